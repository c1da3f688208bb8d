using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Cuts renderers to the opaque pixels of its sprite (alpha above <see cref="AlphaCutoff"/>). Only renderers
/// that ask for it (<see cref="SpriteRenderer.MaskInteraction"/>) are cut, and only those in the mask's range:
/// with a custom range, the renderers sorted after the back bound and up to and including the front bound
/// (layer, then order); without one, renderers of every layer and order.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    private bool _custom;
    private int _frontLayer, _frontOrder, _backLayer, _backOrder;

    public Sprite? Sprite { get; set; }
    /// <summary>Alpha at or below which a mask pixel counts as a hole.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public bool IsCustomRangeActive { get => _custom; set { _custom = value; RenderRegistry.MaskVersion++; } }
    public int FrontSortingLayerID { get => _frontLayer; set { _frontLayer = value; RenderRegistry.MaskVersion++; } }
    public int FrontSortingOrder { get => _frontOrder; set { _frontOrder = value; RenderRegistry.MaskVersion++; } }
    public int BackSortingLayerID { get => _backLayer; set { _backLayer = value; RenderRegistry.MaskVersion++; } }
    public int BackSortingOrder { get => _backOrder; set { _backOrder = value; RenderRegistry.MaskVersion++; } }

    /// <summary>True when a renderer on that layer and order lies in this mask's range.</summary>
    public bool CoversSortingPosition(int sortingLayerId, int sortingOrder)
    {
        if (!_custom) return true;
        long key = SortKey(sortingLayerId, sortingOrder);
        return key > SortKey(_backLayer, _backOrder) && key <= SortKey(_frontLayer, _frontOrder);
    }

    internal long BackKey => SortKey(_backLayer, _backOrder);
    internal long FrontKey => SortKey(_frontLayer, _frontOrder);

    internal static long SortKey(int layerId, int order) => ((long)SortingLayer.GetLayerValueFromID(layerId) << 32) + order;

    public Bounds Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
        }
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        var s = Sprite;
        if (s is null) { corners.Fill(new Vector2(Transform.Position.X, Transform.Position.Y)); return; }
        s.GetCorners(Transform.LocalToWorldMatrix, false, false, corners);
    }

    /// <summary>
    /// The affine map from world points to texture coordinates of the mask sprite (0..1 over the whole texture):
    /// u = Row0.X·x + Row0.Y·y + Row0.Z, v likewise with Row1. False when the mask has no sprite or a degenerate placement.
    /// </summary>
    public bool TryGetWorldToTexture(out Vector3 row0, out Vector3 row1)
    {
        row0 = row1 = default;
        var s = Sprite;
        if (s is null) return false;
        // local sprite units -> texture uv: u = (lx / w + pivot.x) * rectW / texW + rectX / texW
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inv)) return false;
        float w = s.Rect.Width / s.PixelsPerUnit, h = s.Rect.Height / s.PixelsPerUnit;
        float tw = s.Texture.Width, th = s.Texture.Height;
        float su = s.Rect.Width / tw / w, sv = s.Rect.Height / th / h;
        float ou = s.Pivot.X * s.Rect.Width / tw + s.Rect.X / tw;
        float ov = s.Pivot.Y * s.Rect.Height / th + s.Rect.Y / th;
        // local = inv * world (row-vector convention: local = world * inv)
        row0 = new Vector3(inv.M11 * su, inv.M21 * su, inv.M41 * su + ou);
        row1 = new Vector3(inv.M12 * sv, inv.M22 * sv, inv.M42 * sv + ov);
        return true;
    }

    /// <summary>True when the world point falls on an opaque pixel of the mask (what the mask lets through).</summary>
    public bool IsOpaqueAt(Vector2 world)
    {
        var s = Sprite;
        if (s is null || !TryGetWorldToTexture(out var r0, out var r1)) return false;
        float u = r0.X * world.X + r0.Y * world.Y + r0.Z, v = r1.X * world.X + r1.Y * world.Y + r1.Z;
        float px = u * s.Texture.Width, py = v * s.Texture.Height;
        if (px < s.Rect.X || py < s.Rect.Y || px >= s.Rect.XMax || py >= s.Rect.YMax) return false;
        return s.Texture.GetPixel((int)MathF.Floor(px), (int)MathF.Floor(py)).A / 255f > AlphaCutoff;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
