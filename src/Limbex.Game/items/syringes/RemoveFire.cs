using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>A payload a template binds to an event passing a hit limb: puts the limb's fire out.</summary>
public class RemoveFire : Behaviour
{
    public void Active(BodyParts? limb)
    {
        if (limb is not null && Alive(limb)) limb.RemoveBurning();
    }
}
