using Limbex.Game;

namespace Limbex.Tests.Framework;

/// <summary>A screen that notes "name:Active" and "name:Deactive" in a shared journal.</summary>
public sealed class TestScreen : ScreenBase
{
    public static readonly List<string> Journal = new();
    public string label = "";

    public override void OnActive() => Journal.Add(label + ":Active");
    public override void OnDeactive() => Journal.Add(label + ":Deactive");
}
