namespace Limbex.Game.Services.Ads;

/// <summary>An empty marker component kept for the scenes that carry it.</summary>
public sealed class SDKAdapt : Limbex.Engine.Behaviour { }
