/*
 * Registers one builder per entry in a list of names and lets each builder assemble a plain
 * placeholder screen from coloured images and text. Register must run before anything asks for
 * these templates. BuildNamed creates the root first, hangs the band, line and title on it, and
 * attaches the NamedScreen component last, when the title it refers to exists.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>Builds the screen templates ("Prefabs/UI/Screens/Screen" + name) that the UI root loads by name.</summary>
public static class ScreenTemplates
{
    public static readonly Color Backdrop = new(0.11f, 0.12f, 0.15f, 1f);
    public static readonly Color Band = new(0.20f, 0.24f, 0.30f, 1f);
    public static readonly Color Accent = new(0.85f, 0.33f, 0.25f, 1f);
    public static readonly Color TitleColor = new(0.95f, 0.93f, 0.88f, 1f);
    public static readonly Color GameNameColor = new(0.70f, 0.74f, 0.80f, 1f);

    /// <summary>The screens that exist so far, each showing its name.</summary>
    public static readonly string[] Names = { "Loading", "Main" };

    public static void Register()
    {
        foreach (var name in Names)
        {
            string screenName = name;
            Resources.RegisterTemplate(GUIManager.ScreenPath + screenName, () => BuildNamed(screenName));
        }
    }

    /// <summary>A full-screen backdrop with a lower band and the screen's name in the middle.</summary>
    public static GameObject BuildNamed(string name)
    {
        var root = GameObject.CreateTemplate("Screen" + name);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<Image>().Color = Backdrop;

        var band = RectTransform.Create("Band", root.Transform);
        // The anchors span the bottom 38 percent of the root at full width, and the zero size adds
        // nothing, so the band scales with the screen.
        band.Set(Vector2.Zero, new Vector2(1f, 0.38f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        band.GameObject.AddComponent<Image>().Color = Band;

        var line = RectTransform.Create("Line", root.Transform);
        // Both anchors sit at 0.38, so the height comes from the size alone: 6 units, growing
        // upward from the band's top edge because the pivot is at the bottom. Change 0.38 here and
        // in the band together, or the line comes away from the edge.
        line.Set(new Vector2(0f, 0.38f), new Vector2(1f, 0.38f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 6f));
        line.GameObject.AddComponent<Image>().Color = Accent;

        var titleRect = RectTransform.Create("Title", root.Transform);
        titleRect.Set(new Vector2(0f, 0.45f), new Vector2(1f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var title = titleRect.GameObject.AddComponent<Text>();
        title.Content = name;
        title.FontSize = 96;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = TitleColor;

        // Parented to the band and not the root, so the text centres within the lower strip.
        var gameRect = RectTransform.Create("GameName", band.Transform);
        gameRect.Stretch();
        var gameName = gameRect.GameObject.AddComponent<Text>();
        gameName.Content = "Limbex";
        gameName.FontSize = 48;
        gameName.Alignment = TextAnchor.MiddleCenter;
        gameName.Color = GameNameColor;

        var screen = root.AddComponent<NamedScreen>();
        screen.ScreenName = name;
        screen.Title = title;
        return root;
    }
}
