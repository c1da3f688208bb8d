using System.Numerics;

namespace Limbex.Engine;

/// <summary>One call a <see cref="RecordingScreenPainter"/> saw. Unused fields are default.</summary>
public readonly record struct PaintCall(PaintKind Kind, RectF Rect, Color Color, string? Text = null,
    Texture2D? Texture = null, Vector2 A = default, Vector2 B = default, float Size = 0f);
