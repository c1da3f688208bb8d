using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>A payload a template binds to an event passing a hit limb: the limb's whole unit loses its gravity.</summary>
public class Gravity : Behaviour
{
    public void Use(BodyParts? limb)
    {
        if (limb?.mainBody is not { } unit || !Alive(unit)) return;
        foreach (var part in unit.bodyParts)
            if (Alive(part)) part.SetGravity(0f);
    }
}
