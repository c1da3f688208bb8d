using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>
/// The colours a destructible sprite records for its pixels, by pixel position: every pixel visible when the sprite
/// was built, with the colour it had then, and every pixel written since, with the colour written.
/// <para>
/// The colours of the build are the base texture's pixels, which every limb built from that texture shares (one
/// snapshot per texture, made again when its pixels change); a limb holds only a bit a pixel for whether the
/// pixel is recorded and one for whether it was written since. Holes write the clear colour, which needs nothing
/// more; other colours get an array of their own on the first such write. A dictionary of positions cost six times
/// the limb's texture, and every unit spawned made one for each of its limbs.
/// </para>
/// </summary>
public sealed class PixelRecord : IReadOnlyCollection<KeyValuePair<Vector2Int, Color32>>
{
    private static readonly ConditionalWeakTable<Texture2D, Color32[]> s_builds = new();

    private Color32[]? _built;
    private Color32[]? _written;
    private ulong[] _held = Array.Empty<ulong>();
    private ulong[] _changed = Array.Empty<ulong>();
    private int _width, _height;

    /// <summary>The number of recorded pixels.</summary>
    public int Count { get; private set; }

    public int Width => _width;
    public int Height => _height;

    /// <summary>Forgets every pixel and takes the size of the texture to record; the bit arrays are kept when they are big enough.</summary>
    public void Reset(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        int words = (width * height + 63) >> 6;
        if (_held.Length < words)
        {
            _held = new ulong[words];
            _changed = new ulong[words];
        }
        else
        {
            Array.Clear(_held);
            Array.Clear(_changed);
        }
        _built = null;
        _written = null;
        _width = width;
        _height = height;
        Count = 0;
    }

    /// <summary>Forgets every pixel and the size.</summary>
    public void Clear() => Reset(0, 0);

    /// <summary>
    /// Records every visible pixel (alpha not 0) of <paramref name="texture"/> with its colour, forgetting all
    /// else, and returns how many there are.
    /// </summary>
    public int Build(Texture2D texture)
    {
        Reset(texture.Width, texture.Height);
        var built = BuildColours(texture);
        _built = built;
        int n = _width * _height, visible = 0;
        for (int i = 0; i < n; i++)
        {
            if (!MeshCanBreak.IsVisible(built[i])) continue;
            _held[i >> 6] |= 1UL << (i & 63);
            visible++;
        }
        Count = visible;
        return visible;
    }

    /// <summary>The texture's pixels as limbs built from it record them: one array for all of them while the pixels stay the same.</summary>
    private static Color32[] BuildColours(Texture2D texture)
    {
        ReadOnlySpan<Color32> now = texture.Pixels;
        if (s_builds.TryGetValue(texture, out var kept) && kept.Length == now.Length
            && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(kept.AsSpan())))
            return kept;
        var made = now.ToArray();
        s_builds.AddOrUpdate(texture, made);
        return made;
    }

    public bool ContainsKey(Vector2Int pixel) => Inside(pixel) && Bit(_held, pixel.Y * _width + pixel.X);

    public bool TryGetValue(Vector2Int pixel, out Color32 colour)
    {
        if (Inside(pixel))
        {
            int i = pixel.Y * _width + pixel.X;
            if (Bit(_held, i))
            {
                colour = ColourAt(i);
                return true;
            }
        }
        colour = default;
        return false;
    }

    /// <summary>The recorded colour of a pixel; setting records it. Only pixels of the texture can be recorded.</summary>
    public Color32 this[Vector2Int pixel]
    {
        get => TryGetValue(pixel, out var c) ? c : throw new KeyNotFoundException($"Pixel {pixel} is not recorded.");
        set
        {
            if (!Inside(pixel)) throw new ArgumentOutOfRangeException(nameof(pixel), $"Pixel {pixel} lies outside {_width}x{_height}.");
            int i = pixel.Y * _width + pixel.X;
            _changed[i >> 6] |= 1UL << (i & 63);
            if (!value.IsClear) (_written ??= new Color32[_width * _height])[i] = value;
            else if (_written is not null) _written[i] = Color32.Clear;
            ref ulong word = ref _held[i >> 6];
            ulong bit = 1UL << (i & 63);
            if ((word & bit) != 0) return;
            word |= bit;
            Count++;
        }
    }

    /// <summary>A record of its own with the same pixels (what a copy of the sprite's object starts from).</summary>
    public PixelRecord Copy()
    {
        var copy = new PixelRecord();
        copy.Reset(_width, _height);
        copy._built = _built;
        copy._written = (Color32[]?)_written?.Clone();
        Array.Copy(_held, copy._held, copy._held.Length);
        Array.Copy(_changed, copy._changed, copy._changed.Length);
        copy.Count = Count;
        return copy;
    }

    private Color32 ColourAt(int i)
    {
        if (Bit(_changed, i)) return _written?[i] ?? Color32.Clear;
        return _built is not null ? _built[i] : Color32.Clear;
    }

    private bool Inside(Vector2Int p) => (uint)p.X < (uint)_width && (uint)p.Y < (uint)_height;

    private static bool Bit(ulong[] bits, int i) => (bits[i >> 6] & (1UL << (i & 63))) != 0;

    /// <summary>The recorded pixels column by column, bottom to top: the order in which a sprite's build records them.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<Vector2Int, Color32>> IEnumerable<KeyValuePair<Vector2Int, Color32>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<KeyValuePair<Vector2Int, Color32>>
    {
        private readonly PixelRecord _record;
        private int _x, _y;

        internal Enumerator(PixelRecord record)
        {
            _record = record;
            _x = 0;
            _y = -1;
        }

        public readonly KeyValuePair<Vector2Int, Color32> Current
            => new(new Vector2Int(_x, _y), _record.ColourAt(_y * _record._width + _x));

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            var r = _record;
            while (_x < r._width)
            {
                if (++_y >= r._height)
                {
                    _y = -1;
                    _x++;
                    continue;
                }
                if (Bit(r._held, _y * r._width + _x)) return true;
            }
            return false;
        }

        public void Reset()
        {
            _x = 0;
            _y = -1;
        }

        public readonly void Dispose() { }
    }
}
