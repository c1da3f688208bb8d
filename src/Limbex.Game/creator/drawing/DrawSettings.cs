using Limbex.Engine;

namespace Limbex.Game.Creator.Drawing;

/// <summary>The brush of a drawing canvas and its undo and redo snapshots (whole textures).</summary>
public sealed class DrawSettings
{
    /// <summary>Snapshots kept for undo; the oldest go first (each is a whole texture).</summary>
    public const int UndoLimit = 50;

    public Color drawColor = new(1f, 0f, 0f, 1f);
    /// <summary>Brush half-size in pixels: a stamp covers 2 × lineWidth + 1 pixels a side.</summary>
    public int lineWidth = 1;
    public float transparency = 1f;
    // Stacks kept as lists so the oldest snapshot can be dropped when the cap is reached.
    public readonly List<Color32[]> undos = new();
    public readonly List<Color32[]> redos = new();

    public bool CanUndo => undos.Count > 0;
    public bool CanRedo => redos.Count > 0;

    public void SetDrawColour(Color colour) => drawColor = colour;
    public void SetLineWidth(int width) => lineWidth = Math.Max(0, width);
    public void SetAlpha(float alpha) => drawColor = new Color(drawColor.R, drawColor.G, drawColor.B, Math.Clamp(alpha, 0f, 1f));

    /// <summary>A snapshot before a stroke: pushed for undo, and the redos are gone.</summary>
    public void AddUndo(Color32[] pixels)
    {
        Push(undos, pixels);
        redos.Clear();
    }

    /// <summary>The snapshot to show, the current pixels kept for redo; null when there is none.</summary>
    public Color32[]? Undo(Color32[] current) => Swap(undos, redos, current);

    public Color32[]? Redo(Color32[] current) => Swap(redos, undos, current);

    /// <summary>Forgets every snapshot (the canvas is bound to another texture).</summary>
    public void Clear()
    {
        undos.Clear();
        redos.Clear();
    }

    private static Color32[]? Swap(List<Color32[]> from, List<Color32[]> to, Color32[] current)
    {
        if (from.Count == 0) return null;
        var snapshot = from[^1];
        from.RemoveAt(from.Count - 1);
        Push(to, current);
        return snapshot;
    }

    private static void Push(List<Color32[]> stack, Color32[] pixels)
    {
        if (stack.Count >= UndoLimit) stack.RemoveAt(0);
        stack.Add(pixels);
    }
}
