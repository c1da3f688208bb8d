namespace Limbex.Engine;

/// <summary>Keys that edit text, as the event system forwards them to the selected object.</summary>
public enum EditKey { Backspace, Delete, Left, Right, Home, End, Enter, Escape, SelectAll, Copy, Paste, Cut }
