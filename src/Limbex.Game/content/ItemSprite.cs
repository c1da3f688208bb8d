using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// The picture of an item as a recipe for <see cref="ItemPainter"/>: the canvas in pixels, the flat parts painted
/// on it and the pixel the item turns about (where the hand grips it). The same recipe always paints the same pixels,
/// and the picture is both the item's sprite and its spawn-menu tile.
/// </summary>
public sealed record ItemSprite(int Width, int Height, ItemPainter.Part[] Parts, int PivotX, int PivotY)
{
    /// <summary>No picture: an item with it has no sprite and no tile icon (the content lint reports it).</summary>
    public static readonly ItemSprite None = new(0, 0, Array.Empty<ItemPainter.Part>(), 0, 0);

    /// <summary>A picture that turns about its middle pixel (a thrown bomb).</summary>
    public static ItemSprite Centred(int width, int height, ItemPainter.Part[] parts) => new(width, height, parts, width / 2, height / 2);

    /// <summary>True when the recipe paints at least one pixel on its canvas.</summary>
    public bool PaintsAnything
    {
        get
        {
            if (Width <= 0 || Height <= 0) return false;
            foreach (var p in Parts)
                if (p.X1 >= Math.Max(0, p.X0) && p.Y1 >= Math.Max(0, p.Y0) && p.X0 < Width && p.Y0 < Height && p.Colour.A > 0) return true;
            return false;
        }
    }

    /// <summary>
    /// Paints the picture into a new texture named <paramref name="name"/>; a record without a picture gets one
    /// clear pixel, so the item still builds (and the content lint names it) instead of the start-up failing.
    /// </summary>
    public Texture2D Paint(string name) => ItemPainter.Paint(name, Math.Max(1, Width), Math.Max(1, Height), Parts);
}
