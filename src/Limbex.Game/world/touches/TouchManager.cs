using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Touches;

/// <summary>
/// Turns the pointer on the playground into actions: a press on a body grabs it with a target joint (and selects
/// it), a press on empty space pans the camera and a tap there spawns the palette selection, two fingers or the
/// wheel zoom, and in builder mode (time frozen) a press on a block moves it. It also keeps the camera inside the
/// map's area. One per playground; the battle mode overrides the virtual operations.
/// This file: data, the per-frame handling and the virtual slots of empty-space touches.
/// </summary>
public partial class TouchManager : Behaviour
{
    public static readonly Color SelectedColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color UnselectedColor = new(1f, 1f, 1f, 1f);

    private static TouchManager? instance;

    /// <summary>The playground's router, or null when the scene has none.</summary>
    public static TouchManager? Instance => Alive(instance) ? instance : null;

    public ModeTouch ModeTouch = ModeTouch.Normal;
    public LayerMask layerDrag;
    public Rigidbody2D? curTarget;
    public DragData? curDrag;
    public Rigidbody2D? LastBodyPartsTarget;
    public Rigidbody2D? LastTarget;
    public SpriteRenderer? LastSpriteTarget;
    public LineRenderer? lineRenderer;
    public LineRenderer? currentLineRenderer;
    public Rigidbody2D? roppingBegin;
    public RaycastHit2D hitRopping;
    public Vector3 PastPos;
    public bool IsEndDrag;
    public bool IsEmptyTouch;
    public Vector3 LastPoint;
    public float VanTocDragCam = 1f;
    public float VanTocZoomCam = 0.01f;
    public Camera? camBattle;
    public Vector2 LockSizeCam = new(2f, 8f);
    public Vector3 LockRangeCam = new(32f, 20f, 0f);
    public Vector3 PivotRangeCam = new(0f, 8f, 0f);
    public float minXRange, maxXRange, minYRange, maxYRange;
    public Vector3 touchStart;
    public Vector3 deltaDrag = Vector3.Zero;
    public BuilderData? curBuilderData;
    public BuilderPick? lastBuilderData;
    public ParticleSystem? exfSpawn;
    public Vector3 LastScreenPos;
    public float ParameterDrag = 1250f;

    /// <summary>Taps told from drags on empty space since the router was created.</summary>
    public int TapCount { get; private set; }

    /// <summary>The world point of the last tap on empty space (z 0).</summary>
    public Vector3 LastTapPoint { get; private set; }

    public bool IsRopping => roppingBegin is not null;
    public BuilderData? CurBuilderData => curBuilderData;
    public BuilderPick? LastBuilderData => lastBuilderData;

    private readonly List<RaycastHit2D> hits = new();

    protected override void Awake() => ClaimInstance();

    protected override void OnDestroy() => ReleaseInstance();

    /// <summary>Takes the static slot of this router's kind (the battle mode's router claims its own).</summary>
    protected virtual void ClaimInstance() => instance = this;

