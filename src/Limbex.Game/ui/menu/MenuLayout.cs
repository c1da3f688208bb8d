using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>
/// Keeps the home menu's map cards clear of the bundle panel on the left, of the title and buttons along the top
/// and of the item strip along the bottom. The menu is laid out for 16:9, where the cards sit in the middle just
/// right of the panel; in canvas units a squarer window (4:3, 5:4) is narrower and a wider one (21:9) lower, and
/// cards held in the middle slid under the panel, or under the buttons and the strip. The cards stay where the
/// 16:9 layout puts them while there is room, move as far as they must, and shrink only when moving is not enough;
/// the strip follows them across. Laid out again only when the menu's size or the panel's visibility changes.
/// </summary>
public sealed class MenuLayout : Behaviour
{
    /// <summary>Space kept between the cards and the panel, the strip and the right edge of the screen.</summary>
    public const float Gap = 16f;
    /// <summary>The band along the top kept for the title and the buttons beside it, in canvas units.</summary>
    public const float TopBand = 265f;

    public RectTransform? Root;
    public RectTransform? Cards;
    public RectTransform? Strip;
    public RectTransform? Panel;

    private Vector2 _cardsHome;
    private bool _homeKept;
    private Vector2 _laidOutSize = new(-1f, -1f);
    private bool _laidOutPanel;

    protected override void LateUpdate() => Fit();

    /// <summary>Places the cards and the strip for the menu's current size (canvas units).</summary>
    public void Fit()
    {
        if (Root is null || Cards is null || Panel is null) return;
        if (!_homeKept) { _cardsHome = Cards.AnchoredPosition; _homeKept = true; }
        var size = Root.Size;
        bool panel = Panel.GameObject.ActiveSelf;
        if (size == _laidOutSize && panel == _laidOutPanel) return;
        _laidOutSize = size;
        _laidOutPanel = panel;

        // The free room, about the middle of the menu (the cards' anchor), y up.
        float left = (panel ? Panel.AnchoredPosition.X + Panel.SizeDelta.X + Gap : Gap) - 0.5f * size.X;
        float right = 0.5f * size.X - Gap;
        float top = 0.5f * size.Y - TopBand;
        float bottom = (Strip is not null ? Strip.AnchoredPosition.Y + Strip.SizeDelta.Y + Gap : Gap) - 0.5f * size.Y;
        var cards = Cards.SizeDelta;
        float scale = MathF.Min(1f, MathF.Min((right - left) / cards.X, (top - bottom) / cards.Y));
        float x = Within(_cardsHome.X, left, right, 0.5f * cards.X * scale);
        float y = Within(_cardsHome.Y, bottom, top, 0.5f * cards.Y * scale);
        Cards.AnchoredPosition = new Vector2(x, y);
        Cards.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (Strip is not null)
        {
            float stripScale = MathF.Min(1f, (right - left) / Strip.SizeDelta.X);
            Strip.AnchoredPosition = new Vector2(Within(x, left, right, 0.5f * Strip.SizeDelta.X * stripScale), Strip.AnchoredPosition.Y);
            Strip.Transform.LocalScale = new Vector3(stripScale, stripScale, 1f);
        }
    }

    /// <summary>The centre nearest <paramref name="wanted"/> that keeps a half-width of <paramref name="half"/> between the two bounds.</summary>
    private static float Within(float wanted, float low, float high, float half)
        => Math.Clamp(wanted, low + half, MathF.Max(low + half, high - half));
}
