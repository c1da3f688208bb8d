using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>
/// Keeps the HUD toggle clear of the right column. The toggle stands above the builder button, under the column of
/// utility and battle buttons held from the top; a screen wider than about 2:1 (21:9) is too low in canvas units
/// for both, and the column's last button covered the toggle. There the toggle moves beside the builder button and
/// the control bar one place further left; on taller screens both stay where they were. Laid out again only when the
/// screen's height or the column's visibility changes.
/// </summary>
public sealed class HudToggleLayout : Behaviour
{
    /// <summary>Space kept between the column's last button and the toggle.</summary>
    public const float Gap = 8f;

    public RectTransform? Root;
    public RectTransform? Column;
    public RectTransform? Toggle;
    public RectTransform? Bar;
    /// <summary>How far the toggle and the bar move left when the toggle goes beside the builder button.</summary>
    public float Step;

    private Vector2 _toggleHome, _barHome;
    private bool _homeKept;
    private float _laidOutHeight = -1f;
    private bool _laidOutColumn;

    /// <summary>Whether the toggle stands beside the builder button now.</summary>
    public bool Beside { get; private set; }

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (Root is null || Column is null || Toggle is null || Bar is null) return;
        if (!_homeKept) { _toggleHome = Toggle.AnchoredPosition; _barHome = Bar.AnchoredPosition; _homeKept = true; }
        float height = Root.Size.Y;
        bool column = Column.GameObject.ActiveSelf;
        if (height == _laidOutHeight && column == _laidOutColumn) return;
        _laidOutHeight = height;
        _laidOutColumn = column;

        // The column hangs from the top, the toggle stands on the bottom: both measured in the screen's canvas units.
        float columnBottom = height + Column.AnchoredPosition.Y - Column.SizeDelta.Y;
        float toggleTop = _toggleHome.Y + Toggle.SizeDelta.Y;
        Beside = column && toggleTop + Gap > columnBottom;
        Toggle.AnchoredPosition = Beside ? new Vector2(_toggleHome.X - Step, _barHome.Y) : _toggleHome;
        Bar.AnchoredPosition = Beside ? new Vector2(_barHome.X - Step, _barHome.Y) : _barHome;
    }
}
