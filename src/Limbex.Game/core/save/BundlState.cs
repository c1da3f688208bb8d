namespace Limbex.Game.Core.Save;

/// <summary>Progress of a timed bundle, stored by name in TimePackage.BundleStateString.</summary>
public enum BundlState
{
    Running = 0,
    Complete = 1,
    Finish = 2,
}
