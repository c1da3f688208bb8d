using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// A rocket cart: its action starts a volley of <see cref="TimeShoot"/> seconds and switches the cart off; during
/// the volley every <see cref="RateLoadShoot"/> seconds a burst of none, one or two shots leaves its rack.
/// </summary>
public class Hwacha : Behaviour
{
    /// <summary>Volley length, seconds.</summary>
    public float TimeShoot = 3f;
    /// <summary>Game time at which the volley ends.</summary>
    [NonCloned] public float m_TimeShoot = -1f;
    public Shooter? shooter;
    public ActivityDriving? activityDriving;
    /// <summary>Seconds between bursts.</summary>
    public float RateLoadShoot = 0.15f;
    [NonCloned] public float m_LoadShoot;
    /// <summary>The most shots of one burst.</summary>
    public const int MaxBurst = 2;

    private static readonly Random s_random = new();

    /// <summary>True while a volley is flying.</summary>
    public bool Firing => Time.TimeSinceStart < m_TimeShoot;

    /// <summary>Starts a volley and switches the cart off.</summary>
    public void OnActive()
    {
        m_TimeShoot = Time.TimeSinceStart + TimeShoot;
        activityDriving?.DrivingController?.SetActive(false);
    }

    protected override void Update()
    {
        if (!Firing) return;
        if (m_LoadShoot >= RateLoadShoot)
        {
            int shots = s_random.Next(MaxBurst + 1);
            for (int i = 0; i < shots; i++)
                if (shooter is not null && Alive(shooter)) shooter.EnforceActive();
            m_LoadShoot = 0f;
        }
        else m_LoadShoot += Time.DeltaTime;
    }
}
