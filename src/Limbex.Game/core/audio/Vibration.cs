using Limbex.Engine;

namespace Limbex.Game.Core.Audio;

/// <summary>Forwards a haptic pattern to the device's haptics service.</summary>
public static class Vibration
{
    public static void Vibrate(HapticType type) => Haptics.Play(type);
}
