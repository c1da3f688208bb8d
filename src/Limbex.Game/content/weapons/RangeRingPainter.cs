using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The ring that shows a unit's attack range: a thin white circle one world unit across, so that a scale of
/// twice the range draws the range. Painted once and shared by every unit.
/// </summary>
public static class RangeRingPainter
{
    public const int Size = 128;
    private static Sprite? s_sprite;

    public static Sprite Sprite => s_sprite ??= Paint();

    private static Sprite Paint()
    {
        var t = new Texture2D(Size, Size) { FilterMode = FilterMode.Bilinear };
        float c = (Size - 1) / 2f, outer = Size / 2f - 0.5f, inner = outer - 3f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                byte a = d <= outer && d >= inner ? (byte)255 : d < inner ? (byte)28 : (byte)0;
                t.SetPixel(x, y, new Color32(255, 255, 255, a));
            }
        t.Apply();
        return Sprite.Create(t, Size);
    }
}
