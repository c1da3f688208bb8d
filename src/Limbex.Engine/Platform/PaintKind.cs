namespace Limbex.Engine;

/// <summary>Which screen-painter call a <see cref="PaintCall"/> records.</summary>
public enum PaintKind { FillRect, RectOutline, Texture, Text, Line, PushClip, PopClip }
