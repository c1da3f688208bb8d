using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// What a player can reach on the sandbox screen as laid out now: every shown button outside the scrolling lists,
/// the new-unit notice and the top bar's labels, each on the screen, none over another and every button's caption
/// fitting its button. The problems found, one line each (empty when the layout is sound).
/// </summary>
public static class ScreenLayout
{
    public static List<string> Problems(Transform root)
    {
        Canvas.ForceUpdateCanvases();
        var problems = new List<string>();
        var parts = new List<(string Name, Transform T, RectF R)>();
        foreach (var button in root.GameObject.GetComponentsInChildren<Button>())
        {
            if (button.GameObject.GetComponentInParent<ScrollRect>() is not null) continue;
            parts.Add((button.GameObject.Name, button.Transform, Rect(button.Transform)));
            var caption = SandboxWorld.FindOrNull(button.Transform, "Caption")?.GameObject.GetComponent<Text>();
            var box = caption?.GameObject.GetComponent<RectTransform>();
            if (caption is not null && box is not null && caption.GameObject.ActiveInHierarchy && caption.PreferredWidth > box.Rect.Width + 1f)
                problems.Add($"the caption \"{caption.Content}\" of {button.GameObject.Name} is cut ({caption.PreferredWidth:0} wide in {box.Rect.Width:0})");
        }
        foreach (var name in new[] { "PopupNewChar", "TotalChar", "TotalCoin", "Name_Data" })
            if (SandboxWorld.FindOrNull(root, name) is { } t && t.GameObject.ActiveInHierarchy) parts.Add((name, t, Rect(t)));

        for (int i = 0; i < parts.Count; i++)
        {
            var (name, t, r) = parts[i];
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > Screen.Width + 0.5f || r.YMax > Screen.Height + 0.5f)
                problems.Add($"{name} {Show(r)} is not all on the {Screen.Width}x{Screen.Height} screen");
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (other, u, s) = parts[j];
                if (t.IsChildOf(u) || u.IsChildOf(t)) continue;
                var overlap = r.Intersect(s);
                if (overlap.Width > 0.5f && overlap.Height > 0.5f) problems.Add($"{name} {Show(r)} and {other} {Show(s)} overlap");
            }
        }
        return problems;
    }

    private static RectF Rect(Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    private static string Show(RectF r) => FormattableString.Invariant($"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
}
