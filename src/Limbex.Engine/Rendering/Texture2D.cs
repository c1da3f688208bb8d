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
    // Set while the buffer may be another texture's too (a copy made by CopyOnWrite, or the texture it was made
    // from): the first write through either takes a buffer of its own, so an unchanged copy costs no pixels.
    private bool _sharesPixels;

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
        Writable()[y * Width + x] = c;
        HasPendingChanges = true;
    }

    /// <summary>A copy of all pixels, row 0 at the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>
    /// The live pixel buffer, to write to; call <see cref="MarkChanged"/> after writing. A buffer shared with a copy
    /// is made this texture's own first, so only read through <see cref="Pixels"/>.
    /// </summary>
    public Span<Color32> PixelSpan => Writable();

    /// <summary>The pixels to read, row 0 at the bottom, without taking a buffer of its own.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.");
        pixels.CopyTo(Writable());
        HasPendingChanges = true;
    }

    /// <summary>
    /// A copy (name, filter and wrap copied) that shares this texture's pixels until either of them is written: a
    /// crowd of limbs built from one painted texture keeps one buffer until a limb is hit.
    /// </summary>
    public Texture2D CopyOnWrite()
    {
        var copy = new Texture2D(this) { Name = Name, FilterMode = FilterMode, WrapMode = WrapMode };
        _sharesPixels = true;
        return copy;
    }

    private Texture2D(Texture2D source)
    {
        Width = source.Width; Height = source.Height;
        _pixels = source._pixels;
        _sharesPixels = true;
    }

    /// <summary>True while this texture and <paramref name="other"/> read one buffer of pixels.</summary>
    public bool SharesPixelsWith(Texture2D other) => ReferenceEquals(_pixels, other._pixels);

    /// <summary>Puts a new buffer of this texture's own in place of the pixels (a load, a resize, a new size).</summary>
    private void TakePixels(Color32[] pixels)
    {
        _pixels = pixels;
        _sharesPixels = false;
    }

    /// <summary>The buffer to write to: this texture's own, copied from the shared one on the first write.</summary>
    private Color32[] Writable()
    {
        if (_sharesPixels) TakePixels((Color32[])_pixels.Clone());
        return _pixels;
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
        TakePixels(new Color32[width * height]);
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
