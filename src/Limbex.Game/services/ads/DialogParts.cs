using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The pieces the services' own dialogs (update offer, consent form, placeholder ads) are made of: a centred
/// line of text and a coloured button with its label, each placed between two anchors of its parent.
/// </summary>
public static class DialogParts
{
    /// <summary>A non-clickable text filling the anchors <paramref name="min"/>..<paramref name="max"/>, centred.</summary>
    public static Text AddText(Transform parent, string name, Vector2 min, Vector2 max, int size, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Set(min, max, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button of <paramref name="color"/> filling the anchors, its white label centred on it.</summary>
    public static Button AddButton(Transform parent, string name, Vector2 min, Vector2 max, string label, Color color, int labelSize)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Set(min, max, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        AddText(rect.Transform, "Label", Vector2.Zero, Vector2.One, labelSize, Color.White).Content = label;
        return button;
    }
}
