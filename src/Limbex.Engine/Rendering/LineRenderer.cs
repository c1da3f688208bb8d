using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A polyline of N points drawn as a band of the given width, the width and colour running from the start values
/// at the first point to the end values at the last. Points are in world space, or in the object's local space
/// when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Optional texture stretched along the line (plain colour when null).</summary>
    public Texture2D? Texture { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            for (int i = _count; i < value; i++) _points[i] = default;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) { Log.Warn($"Line point {index} is out of 0..{_count - 1}."); return; }
        _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : default;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    public void SetWidth(float start, float end) { StartWidth = start; EndWidth = end; }
    public void SetColors(Color start, Color end) { StartColor = start; EndColor = end; }

    internal override int BatchKey => Texture?.GetHashCode() ?? 0;

    private protected override void OnCopiedFrom(Renderer original) => _points = (Vector3[])_points.Clone();

    private Vector2 WorldPoint(int i)
    {
        var p = _points[i];
        if (!UseWorldSpace) p = Transform.TransformPoint(p);
        return new Vector2(p.X, p.Y);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = WorldPoint(0); var max = min;
            for (int i = 1; i < _count; i++) { var p = WorldPoint(i); min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            float pad = MathF.Max(StartWidth, EndWidth) * WidthMultiplier * 0.5f;
            float z = UseWorldSpace ? _points[0].Z : Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(min - new Vector2(pad), z), new Vector3(max + new Vector2(pad), z));
        }
    }

    internal override void Render(IWorldPainter painter, Camera camera, in DrawState state)
    {
        int n = _count;
        if (n < 2) return;
        int segments = Loop ? n : n - 1;
        for (int s = 0; s < segments; s++)
        {
            int i0 = s, i1 = (s + 1) % n;
            float t0 = n == 1 ? 0 : (float)i0 / (n - 1), t1 = Loop && i1 == 0 ? 1f : (float)i1 / (n - 1);
            DrawBand(painter, state, WorldPoint(i0), WorldPoint(i1), t0, t1, Texture,
                StartWidth, EndWidth, WidthMultiplier, StartColor, EndColor);
        }
    }

    /// <summary>One segment as a quad; neighbouring segments overlap at the joints, which hides the seams.</summary>
    internal static void DrawBand(IWorldPainter painter, in DrawState state, Vector2 a, Vector2 b, float t0, float t1,
        Texture2D? texture, float startWidth, float endWidth, float mul, Color startColor, Color endColor)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var nrm = new Vector2(-d.Y, d.X) / len;
        float w0 = (startWidth + (endWidth - startWidth) * t0) * mul * 0.5f;
        float w1 = (startWidth + (endWidth - startWidth) * t1) * mul * 0.5f;
        // extend each end by half its width so that joints close up
        var ext = d / len;
        var a2 = a - ext * MathF.Min(w0, len * 0.5f) * 0.5f;
        var b2 = b + ext * MathF.Min(w1, len * 0.5f) * 0.5f;
        Color32 c0 = Color.Lerp(startColor, endColor, t0), c1 = Color.Lerp(startColor, endColor, t1);
        var q = new WorldQuad
        {
            P0 = a2 - nrm * w0, P1 = b2 - nrm * w1, P2 = b2 + nrm * w1, P3 = a2 + nrm * w0,
            C0 = c0, C1 = c1, C2 = c1, C3 = c0,
        };
        q.SetUv(t0, 0, t1, 1);
        painter.DrawQuad(texture, q, state);
    }
}