    protected virtual void ReleaseInstance()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        SetUpCameraRanges();
        PastPos = Vector3.Zero;
        LastPoint = Vector3.Zero;
        IsEndDrag = false;
    }

    /// <summary>The camera the router works with: the scene's playground camera, else the main camera.</summary>
    public Camera? Cam => Alive(camBattle) ? camBattle : Camera.Main;

    protected override void Update()
    {
        var cam = Cam;
        if (cam is null) return;
        ClampCameraNow(cam);

        if (Input.GetMouseButtonDown(0)) Press(cam);

        if (IsEmptyTouch)
        {
            int count = Input.TouchCount;
            if (count == 1)
            {
                var touch = Input.GetTouch(0);
                switch (touch.Phase)
                {
                    case TouchPhase.Began: HandleTouchBegan(touch); break;
                    case TouchPhase.Moved:
                        // The world point pressed stays under the finger.
                        var to = PointerWorld(cam);
                        cam.Transform.Position += new Vector3(touchStart.X - to.X, touchStart.Y - to.Y, 0f);
                        ClampCameraNow(cam);
                        break;
                    case TouchPhase.Ended: HandleOneTouchEnded(touch); break;
                }
            }
            else if (count > 1) HandleTwoTouchMoved(Input.Touches);
            else IsEmptyTouch = false;
        }
        else if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved && IsRopping && currentLineRenderer is not null)
        {
            currentLineRenderer.SetPosition(1, PointerWorld(cam));
        }

        // The wheel stands in for the pinch of two fingers on the desktop.
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && Input.TouchCount < 2 && !EventSystem.IsPointerOverUI())
            ZoomBy(cam, -wheel * Input.WheelPinchPixels * VanTocZoomCam, Input.MousePosition);

        if (Input.GetMouseButtonUp(0))
        {
            if (IsRopping) EndRope();
            if (Alive(curTarget)) IsEndDrag = true;
        }

        if (Time.TimeScale == 0f && ModeTouch == ModeTouch.Builder) ControlInTimeScaleZero();

        LastScreenPos = PointerWorld(cam);
    }

    private void Press(Camera cam)
    {
        curBuilderData = null;
        touchStart = PointerWorld(cam);
        LastScreenPos = touchStart;
        if (EventSystem.IsPointerOverUI())
        {
            AudioManager.Instance?.Play("SFX_ButtonClicked");
            return;
        }

        var pointer = new Vector2(touchStart.X, touchStart.Y);
        Physics2D.CircleCastAll(pointer, 0.3f, Vector2.Zero, float.PositiveInfinity, layerDrag, hits);
        var hit = hits.Count > 0 ? GetRaycastHit2D(hits, touchStart) : default;
        hits.Clear();
        if (!hit)
        {
            IsEmptyTouch = true;
            return;
        }

        if (ModeTouch == ModeTouch.Builder) OnBuildSomething(hit);
        else OnSelectedSomething(hit);
        if (Alive(curTarget))
        {
            var p = curTarget!.Position;
            deltaDrag = new Vector3(hit.Point.X - p.X, hit.Point.Y - p.Y, 0f);
        }
    }

    /// <summary>The pointer's world point (z = 0).</summary>
    public Vector3 PointerWorld(Camera cam)
    {
        var w = cam.ScreenToWorldPoint(Input.MousePosition);
        return new Vector3(w.X, w.Y, 0f);
    }

    // ---- virtual slots, in order ----

    /// <summary>First frame of a press on empty space.</summary>
    public virtual void HandleTouchBegan(Touch touch) { }

    /// <summary>A pan by the touch's delta at <see cref="VanTocDragCam"/>; the router pans inline instead.</summary>
    public virtual void HandleOneTouchMoved(Touch touch)
    {
        var cam = Cam;
        if (cam is null) return;
        var delta = cam.ScreenToWorldPoint(touch.DeltaPosition) - cam.ScreenToWorldPoint(touch.Position);
        cam.Transform.Position += new Vector3(delta * Time.DeltaTime * VanTocDragCam, 0f);
        ClampCameraNow(cam);
    }

    /// <summary>The finger of an empty-space press lifted: a tap (no movement since the press) spawns the palette selection.</summary>
    public virtual void HandleOneTouchEnded(Touch touch)
    {
        if ((touch.PressPosition - touch.Position).LengthSquared() < 1e-10f)
        {
            TapCount++;
            var cam = Cam;
            if (cam is not null)
            {
                var w = cam.ScreenToWorldPoint(touch.Position);
                LastTapPoint = new Vector3(w.X, w.Y, 0f);
                SpamAllItem(LastTapPoint);
            }
        }
        IsEmptyTouch = false;
    }

    /// <summary>Spawns the screen's palette selection at a point; nothing without a selection.</summary>
    public virtual void SpamAllItem(Vector3 position)
    {
        var data = Providers.Screen.Get("spawning the palette selection")?.CurrentDataSpawn;
        if (data is not null) SpamAllItem(position, data);
    }

    /// <summary>Pinch zoom on the first two touches, within <see cref="LockSizeCam"/>.</summary>
    public virtual void HandleTwoTouchMoved(ReadOnlySpan<Touch> touches)
    {
        var cam = Cam;
        if (cam is null || touches.Length < 2) return;
        var a = touches[0];
        var b = touches[1];
        float previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        float current = Vector2.Distance(a.Position, b.Position);
        ZoomBy(cam, (previous - current) * VanTocZoomCam, (a.Position + b.Position) * 0.5f);
    }

    /// <summary>
    /// Runs at the start of every grab in normal mode: with a rope or a power selected it starts the rope or
    /// drops the power; otherwise it selects what was grabbed, and a selection empties the palette selection.
    /// </summary>
    public virtual void HandleDoubleClick(Rigidbody2D body, RaycastHit2D hit)
    {
        var screen = Providers.Screen.Get("a grab with the palette selection");
        if (IsRopeSelected())
        {
            BeginRopePreview(body);
            return;
        }
        if (IsPowerSelected())
        {
            if (screen?.CurrentDataSpawn is { } power) DropPower(power, hit);
            return;
        }
        if (!SelectGrabbed(body)) return;
        screen?.SetDataSpawn(null);
        screen?.UpdateStateButtonUtility(false);
    }

    /// <summary>The screen's palette selection is a rope; while it is, no drag runs.</summary>
    public static bool IsRopeSelected() => Providers.Screen.Get("asking for a rope selection")?.IsRopeData() == true;

    /// <summary>The screen's palette selection is a power; while it is, no drag runs.</summary>
    public static bool IsPowerSelected() => Providers.Screen.Get("asking for a power selection")?.IsPowerData() == true;

    /// <summary>The limb the player touched last (whoever it belongs to); the limb operations of the unit panel act on it.</summary>
    public static BodyParts? LastGrabbedLimb()
    {
        var body = Instance?.LastBodyPartsTarget;
        if (body is null || !Alive(body)) return null;
        return body.GetComponent<BodyParts>() ?? body.GetComponentInParent<BodyParts>();
    }
}
