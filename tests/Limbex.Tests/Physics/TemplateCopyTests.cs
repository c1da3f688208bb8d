/*
 * Checks that instantiating a jointed object yields separate physics objects, and that persistent
 * bodies outlive a scene change. Arm builds a two-part template, which the first two tests copy,
 * from the inert template and from a live instance. They compare body, joint and fixture
 * references, then destroy one copy and count what remains in the physics system. The last test
 * loads an empty scene and checks which body is still simulated.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

public sealed class TemplateCopyTests : PhysicsFixture
{
    /// <summary>
    /// Builds a fixed upper part and a 2-unit-mass lower part hinged below it, and hands out the
    /// template's own hinge so that a caller can inspect it.
    /// </summary>
    private static GameObject Arm(out HingeJoint2D elbow)
    {
        var root = GameObject.CreateTemplate("Arm");
        var upper = new GameObject("Upper");
        upper.Transform.SetParent(root.Transform, false);
        upper.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        upper.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1f);
        var lower = new GameObject("Lower");
        lower.Transform.SetParent(root.Transform, false);
        lower.Transform.LocalPosition = new Vector3(0, -1, 0);
        lower.AddComponent<Rigidbody2D>().Mass = 2f;
        lower.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1f);
        elbow = lower.AddComponent<HingeJoint2D>();
        // The lower part sits at y = -1 and is 1 tall, so this anchor lies at y = -0.5, just where
        // the upper part ends.
        elbow.Anchor = new Vector2(0, 0.5f);
        elbow.ConnectedBody = upper.GetComponent<Rigidbody2D>();
        elbow.UseLimits = true;
        elbow.Limits = new JointAngleLimits2D(-10, 10);
        return root;
    }

    [Fact]
    public void CopiesOfAJointedTemplateGetBodiesAndJointsOfTheirOwn()
    {
        var template = Arm(out var templateElbow);
        Assert.False(templateElbow.IsBuilt); // templates never run

        var a = EngineObject.Instantiate(template, new Vector3(-3, 5, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(3, 5, 0), Quaternion.Identity);
        var elbowA = a.Transform.Find("Lower")!.GameObject.GetComponent<HingeJoint2D>()!;
        var elbowB = b.Transform.Find("Lower")!.GameObject.GetComponent<HingeJoint2D>()!;
        var lowerA = elbowA.GetComponent<Rigidbody2D>()!;
        var lowerB = elbowB.GetComponent<Rigidbody2D>()!;

        Assert.True(elbowA.IsBuilt && elbowB.IsBuilt);
        Assert.NotSame(lowerA.Body, lowerB.Body);
        Assert.NotSame(elbowA.Aether, elbowB.Aether);
        // The reference between siblings has to be redirected to the copy's own Upper; left
        // pointing at the template, the hinge would have no live body to hold on to.
        Assert.Same(a.Transform.Find("Upper")!.GameObject.GetComponent<Rigidbody2D>(), elbowA.ConnectedBody);
        Assert.Equal(2f, lowerB.Mass, 3);

        // Only copy a is pushed, so movement in b would reveal a shared body or joint.
        for (int i = 0; i < 30; i++)
        {
            lowerA.AddForce(new Vector2(100, 0));
            Step(1);
        }
        // The sign depends on the direction of the push, hence Abs; 8 to 12 leaves the solver some
        // slack around the limit of 10.
        Assert.InRange(MathF.Abs(elbowA.JointAngle), 8f, 12f); // pushed to its limit
        Assert.Equal(0f, elbowB.JointAngle, 1);
        Assert.Equal(3f, lowerB.Position.X, 2);

        EngineObject.Destroy(a);
        Step(2);
        Assert.True(elbowB.IsBuilt);
        // The one joint left belongs to b: a's went with it, and the template never added one.
        Assert.Equal(1, PhysicsSystem.Instance.JointCount);
    }

    [Fact]
    public void CopyOfALiveJointedObjectNeverSharesItsBodiesOrJoint()
    {
        var original = EngineObject.Instantiate(Arm(out _), new Vector3(0, 5, 0), Quaternion.Identity);
        Step(5);
        // Here the source has already run for five steps, so its body, fixtures and joint exist
        // and could be carried over by a plain member-by-member copy.
        var copy = EngineObject.Instantiate(original, new Vector3(4, 5, 0), Quaternion.Identity);
        var lowerOriginal = original.Transform.Find("Lower")!.GameObject;
        var lowerCopy = copy.Transform.Find("Lower")!.GameObject;
        Assert.NotSame(lowerOriginal.GetComponent<Rigidbody2D>()!.Body, lowerCopy.GetComponent<Rigidbody2D>()!.Body);
        Assert.NotSame(lowerOriginal.GetComponent<BoxCollider2D>()!.Fixtures, lowerCopy.GetComponent<BoxCollider2D>()!.Fixtures);
        Assert.Same(copy.Transform.Find("Upper")!.GameObject.GetComponent<Rigidbody2D>(), lowerCopy.GetComponent<HingeJoint2D>()!.ConnectedBody);
        Assert.Equal(2, PhysicsSystem.Instance.JointCount);

        EngineObject.Destroy(copy);
        Step(5);
        Assert.Equal(1, PhysicsSystem.Instance.JointCount);
        Assert.True(lowerOriginal.GetComponent<HingeJoint2D>()!.IsBuilt);
        // Destroying the copy must not strip the shape from the original's collider.
        Assert.Equal(1, lowerOriginal.GetComponent<BoxCollider2D>()!.ShapeCount);
    }

    [Fact]
    public void BodiesOfPersistentObjectsMoveToTheNextScene()
    {
        // The next scene builds nothing, so whatever is in it after the load was carried over.
        SceneManager.Register("Next", _ => { });
        var keeper = Box("Keeper", new Vector2(0, 5), Vector2.One);
        GameObject.DontDestroyOnLoad(keeper);
        Box("Local", new Vector2(3, 5), Vector2.One);
        SceneManager.LoadScene("Next");
        Step(1);
        // Keeper's body is the one counted; Local went with the old scene.
        Assert.Equal(1, PhysicsSystem.Instance.BodyCount);
        // A point query finds the shape as well as the body, and the later fall shows that the
        // body is really being simulated.
        Assert.NotNull(Physics2D.OverlapPoint(Pos(keeper)));
        float y = Pos(keeper).Y;
        Step(10);
        Assert.True(Pos(keeper).Y < y);
    }
}
