using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// An orthographic camera looking along +z from its object's position (z rotation turns the view).
/// <see cref="OrthographicSize"/> is half the view's height in world units; the width follows the aspect of the
/// camera's pixel rectangle. Cameras draw in ascending <see cref="Depth"/>, each over the previous.
/// Screen points are pixels with the origin at the bottom left of the window, y up (see <see cref="Screen"/>);
/// viewport points are 0..1 over the camera's rectangle, origin bottom left; z of a screen or viewport point is the
/// distance along the view direction from the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _size = 5f;

    public float OrthographicSize
    {
        get => _size;
        set { if (float.IsFinite(value) && value > 0f) _size = value; else Log.Warn($"Refused orthographic size {value}."); }
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Layers (bits of object layers 0..31) this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;
    public float Depth { get; set; }
    /// <summary>The part of the window the camera draws into, 0..1, origin bottom left.</summary>
    public RectF Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera's rectangle in screen pixels (origin bottom left).</summary>
    public RectF PixelRect
    {
        get
        {
            var r = Rect;
            return new RectF(r.X * Screen.Width, r.Y * Screen.Height, r.Width * Screen.Width, r.Height * Screen.Height);
        }
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Width));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.Height));
    public float Aspect { get { var p = PixelRect; return p.Height > 0 ? p.Width / p.Height : 1f; } }

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => _size * Aspect;

    /// <summary>The visible world rectangle (axis-aligned box around the view when the camera is turned).</summary>
    public RectF WorldViewRect
    {
        get
        {
            var p = Transform.Position;
            float hw = HalfWidth, hh = _size;
            float a = RotationRadians, cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
            float ew = hw * cos + hh * sin, eh = hw * sin + hh * cos;
            return new RectF(p.X - ew, p.Y - eh, ew * 2, eh * 2);
        }
    }

    internal float RotationRadians => Transform.EulerAngles.Z * (MathF.PI / 180f);

    /// <summary>The camera tagged "MainCamera" (first enabled one), else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = RenderRegistry.Cameras;
            for (int i = 0; i < list.Count; i++) if (list[i].GameObject.CompareTag("MainCamera")) return list[i];
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>The enabled cameras, in no set order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;
    public static int AllCamerasCount => RenderRegistry.Cameras.Count;

    // ---- conversions ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        float dx = world.X - p.X, dy = world.Y - p.Y;
        float a = RotationRadians;
        if (a != 0f)
        {
            float c = MathF.Cos(-a), s = MathF.Sin(-a);
            (dx, dy) = (dx * c - dy * s, dx * s + dy * c);
        }
        return new Vector3(0.5f + dx / (2f * HalfWidth), 0.5f + dy / (2f * _size), world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        float dx = (viewport.X - 0.5f) * 2f * HalfWidth, dy = (viewport.Y - 0.5f) * 2f * _size;
        float a = RotationRadians;
        if (a != 0f)
        {
            float c = MathF.Cos(a), s = MathF.Sin(a);
            (dx, dy) = (dx * c - dy * s, dx * s + dy * c);
        }
        return new Vector3(p.X + dx, p.Y + dy, p.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector2 ScreenToWorldPoint(Vector2 screen) { var w = ScreenToWorldPoint(new Vector3(screen, 0)); return new Vector2(w.X, w.Y); }
    public Vector2 WorldToScreenPoint(Vector2 world) { var s = WorldToScreenPoint(new Vector3(world, 0)); return new Vector2(s.X, s.Y); }

    /// <summary>True when the object layer is in <see cref="CullingMask"/>.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
