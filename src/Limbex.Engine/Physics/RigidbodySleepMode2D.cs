namespace Limbex.Engine;

/// <summary>Whether a body may fall asleep when it rests, and whether it starts asleep.</summary>
public enum RigidbodySleepMode2D
{
    NeverSleep = 0,
    StartAwake = 1,
    StartAsleep = 2,
}
