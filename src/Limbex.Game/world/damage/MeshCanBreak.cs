using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>
/// The pixel-destructible sprite of a limb. Works on a copy of the base texture of its own, which reads the base's
/// pixels until it is first written: hits clear square holes, blood recolours a disc, and the record of pixels
/// visible at build time tells when the limb is shot away.
/// </summary>
public sealed class MeshCanBreak : Behaviour, ICloneHook
{
    public Texture2D? baseTexture;
    public MeshMaterial meshMaterial = MeshMaterial.FLESH;
    public float RangePixelInBurn = 0.05f;
    public Texture2D? cloneTexture;
    public SpriteRenderer? sr;
    public SpriteMask? mask;
    public Component? autoUpdatePolygonCollider;
    public PolygonCollider2D? polygonCollider;
    public BodyParts? bodyParts;
    public float widthWorld;
    public float heightWorld;
    public int widthPixel;
    public int heightPixel;
    // A copy of the object gets a record of its own, made from this one when it is copied (OnCopied).
    [NonCloned] public PixelRecord keysVer2 = new();
    private bool _isUpdateCol;

    /// <summary>Set when random holes have cleared the whole limb, until the end of the frame's late updates.</summary>
    public bool isUpdateCol
    {
        get => _isUpdateCol;
        set
        {
            _isUpdateCol = value;
            // Only a set flag has a late update to clear it: the other limbs of a crowd are passed by.
            SkipLateUpdate(!value);
        }
    }
    public bool isRandoming;
    public bool isFullBlack;
    public float pixelPerSize = 50f;

    // Number of keysVer2 entries that still hold a visible colour, so the all-clear test costs nothing per hit.
    private int _visibleCount;
    private Sprite? _sprite;
    // The working copy this component made itself (a copy of the object does not inherit it), freed on the GPU
    // when it is replaced or the limb goes away.
    [NonCloned] private Texture2D? _ownCopy;

    public float PixelPerSize { get => pixelPerSize; set => pixelPerSize = value; }

    public float WidthWorld
    {
        get
        {
            if (widthWorld == 0 && Renderer is { } r) widthWorld = WorldSize(r).X;
            return widthWorld;
        }
    }

    public float HeightWorld
    {
        get
        {
            if (heightWorld == 0 && Renderer is { } r) heightWorld = WorldSize(r).Y;
            return heightWorld;
        }
    }

    public int WidthPixel
    {
        get
        {
            if (widthPixel == 0 && Renderer?.Sprite is { } s) widthPixel = s.Texture.Width;
            return widthPixel;
        }
    }

    public int HeightPixel
    {
        get
        {
            if (heightPixel == 0 && Renderer?.Sprite is { } s) heightPixel = s.Texture.Height;
            return heightPixel;
        }
    }

    // The sprite's own size in the world (its scale applied, its turn not): the box around a turned limb would
    // make blood on a limb first hit while lying down the wrong size.
    private static Vector2 WorldSize(SpriteRenderer r)
    {
        var size = r.Size;
        var scale = r.Transform.LossyScale;
        return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
    }

    private SpriteRenderer? Renderer => sr ??= GetComponent<SpriteRenderer>();

    protected override void Awake()
    {
        sr ??= GetComponent<SpriteRenderer>();
        mask ??= GetComponent<SpriteMask>();
        autoUpdatePolygonCollider ??= GetComponent<AutoUpdatePolygonCollider>();
        polygonCollider ??= GetComponent<PolygonCollider2D>();
        bodyParts ??= GetComponent<BodyParts>();
        SkipLateUpdate(!_isUpdateCol);
    }

    public void OnCopied(Component original)
    {
        if (original is MeshCanBreak { keysVer2.Count: > 0 } from) keysVer2 = from.keysVer2.Copy();
    }

    protected override void OnDestroy() => FreeOwnCopy();

    private void FreeOwnCopy()
    {
        if (_ownCopy is null) return;
        _ownCopy.Unload();
        _ownCopy = null;
    }

    protected override void LateUpdate()
    {
        if (_isUpdateCol) isUpdateCol = false;
    }

    public void Init() => Begin();

    public void InitMod(Texture2D texture)
    {
        baseTexture = texture;
        Begin();
    }

