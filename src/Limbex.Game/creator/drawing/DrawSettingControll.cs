/*
 * Connects the drawing tool bar's widgets to a DrawViewController, which owns the brush and the
 * undo snapshots. Start copies the canvas's current values into the widgets and then subscribes
 * the handlers; from there, each edit updates its label where it has one and is forwarded to the
 * canvas. Every widget reference is optional, but without a canvas Start subscribes nothing.
 */
using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Creator.Drawing;

/// <summary>The drawing tool bar: line width, transparency, the colour field, undo and redo.</summary>
public sealed class DrawSettingControll : Behaviour
{
    public Slider? lineWidthSlider;
    public Text? lineWidthText;
    public Slider? transparencySlider;
    public Text? transparencyText;
    public InputField? drawColorInputField;
    public DrawViewController? drawViewController;

    protected override void Start()
    {
        var canvas = drawViewController;
        if (canvas is null) return;
        if (lineWidthSlider is not null)
        {
            // Set silently and before subscribing, so that filling the slider does not write back
            // to the brush; the label therefore has to be filled by hand.
            lineWidthSlider.SetValueWithoutNotify(canvas.GetDrawLineWidth());
            ShowLineWidth(lineWidthSlider.Value);
            lineWidthSlider.OnValueChanged.AddListener(OnLineWidth);
        }
        if (transparencySlider is not null)
        {
            transparencySlider.SetValueWithoutNotify(canvas.GetDrawTransparency());
            ShowTransparency(transparencySlider.Value);
            transparencySlider.OnValueChanged.AddListener(OnTransparency);
        }
        if (drawColorInputField is not null)
        {
            // The "#" is required: TryParseColour refuses bare hexadecimal digits, so the field's
            // own text would otherwise be rejected on end of edit.
            drawColorInputField.SetTextWithoutNotify("#" + canvas.GetDrawColor().ToHtmlRgb());
            drawColorInputField.OnEndEdit.AddListener(OnColourText);
        }
    }

    public void OnLineWidth(float value)
    {
        ShowLineWidth(value);
        // The cast drops the fraction, and DrawSettings raises negatives to 0; a width of 2 stamps
        // a 5 × 5 square.
        drawViewController?.SetDrawLineWidth((int)value);
    }

    public void OnTransparency(float value)
    {
        ShowTransparency(value);
        // Clamped to 0..1 and stored as the alpha of the brush colour, so a colour chosen later
        // replaces it.
        drawViewController?.SetDrawTransparency(value);
    }

    private void ShowLineWidth(float value)
    {
        if (lineWidthText is not null) lineWidthText.Content = value.ToString("0", CultureInfo.InvariantCulture);
    }

    private void ShowTransparency(float value)
    {
        if (transparencyText is not null) transparencyText.Content = value.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>The colour field's end of edit: a valid colour becomes the brush (its alpha, else opaque); anything else is logged and ignored.</summary>
    public void OnColourText(string text)
    {
        if (!TryParseColour(text, out var colour))
        {
            Log.Debug("invalid color input");
            return;
        }
        drawViewController?.SetDrawColor(colour);
    }

    /// <summary>
    /// An HTML colour: "#" and 3, 4, 6 or 8 hexadecimal digits, or a colour name. Digits without the "#" are
    /// refused (the engine's own parser would take them).
    /// </summary>
    public static bool TryParseColour(string? text, out Color colour)
    {
        colour = default;
        var s = text?.Trim() ?? "";
        if (s.Length == 0) return false;
        if (s[0] != '#')
        {
            // Stays true only if every character is a hexadecimal digit: "FF0000" is refused,
            // while "red" goes on to the parser because of its "r".
            bool allHex = true;
            foreach (char ch in s) allHex &= Uri.IsHexDigit(ch);
            if (allHex) return false;
        }
        return Color.TryParseHtml(s, out colour);
    }

    public void UnDo()
    {
        AudioManager.Instance?.Play("SFX_ButtonClicked");
        // With no snapshot left, the canvas keeps its pixels, though the click still sounds.
        drawViewController?.Undo();
    }

    public void ReDo()
    {
        AudioManager.Instance?.Play("SFX_ButtonClicked");
        drawViewController?.Redo();
    }

    public void ColorChanges(Color colour) => drawViewController?.SetDrawColor(colour);
}
