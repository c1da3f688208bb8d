using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>A zone's switch, bound to its power: opens the zone's area and starts its effect.</summary>
public class PowerZone : Behaviour
{
    public Collider2D? Area;
    public ParticleSystem? Effect;

    public void Open()
    {
        if (Area is not null) Area.Enabled = true;
        Effect?.Play();
    }
}
