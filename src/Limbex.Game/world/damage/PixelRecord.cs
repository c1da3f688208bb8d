using System.Collections;
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>
/// The colours a destructible sprite records for its pixels, by pixel position: every pixel visible when the sprite
/// was built, and every pixel written since. Held in one colour array the size of the texture and one bit a pixel
/// for whether the pixel is recorded: a limb's record costs about as much as its texture, where a dictionary of
/// positions cost six times as much, and every unit spawned made one for each of its limbs.
/// </summary>
public sealed class PixelRecord : IReadOnlyCollection<KeyValuePair<Vector2Int, Color32>>
{
    private Color32[] _colours = Array.Empty<Color32>();
    private ulong[] _held = Array.Empty<ulong>();
    private int _width, _height;

    /// <summary>The number of recorded pixels.</summary>
    public int Count { get; private set; }

    public int Width => _width;
    public int Height => _height;

    /// <summary>Forgets every pixel and takes the size of the texture to record; the arrays are kept when they are big enough.</summary>
    public void Reset(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        int n = width * height;
        if (_colours.Length < n) _colours = new Color32[n];
        else Array.Clear(_colours, 0, n);
        int words = (n + 63) >> 6;
        if (_held.Length < words) _held = new ulong[words];
        else Array.Clear(_held);
        _width = width;
        _height = height;
        Count = 0;
    }

    /// <summary>Forgets every pixel and the size.</summary>
    public void Clear() => Reset(0, 0);

    public bool ContainsKey(Vector2Int pixel) => Inside(pixel) && Held(pixel.Y * _width + pixel.X);

    public bool TryGetValue(Vector2Int pixel, out Color32 colour)
    {
        if (Inside(pixel))
        {
            int i = pixel.Y * _width + pixel.X;
            if (Held(i))
            {
                colour = _colours[i];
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
            _colours[i] = value;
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
        int n = _width * _height;
        Array.Copy(_colours, copy._colours, n);
        Array.Copy(_held, copy._held, (n + 63) >> 6);
        copy.Count = Count;
        return copy;
    }

    private bool Inside(Vector2Int p) => (uint)p.X < (uint)_width && (uint)p.Y < (uint)_height;

    private bool Held(int i) => (_held[i >> 6] & (1UL << (i & 63))) != 0;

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
            => new(new Vector2Int(_x, _y), _record._colours[_y * _record._width + _x]);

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
                if (r.Held(_y * r._width + _x)) return true;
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
