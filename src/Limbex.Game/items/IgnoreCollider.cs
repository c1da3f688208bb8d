using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>When its object is created, the listed colliders stop colliding with one another.</summary>
public class IgnoreCollider : Behaviour
{
    public List<Collider2D> AllCollider = new();

    protected override void Awake()
    {
        for (int i = 0; i < AllCollider.Count; i++)
            for (int j = 0; j < AllCollider.Count; j++)
            {
                var a = AllCollider[i];
                var b = AllCollider[j];
                if (i == j || !Alive(a) || !Alive(b) || ReferenceEquals(a, b)) continue;
                if (!Physics2D.GetIgnoreCollision(a, b)) Physics2D.IgnoreCollision(a, b);
            }
    }
}
