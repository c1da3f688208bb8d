namespace Limbex.Game.Core.Save;

/// <summary>The kinds of value a JSON document holds.</summary>
public enum JsonKind { Null, Bool, Number, String, Array, Object }
