using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// The top of a UI tree, drawn over the world as a screen overlay. Its rectangle is the screen measured in
/// canvas units: the screen is scaled from <see cref="ReferenceResolution"/> (1920×1080) matching width, height
/// or a blend of both (<see cref="MatchWidthOrHeight"/>: 0 width, 1 height). Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); pointer events reach the topmost first.
/// A canvas below another UI rectangle is drawn as part of the tree above it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    private int _sortOrder;
    [NonSerialized] internal int EnableSequence;

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    /// <summary>0 scales by width, 1 by height; values between blend in logarithmic space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>The scale used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; UISystem.MarkOrderDirty(); }
    }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (UiScaleMode == ScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
            return ComputeScale(new Vector2(UISystem.ScreenWidth, UISystem.ScreenHeight), ReferenceResolution, MatchWidthOrHeight);
        }
    }

    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(UISystem.ScreenWidth / s, UISystem.ScreenHeight / s);
        }
    }

    /// <summary>True when no UI rectangle is above the canvas: it draws and receives events on its own.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponent<RectTransform>() is null;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
    }

    protected internal override void OnEnable() => UISystem.Register(this);
    protected internal override void OnDisable() => UISystem.Unregister(this);

    /// <summary>Runs the layout of every canvas now (rectangles, layout groups, size fitters).</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateLayouts();
}
