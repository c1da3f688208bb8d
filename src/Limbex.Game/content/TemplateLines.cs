using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>The lines the templates draw: a world-space line renderer set up in one call.</summary>
public static class TemplateLines
{
    /// <summary>
    /// A world-space line renderer on <paramref name="go"/> of <paramref name="points"/> points, its width and colour
    /// running from the start values to the end ones, drawn at sorting order <paramref name="order"/>.
    /// </summary>
    public static LineRenderer Add(GameObject go, float startWidth, float endWidth, Color start, Color end, int order, int points = 2)
    {
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.SetWidth(startWidth, endWidth);
        line.SetColors(start, end);
        line.SortingOrder = order;
        line.PositionCount = points;
        return line;
    }
}
