namespace Limbex.Game.Services.Ads;

/// <summary>The one ad provider of the run (set by the services' builder, or by a test).</summary>
public static class AdProvider
{
    public static IAdProvider? Current { get; set; }
}
