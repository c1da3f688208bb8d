using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>When its object is created, one collider (its own by default) stops colliding with the listed ones.</summary>
public class HidenCollieders : Behaviour
{
    public Collider2D? thisCol;
    public List<Collider2D> colliders = new();

    protected override void Awake()
    {
        thisCol ??= GetComponent<Collider2D>();
        if (thisCol is null || !Alive(thisCol)) return;
        foreach (var c in colliders)
            if (c is not null && Alive(c) && !ReferenceEquals(c, thisCol) && !Physics2D.GetIgnoreCollision(thisCol, c))
                Physics2D.IgnoreCollision(thisCol, c);
    }
}
