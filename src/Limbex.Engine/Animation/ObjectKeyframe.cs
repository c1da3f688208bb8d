namespace Limbex.Engine;

/// <summary>An object (a sprite, say) set at a time (seconds) of a clip; it holds until the next key.</summary>
public readonly record struct ObjectKeyframe(float Time, object? Value);
