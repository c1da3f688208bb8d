using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// The sandbox screen. So far only its coin counter: the spawn menu, tiles and controls come with the sandbox screen.
/// </summary>
public partial class ScreenMain : ScreenBase
{
    private static ScreenMain? instance;

    public static ScreenMain? Instance => Alive(instance) ? instance : null;

    /// <summary>The coin counter label the flying coins head for.</summary>
    public Text? TotalCoin;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Adds coins to the balance and flies them from a point of the playground to the counter.</summary>
    public void TakeCoin(Vector3 p, int value)
    {
        var game = GameManager.Instance;
        if (game is null) return;
        int s = game.GetCurrency();
        game.AddCurrency(value);
        var gui = GUIManager.Instance;
        if (gui is not null && TotalCoin is not null) gui.TakeCoin(p, s, s + value, TotalCoin);
    }
}
