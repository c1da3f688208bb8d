using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>Builds the popup templates of the framework ("Prefabs/Popups/" + class name).</summary>
public static class PopupTemplates
{
    public static void Register()
        => Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupMessage), BuildMessage);

    /// <summary>A dark strip across the upper middle of the screen with a centred caption.</summary>
    public static GameObject BuildMessage()
    {
        var root = GameObject.CreateTemplate(nameof(PopupMessage));
        var rect = root.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.2f, 0.62f), new Vector2(0.8f, 0.72f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A message only informs: the pointer goes through it to the palette and the playground below.
        var strip = root.AddComponent<Image>();
        strip.Color = new Color(0f, 0f, 0f, 0.7f);
        strip.RaycastTarget = false;

        var captionRect = RectTransform.Create("Caption", root.Transform);
        captionRect.Stretch(16f, 8f, 16f, 8f);
        var caption = captionRect.GameObject.AddComponent<Text>();
        caption.FontSize = 44;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.RaycastTarget = false;

        var message = root.AddComponent<PopupMessage>();
        message.Caption = caption;
        message.DelayNormal = 2f;
        // Messages never stand on the back stack.
        message.addToBackStack = false;
        return root;
    }
}
