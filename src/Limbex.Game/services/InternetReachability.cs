namespace Limbex.Game.Services;

/// <summary>Whether the device can reach the internet. The desktop build assumes it can; tests set the probe.</summary>
public static class InternetReachability
{
    public static Func<bool> Probe { get; set; } = () => true;

    public static bool IsReachable => Probe();
}