    /// <summary>Rebuilds the working copy and the sprite from the base texture; every visible pixel is recorded.</summary>
    public void Begin()
    {
        _visibleCount = 0;
        if (baseTexture is null)
        {
            keysVer2.Clear();
            cloneTexture = null;
            return;
        }
        // The copy reads the base's pixels until the limb is first hit or bled on: every limb of a crowd built
        // from one painted texture keeps one buffer until then.
        var copy = baseTexture.CopyOnWrite();
        FreeOwnCopy();
        cloneTexture = copy;
        _ownCopy = copy;
        if (copy.Format != TextureFormat.RGBA32) Log.Warn("Texture must be ARGB32");
        if (copy.WrapMode != WrapMode.Clamp) Log.Warn("wrapMode must be Clamp");

        // Every visible pixel recorded with its colour (the base's pixels are the copy's).
        _visibleCount = keysVer2.Build(baseTexture);
        UpdateTexture();
    }

    private void UpdateTexture()
    {
        if (cloneTexture is null) return;
        bodyParts ??= GetComponent<BodyParts>();
        var unit = bodyParts?.mainBody;
        if (unit is not null && bodyParts is not null && unit.GetComponent<ApplyDataSetupMod>() is { dataMod: { } mod }
            && mod.bodyparts.TryGetValue(bodyParts.Codename, out var part) && part?.TextureRes is not null)
            // The record's scale belongs to its photo; a limb that keeps the template look keeps its own.
            pixelPerSize = ModValues.SafeScale(part.ScaleTexture);
        _sprite = new Sprite(cloneTexture, new RectInt(0, 0, cloneTexture.Width, cloneTexture.Height), new Vector2(0.5f, 0.5f), pixelPerSize);
        widthPixel = 0;
        heightPixel = 0;
        var r = Renderer;
        if (r is not null) r.Sprite = _sprite;
        mask ??= GetComponent<SpriteMask>();
        if (mask is not null) mask.Sprite = _sprite;
    }

    /// <summary>A hole of half-size <paramref name="Range"/> pixels at a world point; its rim turns to blood.</summary>
    public void MakeAHole(Vector2 point, int Range)
    {
        if (IsAllPixelClear()) return;
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{WidthPixel},{HeightPixel},{WidthWorld},{heightWorld}"));
        var c = World2Pixel(point);
        MathfBreakMeshVer2(c, Range);
        MathfColorMesh(c, Range + 1);
    }

    /// <summary>Blood on the pixels within <paramref name="Range"/> world units of a point.</summary>
    public void MakeABlood(Vector2 point, float Range)
    {
        if (IsAllPixelClear()) return;
        float ww = WidthWorld;
        int r = ww > 0 ? (int)Math.Round(WidthPixel * Range / ww, MidpointRounding.ToEven) : 0;
        MathfColorMesh(World2Pixel(point), r);
    }

    /// <summary>A hole the size of a circle collider at its centre.</summary>
    public void MakeAHole(CircleCollider2D circle)
    {
        var b = circle.Bounds;
        float ww = WidthWorld;
        if (ww <= 0) return;
        int r = (int)Math.Round(2 * (b.Width / 2) * WidthPixel / ww, MidpointRounding.ToEven);
        MathfBreakMeshVer2(World2Pixel(b.Center), r);
    }

    public bool IsAllPixelClear() => _visibleCount <= 0;

    public bool IsContainMeshMaterial(MeshMaterial material)
    {
        var current = bodyParts?.Defintion?.MeshMaterial ?? meshMaterial;
        return material >= current;
    }

    /// <summary>
    /// The texture pixel under a world point. The point goes through the limb's own transform, so holes land where
    /// the hit is on a rotated, mirrored or resized limb; the result may lie outside the texture.
    /// </summary>
    public Vector2Int World2Pixel(Vector2 point)
    {
        int w = WidthPixel, h = HeightPixel;
        var r = Renderer;
        var s = r?.Sprite;
        if (r is null || s is null) return new Vector2Int(w / 2, h / 2);
        var local = r.Transform.InverseTransformPoint(new Vector3(point, r.Transform.Position.Z));
        float lx = r.FlipX ? -local.X : local.X;
        float ly = r.FlipY ? -local.Y : local.Y;
        float px = s.Pivot.X * s.Rect.Width + lx * s.PixelsPerUnit;
        float py = s.Pivot.Y * s.Rect.Height + ly * s.PixelsPerUnit;
        return new Vector2Int((int)Math.Round(px, MidpointRounding.ToEven), (int)Math.Round(py, MidpointRounding.ToEven));
    }

