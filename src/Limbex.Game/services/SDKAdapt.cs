namespace Limbex.Game;

/// <summary>An empty marker component kept for the scenes that carry it.</summary>
public sealed class SDKAdapt : Limbex.Engine.Behaviour { }
