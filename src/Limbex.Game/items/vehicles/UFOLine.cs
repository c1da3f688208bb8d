using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>The saucer beam's trigger: feeds what enters and leaves it to the beam.</summary>
public class UFOLine : Behaviour
{
    public UFOAction? UFOAction;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (UFOAction is not null && Alive(UFOAction)) UFOAction.Enter(other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (UFOAction is not null && Alive(UFOAction)) UFOAction.Exit(other);
    }
}
