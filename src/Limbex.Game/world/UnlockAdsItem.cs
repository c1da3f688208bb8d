using Limbex.Engine;

namespace Limbex.Game;

/// <summary>The watch-an-ad badge on a locked unit or item; hidden once the ad has unlocked its code name.</summary>
public class UnlockAdsItem : Behaviour
{
    public bool isLock = true;
    public string codeName = "";
}
