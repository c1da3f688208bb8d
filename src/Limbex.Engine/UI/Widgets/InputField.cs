/*
 * Holds a line of text with a caret and a selection anchor, and turns pointer, text and key events
 * into edits of them. Selection drives focus: OnSelect leads to Activate and OnDeselect to
 * Deactivate, and typing is ignored while IsFocused is false. Typed and pasted text goes through
 * Insert and assigned text through SetText; both validate it, refresh the display and raise
 * OnValueChanged if the text changed. DrawOverlay places the caret or the selection by measuring
 * text prefixes, the same measure IndexAt uses to turn a press into a caret index.
 */
using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A one-line text box. A press on it selects it and places the caret; typed text and the editing keys then go
/// to it through the event system. <see cref="ContentKind"/> limits what may be typed (integers: digits and a
/// leading minus; decimals: also one point). <see cref="OnValueChanged"/> runs on every change of the text,
/// <see cref="OnEndEdit"/> when editing ends (Enter, Escape, or selecting something else), <see cref="OnSubmit"/> on Enter.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ITextInputHandler, IUIOverlayDrawer
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

    private string _text = "";
    [NonSerialized] private string _original = "";
    /// <summary>
    /// Both stay between 0 and the text length. The selection runs between them in either order,
    /// and equal values mean no selection.
    /// </summary>
    private int _caret, _anchor;
    [NonSerialized] private float _blinkStart;
    private Text? _textComponent;

    /// <summary>The text copied and cut by the editing keys; the host may mirror it to the system clipboard.</summary>
    public static string Clipboard { get; set; } = "";

    public Text? TextComponent
    {
        get => _textComponent;
        // Prefix widths are measured on the raw text and only the first line is used for the
        // caret, so markup or wrapping would put the caret in the wrong place.
        set { _textComponent = value; if (value is not null) { value.SupportRichText = false; value.HorizontalOverflow = Limbex.Engine.Text.WrapMode.Overflow; } UpdateDisplay(); }
    }

    public Graphic? Placeholder { get; set; }
    public ContentType ContentKind { get; set; } = ContentType.Standard;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>
    /// Blocks typing, deleting, cutting and pasting by the user; moving, selecting and copying
    /// still work, and so does assigning Text.
    /// </summary>
    public bool ReadOnly { get; set; }
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public Color SelectionColor { get; set; } = new(0.66f, 0.8f, 1f, 0.75f);
    public float CaretWidth { get; set; } = 2f;
    /// <summary>Caret blinks per second (0: always shown).</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    public EngineEvent<string> OnValueChanged { get; set; } = new();
    public EngineEvent<string> OnEndEdit { get; set; } = new();
    public EngineEvent<string> OnSubmit { get; set; } = new();

    [field: NonSerialized] public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public int CaretPosition
    {
        get => _caret;
        // Collapses the selection and restarts the blink, so the caret shows at once after a move.
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); _blinkStart = Time.UnscaledTimeSinceStart; }
    }

    public int SelectionAnchorPosition { get => _anchor; set => _anchor = Math.Clamp(value, 0, _text.Length); }
    public int SelectionFocusPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }
    public bool HasSelectedText => _anchor != _caret;
    public string SelectedText => HasSelectedText ? _text.Substring(Math.Min(_anchor, _caret), Math.Abs(_anchor - _caret)) : "";

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var validated = Validate(value);
        // Cut after validation, so refused characters do not use up the limit: for integers with
        // limit 3, "a1b2c3d4" becomes 1234 and then 123.
        if (CharacterLimit > 0 && validated.Length > CharacterLimit) validated = validated[..CharacterLimit];
        if (validated == _text) return;
        _text = validated;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The text with what the content type refuses left out (each character judged where it would stand).</summary>
    private string Validate(string value)
    {
        if (ContentKind == ContentType.Standard && value.IndexOf('\n') < 0 && value.IndexOf('\r') < 0) return value;
        var sb = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            // Judged against the text kept so far, at its end. For decimals, "1-2,5" gives 12.5:
            // the minus is not first and is dropped, and the comma is stored as a point.
            if (Accepts(sb.ToString(), sb.Length, c, out char put)) sb.Append(put);
        }
        return sb.ToString();
    }

    /// <summary>Whether <paramref name="c"/> may go at <paramref name="pos"/> of <paramref name="text"/>, and as what.</summary>
    private bool Accepts(string text, int pos, char c, out char put)
    {
        put = c;
        if (c == '\n' || c == '\r' || char.IsControl(c)) return false;
        switch (ContentKind)
        {
            case ContentType.IntegerNumber:
                // A digit may not go in front of an existing minus: at index 0 of -5 it is
                // refused, at index 1 it is taken.
                if (char.IsAsciiDigit(c)) return !(pos == 0 && text.Length > 0 && text[0] == '-');
                return c == '-' && pos == 0 && text.IndexOf('-') < 0;
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return !(pos == 0 && text.Length > 0 && text[0] == '-');
                if (c == '-') return pos == 0 && text.IndexOf('-') < 0;
                if (c == '.' || c == ',')
                {
                    put = '.';
                    return text.IndexOf('.') < 0 && !(pos == 0 && text.Length > 0 && text[0] == '-');
                }
                return false;
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            default:
                return true;
        }
    }

    private void UpdateDisplay()
    {
        if (_textComponent is not null && _textComponent.IsAlive) _textComponent.Content = _text;
        if (Placeholder is not null && Placeholder.IsAlive) Placeholder.Enabled = _text.Length == 0;
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Assigning the property to itself applies the setter's text settings to a component that
        // reached the field without it.
        if (_textComponent is not null) TextComponent = _textComponent;
        UpdateDisplay();
    }

    // ---- focus ----

    public void ActivateInputField()
    {
        if (EventSystem.CurrentSelectedGameObject != GameObject) EventSystem.SetSelectedGameObject(GameObject);
        else Activate();
    }

    public void DeactivateInputField()
    {
        if (EventSystem.CurrentSelectedGameObject == GameObject) EventSystem.SetSelectedGameObject(null);
        else Deactivate();
    }

    private void Activate()
    {
        // A repeated call must not overwrite _original or move the caret during an edit.
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _original = _text;
        _caret = _anchor = _text.Length;
        _blinkStart = Time.UnscaledTimeSinceStart;
    }

    private void Deactivate()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a listener that ends editing again returns early and
        // OnEndEdit runs once per edit.
        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(PointerEventData eventData)
    {
        base.OnSelect(eventData);
        Activate();
    }

    public override void OnDeselect(PointerEventData eventData)
    {
        base.OnDeselect(eventData);
        Deactivate();
    }

    protected internal override void OnDisable()
    {
        // Gives up the selection first, which may already end the edit through OnDeselect; the
        // Deactivate below then does nothing.
        if (IsFocused && EventSystem.CurrentSelectedGameObject == GameObject) EventSystem.SetSelectedGameObject(null);
        Deactivate();
        base.OnDisable();
    }

    // ---- typing ----

    public void OnTextInput(string text)
    {
        if (!IsFocused || ReadOnly || !IsInteractable()) return;
        Insert(text);
    }

    private void Insert(string text)
    {
        var before = _text;
        DeleteSelection();
        var current = _text;
        var sb = new System.Text.StringBuilder(current, 0, _caret, current.Length + text.Length);
        string tail = current[_caret..];
        int caret = _caret;
        for (int i = 0; i < text.Length; i++)
        {
            // The tail counts too: with limit 5, text abcd and the caret at 2, pasting XY gives
            // abXcd and drops the Y.
            if (CharacterLimit > 0 && sb.Length + tail.Length >= CharacterLimit) break;
            // Judge each character against the text as it would read with it in place.
            string probe = sb.ToString() + tail;
            if (!Accepts(probe, caret, text[i], out char put)) continue;
            sb.Append(put);
            caret++;
        }
        sb.Append(tail);
        _text = sb.ToString();
        _caret = _anchor = caret;
        _blinkStart = Time.UnscaledTimeSinceStart;
        UpdateDisplay();
        // Compared with the text before the deletion, so replacing a selection with the same
        // characters raises no event.
        if (_text != before) OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Changes only the fields; the caller updates the display and raises the event. The result
    /// tells Backspace and Delete whether a selection was removed, in which case they take no
    /// further character.
    /// </summary>
    private bool DeleteSelection()
    {
        if (!HasSelectedText) return false;
        int start = Math.Min(_anchor, _caret), len = Math.Abs(_anchor - _caret);
        _text = _text.Remove(start, len);
        _caret = _anchor = start;
        return true;
    }

    public void OnEditKey(EditKey key, bool shift, bool control)
    {
        if (!IsFocused) return;
        var before = _text;
        _blinkStart = Time.UnscaledTimeSinceStart;
        switch (key)
        {
            case EditKey.Backspace:
                if (ReadOnly) break;
                if (!DeleteSelection() && _caret > 0) { _text = _text.Remove(_caret - 1, 1); _caret = _anchor = _caret - 1; }
                break;
            case EditKey.Delete:
                if (ReadOnly) break;
                if (!DeleteSelection() && _caret < _text.Length) _text = _text.Remove(_caret, 1);
                break;
            case EditKey.Left:
                // Without shift a selection collapses to its left edge, 2 for anchor 2 and caret
                // 6, instead of moving one step; with shift the anchor stays and the selection
                // grows or shrinks.
                if (HasSelectedText && !shift) _caret = _anchor = Math.Min(_anchor, _caret);
                else { _caret = Math.Max(0, _caret - 1); if (!shift) _anchor = _caret; }
                break;
            case EditKey.Right:
                if (HasSelectedText && !shift) _caret = _anchor = Math.Max(_anchor, _caret);
                else { _caret = Math.Min(_text.Length, _caret + 1); if (!shift) _anchor = _caret; }
                break;
            case EditKey.Home:
                _caret = 0; if (!shift) _anchor = 0;
                break;
            case EditKey.End:
                _caret = _text.Length; if (!shift) _anchor = _caret;
                break;
            case EditKey.SelectAll:
                _anchor = 0; _caret = _text.Length;
                break;
            case EditKey.Copy:
                if (HasSelectedText) Clipboard = SelectedText;
                break;
            case EditKey.Cut:
                if (HasSelectedText && !ReadOnly) { Clipboard = SelectedText; DeleteSelection(); }
                break;
            case EditKey.Paste:
                // Insert updates the display and raises the event itself; going on to the check
                // below would raise it twice.
                if (!ReadOnly && Clipboard.Length > 0) { Insert(Clipboard); return; }
                break;
            case EditKey.Enter:
                OnSubmit.Invoke(_text);
                DeactivateInputField();
                return;
            case EditKey.Escape:
                // Restored while still focused, so OnValueChanged comes first and OnEndEdit then
                // receives the restored text.
                if (_text != _original) SetText(_original, true);
                DeactivateInputField();
                return;
        }
        if (_text != before)
        {
            UpdateDisplay();
            OnValueChanged.Invoke(_text);
        }
    }

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Selecting activates the field and puts the caret at the end, so this must come before
        // the caret is placed at the pressed point. Presses after the first leave the caret alone
        // for the select-all in OnPointerClick.
        if (EventSystem.CurrentSelectedGameObject != GameObject) EventSystem.SetSelectedGameObject(GameObject);
        if (IsFocused && eventData.ClickCount < 2) CaretPosition = IndexAt(eventData.Position);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsFocused && eventData.ClickCount >= 2) { _anchor = 0; _caret = _text.Length; }
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        // Moves the caret only; the anchor stays where the press put it, so dragging spans a
        // selection.
        if (IsFocused) _caret = IndexAt(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>The caret index nearest to a screen point.</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        var tc = _textComponent;
        if (tc is null || !tc.IsAlive || _text.Length == 0) return _text.Length;
        var rt = tc.RectTransform;
        if (!rt.ScreenToLocal(screenPoint, out var local)) return _text.Length;
        float startX = LineStartX(tc, rt.Rect);
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= _text.Length; i++)
        {
            float x = startX + PrefixWidth(tc, i);
            float dist = MathF.Abs(x - local.X);
            // Strictly less, so a tie keeps the lower index. With boundaries at 0, 10 and 20, a
            // point at 14 has distances 14, 4 and 6 and gives index 1.
            if (dist < bestDist) { bestDist = dist; best = i; }
        }
        return best;
    }

    private static float LineStartX(Text tc, RectF rect)
    {
        var layout = tc.GetLayout(rect.Size);
        return layout.Lines.Count > 0 ? tc.LineOrigin(layout, 0, rect).X : rect.X;
    }

    /// <summary>
    /// One-entry cache that spares the blinking caret a new measurement on each draw while text and
    /// position stay the same.
    /// </summary>
    [NonSerialized] private string? _prefixText;
    [NonSerialized] private int _prefixIndex = -1;
    [NonSerialized] private float _prefixWidth;
    [NonSerialized] private int _prefixVersion;

    private float PrefixWidth(Text tc, int index)
    {
        if (index <= 0) return 0;
        // Strings are immutable, so the same reference means the same characters and no comparison
        // of contents is needed. A changed measure version makes the entry stale.
        if (ReferenceEquals(_prefixText, _text) && _prefixIndex == index && _prefixVersion == UISystem.MeasureVersion) return _prefixWidth;
        _prefixText = _text; _prefixIndex = index; _prefixVersion = UISystem.MeasureVersion;
        _prefixWidth = UISystem.MeasureText(tc.Font ?? Font.Default, _text[..Math.Min(index, _text.Length)], tc.UsedFontSize).X;
        return _prefixWidth;
    }

    // ---- caret and selection drawing ----

    public void DrawOverlay(in UIDrawContext ctx, RectF rect)
    {
        if (!IsFocused) return;
        var tc = _textComponent;
        if (tc is null || !tc.IsAlive || !tc.IsActiveAndEnabled) return;
        var trt = tc.RectTransform;
        var tr = trt.Rect;
        // Text space to this object's space, then to the screen.
        var textToHere = tc.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;
        var toScreen = new UIDrawContext(ctx.Painter, textToHere * ctx.ToScreen, ctx.Alpha);
        var layout = tc.GetLayout(tr.Size);
        float startX = LineStartX(tc, tr);
        // With no lines in the layout, the font size and the top edge still give the caret a
        // height and a place.
        float lineHeight = layout.Lines.Count > 0 ? layout.Lines[0].Height : tc.UsedFontSize;
        float top = layout.Lines.Count > 0 ? tc.LineOrigin(layout, 0, tr).Y : tr.YMax;
        if (HasSelectedText)
        {
            // Measured without the cache, as two ends would keep replacing its single entry. The
            // return below leaves the caret undrawn while text is selected.
            float a = startX + PrefixWidthUncached(tc, Math.Min(_anchor, _caret));
            float b = startX + PrefixWidthUncached(tc, Math.Max(_anchor, _caret));
            toScreen.FillRect(new RectF(a, top - lineHeight, b - a, lineHeight), SelectionColor);
            return;
        }
        // At the default rate of 1.7 a cycle lasts about 0.59 s and the caret shows for its first
        // half, about 0.29 s; resetting _blinkStart begins again with the visible half.
        bool visible = CaretBlinkRate <= 0 || ((Time.UnscaledTimeSinceStart - _blinkStart) * CaretBlinkRate) % 1f < 0.5f;
        if (!visible) return;
        float x = startX + PrefixWidth(tc, _caret);
        toScreen.FillRect(new RectF(x, top - lineHeight, CaretWidth, lineHeight), CaretColor);
    }

    private float PrefixWidthUncached(Text tc, int index)
        => index <= 0 ? 0 : UISystem.MeasureText(tc.Font ?? Font.Default, _text[..Math.Min(index, _text.Length)], tc.UsedFontSize).X;
}