    public Vector2 Pixel2World(Vector2 v) => v - new Vector2(0.5f, 0.5f);

    /// <summary>Clears the square of 2r pixels around <paramref name="c"/>: r columns and rows before it, r - 1 after.</summary>
    public void MathfBreakMeshVer2(Vector2Int c, int r)
    {
        var tex = cloneTexture;
        if (tex is null) return;
        int w = tex.Width, h = tex.Height;
        int x0 = Math.Clamp(c.X - r, 0, w), x1 = Math.Clamp(c.X + r, 0, w);
        int y0 = Math.Clamp(c.Y - r, 0, h), y1 = Math.Max(y0, Math.Clamp(c.Y + r, 0, h));
        if (x0 >= x1 || y0 >= y1) return;
        var px = tex.PixelSpan;
        bool changed = false;
        for (int y = y0; y < y1; y++)
        {
            int row = y * w;
            for (int x = x0; x < x1; x++)
            {
                ref var p = ref px[row + x];
                if (p.R == 0 && p.G == 0 && p.B == 0 && p.A == 0) continue;
                p = Color32.Clear;
                changed = true;
                ClearKey(new Vector2Int(x, y));
            }
        }
        if (changed)
        {
            tex.MarkChanged();
            tex.Apply();
        }
    }

    private void ClearKey(Vector2Int key)
    {
        if (keysVer2.TryGetValue(key, out var old))
        {
            if (IsVisible(old)) _visibleCount--;
        }
        keysVer2[key] = Color32.Clear;
    }

    /// <summary>
    /// Recolours a disc of radius r around <paramref name="c"/>, switching each visible pixel between the limb's two
    /// blood colours. Points outside the texture are skipped rather than piled onto its edge.
    /// </summary>
    public void MathfColorMesh(Vector2Int c, int r)
    {
        if (r < 0) return;
        var tex = cloneTexture;
        if (tex is null) return;
        int w = tex.Width, h = tex.Height;
        var px = tex.PixelSpan;
        var minor = BloodMinor;
        var major = BloodMajor;
        bool changed = false;
        for (int i = 0; i <= r; i++)
        {
            int n = (int)Math.Round(Math.Sqrt((double)r * r - (double)i * i), MidpointRounding.ToEven);
            for (int j = 0; j <= n; j++)
            {
                changed |= Recolour(px, w, h, c.X + i, c.Y + j, minor, major);
                changed |= Recolour(px, w, h, c.X - i, c.Y + j, minor, major);
                changed |= Recolour(px, w, h, c.X + i, c.Y - j, minor, major);
                changed |= Recolour(px, w, h, c.X - i, c.Y - j, minor, major);
            }
        }
        if (changed) tex.MarkChanged();
        tex.Apply();
    }

