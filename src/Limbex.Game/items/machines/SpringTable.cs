using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>A spring table: the pictures of its springs stretch with the gap between its two plates.</summary>
public class SpringTable : Behaviour
{
    /// <summary>Below this x scale the table is too thin for its springs to mean anything; they are left as they are.</summary>
    public const float MinScale = 1e-3f;

    public Transform? target1, target2;
    public float parameter = 1f;
    public List<Transform> Loxos = new();

    protected override void Update()
    {
        if (Loxos.Count == 0 || target1 is null || target2 is null) return;
        // The size of the scale, not its sign: a flipped table keeps its springs upright, and a table squashed
        // to nothing does not divide by zero.
        float scale = MathF.Abs(Transform.LocalScale.X);
        if (scale < MinScale) return;
        var a = target1.Position;
        var b = target2.Position;
        float height = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) * parameter / scale;
        foreach (var spring in Loxos)
            if (spring is not null && Alive(spring)) spring.LocalScale = new Vector3(0.2f, height, 0f);
    }
}
