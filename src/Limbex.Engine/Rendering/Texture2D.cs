namespace Limbex.Engine;

public enum FilterMode { Point, Bilinear }
public enum WrapMode { Clamp, Repeat }

/// <summary>
/// A texture as a CPU buffer of 8-bit RGBA pixels, row 0 at the bottom. Changes reach the GPU on
/// <see cref="Apply"/> (and only when something changed); the upload itself is lazy, so textures work
/// without a window.
/// </summary>
public sealed partial class Texture2D
{
    private Color32[] _pixels;

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Point;
    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Bumped by every Apply that follows a change; the GPU side compares it with what it uploaded.</summary>
    public int ContentVersion { get; private set; } = 1;
    /// <summary>Pixels changed since the last Apply.</summary>
    public bool HasPendingChanges { get; private set; }
    public bool IsUnloaded { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        Width = width; Height = height;
        _pixels = new Color32[width * height];
    }

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        return _pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = c;
        HasPendingChanges = true;
    }

    /// <summary>A copy of all pixels, row 0 at the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>The live pixel buffer; call <see cref="MarkChanged"/> after writing to it.</summary>
    public Span<Color32> PixelSpan => _pixels;

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.");
        pixels.CopyTo(_pixels);
        HasPendingChanges = true;
    }

    public void MarkChanged() => HasPendingChanges = true;

    /// <summary>Makes the changes visible: the GPU copy is refreshed on the next draw.</summary>
    public void Apply()
    {
        if (!HasPendingChanges) return;
        HasPendingChanges = false;
        ContentVersion++;
    }

    /// <summary>Replaces the buffer with one of another size (content cleared).</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width; Height = height;
        _pixels = new Color32[width * height];
        HasPendingChanges = true;
    }

    /// <summary>Frees the GPU copy; the texture must not be drawn afterwards.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        Unloaded?.Invoke(this);
    }

    /// <summary>The draw path hooks here to free its GPU copy.</summary>
    internal static event Action<Texture2D>? Unloaded;
}
