/*
 * Keeps a chosen index into a list of options and builds its popup anew each time it opens. A
 * click leads to Show, which puts a transparent blocker and then the scrolling list under the root
 * canvas; a click on a row goes through Pick, which closes the popup and then sets Value.
 * Assignments to Value pass through Set, which clamps, refreshes the caption and may raise
 * OnValueChanged. Code that edits Options directly has to call RefreshShownValue itself.
 */
using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens a list of the options below the dropdown, over the
/// whole canvas (a click beside the list closes it); picking one sets <see cref="Value"/> and runs
/// <see cref="OnValueChanged"/>. The chosen option is shown in <see cref="CaptionText"/> and <see cref="CaptionImage"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [Serializable]
    public sealed class OptionData
    {
        public string Text { get; set; } = "";
        public Sprite? Image { get; set; }
        public OptionData() { }
        public OptionData(string text, Sprite? image = null) { Text = text; Image = image; }
    }

    /// <summary>
    /// Index into Options, 0 when there are none. Set clamps it, but direct edits of Options do
    /// not, so RefreshShownValue checks the range again.
    /// </summary>
    private int _value;
    // The open list belongs to this dropdown only; a copy starts closed.
    [NonSerialized] private GameObject? _blocker, _list;

    public List<OptionData> Options { get; } = new();
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public EngineEvent<int> OnValueChanged { get; set; } = new();

    /// <summary>Looks of the opened list.</summary>
    public Color ListColor { get; set; } = new(0.97f, 0.97f, 0.97f, 1f);
    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);
    public Color ItemHighlightColor { get; set; } = new(0.8f, 0.88f, 1f, 1f);
    /// <summary>Height of a list row; the dropdown's own height when 0.</summary>
    public float ItemHeight { get; set; }
    /// <summary>Most rows shown before the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 8;
    public int ItemFontSize { get; set; } = 24;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>
    /// The caption is refreshed even when the index stays the same, while the event needs a real
    /// change. With 3 options, 7 is stored as 2 and -1 as 0; with no options any value becomes 0,
    /// so fill Options before setting Value.
    /// </summary>
    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>
    /// A list whose destruction was requested counts as closed even while the object is still
    /// alive.
    /// </summary>
    public bool IsExpanded => _list is not null && _list.IsAlive && !_list.IsDestroyRequested;

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new OptionData(o));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is not null && CaptionText.IsAlive) CaptionText.Content = option?.Text ?? "";
        if (CaptionImage is not null && CaptionImage.IsAlive)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        // The popup hangs under the root canvas and not under this object, so disabling the
        // dropdown would not take it along.
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list of options under the root canvas, on top of everything else on it.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable()) return;
        var rt = RectTransform.Of(GameObject);
        var canvas = rt.Canvas;
        if (canvas is null) return;
        // Lays out first so that the CanvasRect read below is current.
        UISystem.LayoutTree(canvas.Transform);
        var root = canvas.Transform;

        // Created before the list, so as the earlier sibling it lies beneath it and catches the
        // clicks that miss the list.
        _blocker = RectTransform.Create("Blocker", root).GameObject;
        var blockerRect = _blocker.GetComponent<RectTransform>()!;
        blockerRect.Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        var own = rt.CanvasRect;
        float rowHeight = ItemHeight > 0 ? ItemHeight : own.Height;
        int rows = Math.Max(1, Math.Min(Options.Count, MaxVisibleItems));
        var listRect = RectTransform.Create("Dropdown List", root);
        _list = listRect.GameObject;
        // Anchored at the canvas corner with a top-left pivot, so the list hangs from the
        // dropdown's lower edge. With Y 100 and 5 rows of 30, 100 - 150 is below 0, so the pivot
        // flips to the bottom and the list stands on the upper edge instead.
        listRect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 1), new Vector2(own.X, own.Y), new Vector2(own.Width, rowHeight * rows));
        // A list that would run off the bottom of the screen opens upwards.
        if (own.Y - rowHeight * rows < 0) listRect.Pivot = new Vector2(0, 0);
        if (listRect.Pivot.Y == 0) listRect.AnchoredPosition = new Vector2(own.X, own.YMax);
        _list.AddComponent<Image>().Color = ListColor;
        _list.AddComponent<RectMask>();
        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", listRect.Transform);
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, rowHeight * Options.Count));
        scroll.Content = content;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = RectTransform.Create("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), content.Transform);
            item.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, -rowHeight * i), new Vector2(0, rowHeight));
            var bg = item.GameObject.AddComponent<Image>();
            bg.Color = i == _value ? ItemHighlightColor : ListColor;
            var button = item.GameObject.AddComponent<Button>();
            // A for loop shares one i among its lambdas; the copy gives each row its own index.
            int index = i;
            button.OnClick.AddListener(() => Pick(index));
            var label = RectTransform.Create("Item Label", item.Transform);
            label.Stretch(12, 0, 12, 0);
            var text = label.GameObject.AddComponent<Text>();
            text.Content = Options[i].Text;
            text.FontSize = CaptionText?.FontSize ?? ItemFontSize;
            text.Font = CaptionText?.Font;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.HorizontalOverflow = Text.WrapMode.Overflow;
        }
        UISystem.LayoutTree(root);
        // Runs after the new content is laid out, and only when the chosen row lies past the first
        // screenful. The first option maps to 1 and the last to 0: value 10 of 20 options gives 1
        // - 10/19, about 0.47.
        if (_value * rowHeight > rowHeight * (rows - 1)) scroll.VerticalNormalizedPosition = 1f - _value / (float)Math.Max(1, Options.Count - 1);
    }

    private void Pick(int index)
    {
        // Closes first, so OnValueChanged listeners already see the list closed and may open it
        // again.
        Hide();
        Value = index;
    }

    public void Hide()
    {
        // Hidden at once, without waiting for the destruction; clearing the references makes a
        // second call do nothing.
        if (_list is not null) { _list.SetActive(false); Destroy(_list); _list = null; }
        if (_blocker is not null) { _blocker.SetActive(false); Destroy(_blocker); _blocker = null; }
    }
}
