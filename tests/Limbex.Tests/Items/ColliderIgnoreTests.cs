/*
 * Builds a template with three box colliders, copies it, and checks which pairs of the copy's
 * colliders ignore each other.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class ColliderIgnoreTests : ItemWorld
{
    private static BoxCollider2D Box(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void The_listed_colliders_of_a_copy_ignore_one_another_and_the_rest_still_collide()
    {
        var template = GameObject.CreateTemplate("Tool");
        template.AddComponent<Rigidbody2D>();
        var a = Box(template, "A");
        var b = Box(template, "B");
        var c = Box(template, "C");
        var ignore = template.AddComponent<IgnoreCollider>();
        // These lists name the template's colliders, yet the checks look up the copy's own by
        // child name, so copying must redirect the references to the copy.
        ignore.AllCollider.AddRange(new Collider2D[] { a, b });
        var hide = c.GameObject.AddComponent<HidenCollieders>();
        // The component sits on C and lists only A, which makes the pair C and A.
        hide.colliders.Add(a);

        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Host.Step();
        var ca = copy.Transform.Find("A")!.GetComponent<Collider2D>()!;
        var cb = copy.Transform.Find("B")!.GetComponent<Collider2D>()!;
        var cc = copy.Transform.Find("C")!.GetComponent<Collider2D>()!;
        Assert.True(Physics2D.GetIgnoreCollision(ca, cb));
        Assert.True(Physics2D.GetIgnoreCollision(cc, ca));
        // B and C share no list, so ignoring A must not spread to them.
        Assert.False(Physics2D.GetIgnoreCollision(cc, cb));
    }
}
