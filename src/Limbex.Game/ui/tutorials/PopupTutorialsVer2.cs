using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// The guided tutorial over the sandbox (popup "PopupTutorialsVer2"): the screen is dimmed except for a spotlight
/// hole over the one thing to press next, which a marker (with a pointing hand) or the "Tap here" bubble covers;
/// pressing it performs the step's real game action for the player. Unit control is steps 10-14, weapon use 21-30.
/// This file holds the frame (dim, hole, marker, bubble, closing); the steps are in PopupTutorialsVer2.Steps.
/// </summary>
/// <remarks>
/// The dim is drawn by the UI over everything, and the actors of the tutorial stay on their own physics layers:
/// the hole lets the highlighted unit, rifle or control show undimmed, so bullets, pick-ups and fights work on the
/// tutorial's own units as on any other.
/// </remarks>
public sealed partial class PopupTutorialsVer2 : PopupBase
{
    public const string TemplateName = "PopupTutorialsVer2";
    /// <summary>Room around the highlighted thing, in screen pixels.</summary>
    public const float HolePadding = 18f;

    public static PopupTutorialsVer2? instance;

    /// <summary>The four parts of the dim around the spotlight hole (left, right, bottom, top).</summary>
    public List<Image> DeepBackground = new();
    public Color OnBackground = new(0f, 0f, 0f, 0.7f), OffBackground = new(0f, 0f, 0f, 0f), balenceBackground = new(0f, 0f, 0f, 0.3f);
    public Text? Header;
    /// <summary>The header's plate, shown while the header says something.</summary>
    public GameObject? HeaderPlate;
    /// <summary>The marker over a control to press (its frame, with the pointing hand).</summary>
    public Button? buttonHightlight;
    /// <summary>The "Tap here" bubble at a point of the playground, and its label.</summary>
    public Button? buttonWithSpawnUnit;
    public Text? buttonWithSpawnUnitText;

    /// <summary>The unit the tutorial spawns (the first unit tile of the spawn menu).</summary>
    [NonCloned] public DataSpawn? dataUnit;
    [NonCloned] public Unit? unit1Spawn, unit2, unitTakeGun, unitSecond;
    [NonCloned] public ItemController? itemController;
    [NonCloned] public int Shoot;

    [NonCloned] private TutorialStep step;
    [NonCloned] private bool dimmed;
    // What the marker or the bubble does when pressed: one handler at a time, taken when pressed.
    [NonCloned] private Action? markerPressed, bubblePressed;
    // What the hole shows: a control of the UI, or a thing of the playground; the bubble's point in the world.
    [NonCloned] private RectTransform? focusRect;
    [NonCloned] private GameObject? focusWorld;
    [NonCloned] private Vector3 bubbleWorld;
    [NonCloned] private readonly List<SpriteRenderer> focusRenderers = new();
    // Everything this tutorial put on the playground; closing takes back only these.
    [NonCloned] private readonly List<GameObject> spawned = new();
    [NonCloned] private bool finishing;

    public PopupTutorialsVer2()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    /// <summary>The step shown now.</summary>
    public TutorialStep Step => step;

    /// <summary>What the tutorial put on the playground and still lives.</summary>
    public IReadOnlyList<GameObject> Spawned => spawned;

    /// <summary>True while the marker waits for a press.</summary>
    public bool MarkerShown => buttonHightlight is not null && buttonHightlight.GameObject.ActiveSelf;

    /// <summary>True while the bubble waits for a press.</summary>
    public bool BubbleShown => buttonWithSpawnUnit is not null && buttonWithSpawnUnit.GameObject.ActiveSelf;

    /// <summary>True while the screen is dimmed.</summary>
    public bool Dimmed => dimmed;

    /// <summary>Opens the tutorial at a step, in place of an open one.</summary>
    public static PopupTutorialsVer2? Create(TutorialStep step)
    {
        ReplaceOpen(ref instance, TemplateName);
        instance?.Init(step);
        return instance;
    }

    public void Init(TutorialStep first)
    {
        AdManager.Instance?.HideBanner();
        // The steps wait for spawns, shots and fights: they start on a running playground in normal mode.
        ScreenMain.Instance?.EndBuilderMode();
        Time.TimeScale = 1f;
        SetHeader("");
        SetDim(true);
        HideMarker();
        HideBubble();
        PlayStep(first);
    }

