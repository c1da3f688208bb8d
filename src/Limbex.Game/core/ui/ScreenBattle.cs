using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>A screen with coin, experience and gem counters.</summary>
public sealed class ScreenBattle : ScreenBase
{
    public static ScreenBattle? Instance;

    public Text? coinText;
    public Text? expText;
    public Text? gemText;

    protected override void Awake() => Instance = this;

    public override void OnActive() { }
}
