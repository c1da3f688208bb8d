using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A band left behind by a moving object: a point is recorded each frame the object moved at least
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds (scaled time) fall off.
/// Width and colour run from the start values at the object to the end values at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // The recorded path belongs to this instance: copies start with none.
    [NonSerialized] private Vector2[] _points = new Vector2[64];
    [NonSerialized] private float[] _times = new float[64];
    [NonSerialized] private int _head, _count; // ring buffer, oldest at _head

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>When off, no new points are recorded (the trail still fades).</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _count;

    /// <summary>Removes every recorded point.</summary>
    public void Clear() { _head = 0; _count = 0; }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) return default;
        var p = _points[(_head + index) % _points.Length];
        return new Vector3(p, Transform.Position.Z);
    }

    protected internal override void OnEnable() { base.OnEnable(); if (!RenderingSystem.Trails.Contains(this)) RenderingSystem.Trails.Add(this); }

    protected internal override void OnDisable() { base.OnDisable(); RenderingSystem.Trails.Remove(this); }

    /// <summary>Drops expired points and records the object's position (after LateUpdate).</summary>
    internal void Sample()
    {
        float now = Engine.Time.TimeSinceStart;
        while (_count > 0 && now - _times[_head] > Time) { _head = (_head + 1) % _points.Length; _count--; }
        if (!Emitting) return;
        var p = Transform.Position;
        var pos = new Vector2(p.X, p.Y);
        if (_count > 0)
        {
            var last = _points[(_head + _count - 1) % _points.Length];
            if (Vector2.DistanceSquared(last, pos) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _points.Length) Grow();
        int idx = (_head + _count) % _points.Length;
        _points[idx] = pos; _times[idx] = now;
        _count++;
    }

    private void Grow()
    {
        var np = new Vector2[_points.Length * 2]; var nt = new float[_points.Length * 2];
        for (int i = 0; i < _count; i++) { np[i] = _points[(_head + i) % _points.Length]; nt[i] = _times[(_head + i) % _points.Length]; }
        _points = np; _times = nt; _head = 0;
    }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            var min = new Vector2(p.X, p.Y); var max = min;
            for (int i = 0; i < _count; i++) { var q = _points[(_head + i) % _points.Length]; min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
            float pad = MathF.Max(StartWidth, EndWidth) * WidthMultiplier * 0.5f;
            return Bounds.FromMinMax(new Vector3(min - new Vector2(pad), p.Z), new Vector3(max + new Vector2(pad), p.Z));
        }
    }

    internal override void Render(IWorldPainter painter, Camera camera, in DrawState state)
    {
        if (_count == 0) return;
        var p = Transform.Position;
        var head = new Vector2(p.X, p.Y);
        // Newest first: t = 0 at the object, 1 at the oldest point.
        int total = _count + 1;
        var prev = head;
        for (int k = 1; k < total; k++)
        {
            var cur = _points[(_head + _count - k) % _points.Length];
            float t0 = (float)(k - 1) / (total - 1), t1 = (float)k / (total - 1);
            LineRenderer.DrawBand(painter, state, prev, cur, t0, t1, null, StartWidth, EndWidth, WidthMultiplier, StartColor, EndColor);
            prev = cur;
        }
    }
}