    private static bool Recolour(Span<Color32> px, int w, int h, int x, int y, Color32 minor, Color32 major)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return false;
        ref var p = ref px[y * w + x];
        if (!IsVisible(p)) return false;
        p = p == minor ? major : minor;
        return true;
    }

    /// <summary>The blood colour that replaces <paramref name="c"/>: major on a minor pixel, minor on any other.</summary>
    public Color32 GetColorMeterial(Color32 c) => c == BloodMinor ? BloodMajor : BloodMinor;

    private Color32 BloodMinor => bodyParts is not null ? (Color32)bodyParts.Minor : DefaultMinor;
    private Color32 BloodMajor => bodyParts is not null ? (Color32)bodyParts.Major : DefaultMajor;

    /// <summary>Blood colours of a sprite that has no limb record (a stand-alone destructible sprite).</summary>
    public static readonly Color32 DefaultMinor = new(150, 18, 24, 255);
    public static readonly Color32 DefaultMajor = new(96, 8, 14, 255);

    /// <summary>Paints a random visible pixel area in <paramref name="colorChange"/>, or clears one once all carry it.</summary>
    public void MakeRandomHole(Color32 colorChange)
    {
        if (!IsAllPixelClear())
        {
            isRandoming = true;
            Vector2Int? pick = null;
            int seen = 0;
            foreach (var kv in keysVer2)
            {
                if (!IsVisible(kv.Value) || kv.Value == colorChange) continue;
                seen++;
                if (Random.Shared.Next(seen) == 0) pick = kv.Key;
            }
            if (pick is { } p) MathfColorMeshVer2(p, 3, colorChange);
            else if (keysVer2.Count > 0)
            {
                int k = Random.Shared.Next(keysVer2.Count);
                foreach (var kv in keysVer2)
                {
                    if (k-- == 0) { MathfBreakMeshVer2(kv.Key, 3); break; }
                }
            }
        }
        else if (isRandoming)
        {
            isUpdateCol = true;
            isRandoming = false;
        }
    }

    /// <summary>Paints the square of square clearing in one colour, keeping the record in step.</summary>
    public void MathfColorMeshVer2(Vector2Int c, int r, Color32 ColorChange)
    {
        var tex = cloneTexture;
        if (tex is null) return;
        int w = tex.Width, h = tex.Height;
        int x0 = Math.Clamp(c.X - r, 0, w), x1 = Math.Clamp(c.X + r, 0, w);
        int y0 = Math.Clamp(c.Y - r, 0, h), y1 = Math.Max(y0, Math.Clamp(c.Y + r, 0, h));
        var px = tex.PixelSpan;
        bool visibleChange = IsVisible(ColorChange);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                ref var p = ref px[y * w + x];
                bool nonZero = p.R != 0 || p.G != 0 || p.B != 0 || p.A != 0;
                if (!((p != ColorChange && nonZero) || p.A == 0)) continue;
                p = ColorChange;
                var key = new Vector2Int(x, y);
                bool wasVisible = keysVer2.TryGetValue(key, out var old) && IsVisible(old);
                keysVer2[key] = ColorChange;
                if (wasVisible && !visibleChange) _visibleCount--;
                else if (!wasVisible && visibleChange) _visibleCount++;
            }
        }
        tex.MarkChanged();
        tex.Apply();
    }

    /// <summary>Sets path 0 of the polygon collider to the sprite's outline.</summary>
    public void UpdateColliderVertices()
    {
        if (polygonCollider is null) return;
        var outline = ArrangeVectors(FindAdjacentPixels());
        polygonCollider.PathCount = Math.Max(1, outline.Count);
        polygonCollider.SetPath(0, outline.ToArray());
    }

    /// <summary>Opaque pixels with a transparent neighbour, in local units, row by row.</summary>
    public List<Vector2> FindAdjacentPixels()
    {
        var list = new List<Vector2>();
        var tex = Renderer?.Sprite?.Texture;
        if (tex is null) return list;
        int w = tex.Width, h = tex.Height;
        float ppu = Renderer!.Sprite!.PixelsPerUnit;
        var px = tex.Pixels;
        for (int y = 1; y < h - 1; y++)
        {
            for (int x = 1; x < w - 1; x++)
            {
                if (px[y * w + x].A == 0) continue;
                if (px[y * w + x - 1].A == 0 || px[y * w + x + 1].A == 0 || px[(y - 1) * w + x].A == 0 || px[(y + 1) * w + x].A == 0)
                    list.Add(new Vector2(x / ppu - 0.5f, y / ppu - 0.5f));
            }
        }
        return list;
    }

    /// <summary>Orders points into a path: start at the first and keep taking the nearest remaining one.</summary>
    public static List<Vector2> ArrangeVectors(List<Vector2> points)
    {
        var result = new List<Vector2>(points.Count);
        if (points.Count == 0) return result;
        var left = new List<Vector2>(points);
        var current = left[0];
        left.RemoveAt(0);
        result.Add(current);
        while (left.Count > 0)
        {
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < left.Count; i++)
            {
                float d = Vector2.DistanceSquared(current, left[i]);
                if (d < bestD) { bestD = d; best = i; }
            }
            current = left[best];
            left.RemoveAt(best);
            result.Add(current);
        }
        return result;
    }

    /// <summary>Visible: alpha not 0 and the colour not (0, 0, 0, 0).</summary>
    public static bool IsVisible(Color32 c) => c.A != 0;
}