    // ---- pressing ----

    /// <summary>The marker's button: runs the step's handler once.</summary>
    public void OnMarkerPressed()
    {
        var action = markerPressed;
        markerPressed = null;
        action?.Invoke();
    }

    /// <summary>The bubble's button: runs the step's handler once.</summary>
    public void OnBubblePressed()
    {
        var action = bubblePressed;
        bubblePressed = null;
        action?.Invoke();
    }

    /// <summary>The close button: the tutorial ends unfinished, and takes back what it spawned (the player's own things stay).</summary>
    public override void OnCloseBtnClick()
    {
        RemoveOwnSpawns();
        OnCleanUp();
        Hide();
    }

    public override void OnCleanUp()
    {
        markerPressed = null;
        bubblePressed = null;
        StopAllRoutines();
    }

    private void RemoveOwnSpawns()
    {
        var registry = BattleManager.Instance;
        for (int i = spawned.Count - 1; i >= 0; i--)
        {
            var go = spawned[i];
            if (!Alive(go) || go.IsDestroyRequested) continue;
            if (go.GetComponent<Unit>() is { } unit) unit.SetUnActiveDelay();
            else
            {
                if (go.GetComponent<ItemController>() is { } item) registry?.RemoveItem(item);
                Destroy(go);
            }
        }
        spawned.Clear();
        Providers.Screen.Get("the unit count after the tutorial")?.UpdateTotalChar();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- the frame ----

    /// <summary>Dims the screen (or clears the dim, the tutorial's things fighting in the open).</summary>
    public void SetDim(bool on)
    {
        dimmed = on;
        foreach (var part in DeepBackground)
        {
            part.Color = on ? OnBackground : OffBackground;
            part.RaycastTarget = on;
        }
    }

    private void SetHeader(string text)
    {
        if (Header is not null) Header.Content = text;
        HeaderPlate?.SetActive(text.Length > 0);
    }

    private void ShowMarker(RectTransform? target, Action pressed)
    {
        focusRect = target;
        focusWorld = null;
        markerPressed = pressed;
        buttonHightlight?.GameObject.SetActive(true);
        Place();
    }

    private void HideMarker()
    {
        markerPressed = null;
        buttonHightlight?.GameObject.SetActive(false);
    }

    private void ShowBubble(Vector3 world, GameObject? highlighted, string label, Action pressed)
    {
        bubbleWorld = world;
        focusRect = null;
        SetFocusWorld(highlighted);
        bubblePressed = pressed;
        if (buttonWithSpawnUnitText is not null) buttonWithSpawnUnitText.Content = label;
        buttonWithSpawnUnit?.GameObject.SetActive(true);
        Place();
    }

    private void HideBubble()
    {
        bubblePressed = null;
        buttonWithSpawnUnit?.GameObject.SetActive(false);
    }

    private void SetFocusWorld(GameObject? target)
    {
        focusWorld = target;
        focusRenderers.Clear();
        if (target is null) return;
        // A unit is its limbs: its range ring and effects are far larger than the unit and would open the whole screen.
        if (target.GetComponent<Unit>() is { } unit)
        {
            foreach (var limb in unit.bodyParts)
                if (Alive(limb) && limb.GetComponent<SpriteRenderer>() is { } sprite) focusRenderers.Add(sprite);
            return;
        }
        target.GetComponentsInChildren(false, focusRenderers);
    }

    protected override void Update()
    {
        // The playground went (back to the menu, another mode): the tutorial goes with it.
        if (BattleManager.Instance is null || ScreenMain.Instance is not { IsActiveAndEnabled: true }) OnCloseBtnClick();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Puts the marker over its control, the bubble at its point, and the hole around what is highlighted.</summary>
    private void Place()
    {
        var root = RectTransform.Of(GameObject);
        Canvas.ForceUpdateCanvases();
        var screen = root.ScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var cam = BattleManager.Instance?.CamBattle;

        bool any = false;
        RectF hole = default;
        if (MarkerShown && focusRect is not null && Alive(focusRect) && focusRect.GameObject.ActiveInHierarchy)
        {
            hole = focusRect.ScreenRect;
            any = true;
            var marker = RectTransform.Of(buttonHightlight!.GameObject);
            if (marker is not null && marker.ScreenPointToAnchoredPosition(hole.Center, out var at))
            {
                marker.AnchoredPosition = at;
                float s = root.Canvas?.ScaleFactor ?? 1f;
                if (s <= 0f) s = 1f;
                marker.SizeDelta = new Vector2(hole.Width / s + HolePadding, hole.Height / s + HolePadding);
            }
        }
        if (BubbleShown && cam is not null)
        {
            var point = cam.WorldToScreenPoint(new Vector2(bubbleWorld.X, bubbleWorld.Y));
            var bubble = RectTransform.Of(buttonWithSpawnUnit!.GameObject);
            if (bubble is not null && bubble.ScreenPointToAnchoredPosition(point, out var at)) bubble.AnchoredPosition = at;
            var r = bubble?.ScreenRect ?? new RectF(point.X, point.Y, 0f, 0f);
            hole = any ? Union(hole, r) : r;
            any = true;
        }
        if (focusWorld is not null && Alive(focusWorld) && cam is not null && WorldScreenRect(cam, out var world))
        {
            hole = any ? Union(hole, world) : world;
            any = true;
        }
        if (!any) hole = new RectF(screen.Center.X, screen.Center.Y, 0f, 0f);
        else hole = new RectF(hole.X - HolePadding, hole.Y - HolePadding, hole.Width + 2f * HolePadding, hole.Height + 2f * HolePadding);
        CutHole(screen, hole);
    }

    private bool WorldScreenRect(Camera cam, out RectF rect)
    {
        rect = default;
        bool any = false;
        for (int i = 0; i < focusRenderers.Count; i++)
        {
            var r = focusRenderers[i];
            if (!Alive(r) || !r.IsActiveAndEnabled || r.Sprite is null || r.Color.A <= 0.01f) continue;
            var b = r.Bounds;
            var min = cam.WorldToScreenPoint(new Vector2(b.Center.X - b.Extents.X, b.Center.Y - b.Extents.Y));
            var max = cam.WorldToScreenPoint(new Vector2(b.Center.X + b.Extents.X, b.Center.Y + b.Extents.Y));
            var one = RectF.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
            rect = any ? Union(rect, one) : one;
            any = true;
        }
        return any;
    }

    private static RectF Union(RectF a, RectF b)
        => RectF.FromMinMax(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax)));

