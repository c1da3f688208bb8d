using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>
/// The reward chest: its label counts the seconds left down from <see cref="RateTime"/> in real time, and the
/// chest goes when they run out. A tap on it (tag "WheelChest") is the touch router's.
/// </summary>
public class ChestWheel : Behaviour, IPoolObject
{
    public TextMesh? TextTime;
    public float RateTime = 35f;
    [NonCloned] public float currentTime;
    public ParticleSystem? particleSystem;

    // Counted per frame in unscaled time: counted in the physics step, the label stopped while time was frozen
    // and crawled in slow motion.
    protected override void Update()
    {
        if (currentTime >= RateTime)
        {
            WorldTemplates.Return(GameObject, 0f);
            return;
        }
        if (TextTime is not null) TextTime.Text = Label(RateTime - currentTime);
        currentTime += Time.UnscaledDeltaTime;
    }

    /// <summary>The remaining seconds as the label shows them, rounded to a whole number.</summary>
    public static string Label(float seconds) => MathF.Round(seconds, MidpointRounding.AwayFromZero).ToString("00", CultureInfo.InvariantCulture);

    public void OnSpawn() { }

    public void OnDespawn() => currentTime = 0f;

    public void OnCreated() { }
}