    /// <summary>Lays the four dim parts around the hole, by anchors in the popup's own rectangle.</summary>
    private void CutHole(RectF screen, RectF hole)
    {
        if (DeepBackground.Count < 4) return;
        float x0 = Clamp01((hole.X - screen.X) / screen.Width), x1 = Clamp01((hole.XMax - screen.X) / screen.Width);
        float y0 = Clamp01((hole.Y - screen.Y) / screen.Height), y1 = Clamp01((hole.YMax - screen.Y) / screen.Height);
        Anchor(DeepBackground[0], new Vector2(0f, 0f), new Vector2(x0, 1f));
        Anchor(DeepBackground[1], new Vector2(x1, 0f), new Vector2(1f, 1f));
        Anchor(DeepBackground[2], new Vector2(x0, 0f), new Vector2(x1, y0));
        Anchor(DeepBackground[3], new Vector2(x0, y1), new Vector2(x1, 1f));
    }

    private static void Anchor(Image part, Vector2 min, Vector2 max)
        => part.RectTransform.Set(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>The spotlight hole in screen pixels (origin bottom left): the part of the screen left undimmed.</summary>
    public RectF HoleScreenRect()
    {
        if (DeepBackground.Count < 4) return default;
        var left = DeepBackground[0].RectTransform.ScreenRect;
        var right = DeepBackground[1].RectTransform.ScreenRect;
        var bottom = DeepBackground[2].RectTransform.ScreenRect;
        var top = DeepBackground[3].RectTransform.ScreenRect;
        return RectF.FromMinMax(new Vector2(left.XMax, bottom.YMax), new Vector2(right.X, top.Y));
    }
}
