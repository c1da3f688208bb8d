using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>
/// The keyboard platformer character on a real physics world with the game's layer table: a floor on the ground
/// layer, walls on the wall layer, a 1×1 box character driven by injected keys. Every frame is one physics step.
/// </summary>
public class PlatformerControllerTests : IDisposable
{
    private const float FrameSeconds = Time.FixedDeltaTime;
    /// <summary>The jump velocity of the default settings: 700 per second of step, over one step.</summary>
    private const float JumpSpeed = 700f * Time.FixedDeltaTime;

    private readonly HeadlessHost host;

    public PlatformerControllerTests()
    {
        host = new HeadlessHost(FrameSeconds);
        Log.WriteToConsole = false;
        PhysicsLayers.Apply();
    }

    public void Dispose()
    {
        host.Dispose();
        GameLoop.Reset();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    private static GameObject StaticBox(string name, Vector2 centre, Vector2 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centre, 0f);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    private static GameObject Floor() => StaticBox("Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f), PhysicsLayers.Ground);

    private static Perfect2DController Character(Vector2 centre, Perfect2DControllerData? data = null)
    {
        var go = new GameObject("Character");
        go.Transform.Position = new Vector3(centre, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var c = go.AddComponent<Perfect2DController>();
        c.data = data ?? new Perfect2DControllerData();
        c.data.whatIsGround = 1 << PhysicsLayers.Ground;
        c.data.whatIsWall = 1 << PhysicsLayers.Wall;
        c.data.cameraFollow = false;
        return c;
    }

    /// <summary>A character standing still on the floor.</summary>
    private Perfect2DController Standing(Perfect2DControllerData? data = null)
    {
        Floor();
        var c = Character(new Vector2(0f, 0.5f), data);
        host.Step(30);
        Assert.True(c.canJump || c.data.howManyJumps < 1, "settled on the floor");
        return c;
    }

    private static float VelocityY(Perfect2DController c) => c.rb!.Velocity.Y;

    /// <summary>Taps the jump key and tells whether a jump followed (the upward speed set to the jump speed).</summary>
    private bool TapJump(Perfect2DController c)
    {
        host.Input.KeyDown(KeyCode.W);
        host.Step();
        host.Input.KeyUp(KeyCode.W);
        host.Step();
        // The jump runs at the step after the press: the speed is then the jump speed less one step of gravity.
        return VelocityY(c) > JumpSpeed - 1f;
    }

    [Theory]
    [InlineData(0, 0)]   // no jumps set: not even from the ground
    [InlineData(1, 1)]
    [InlineData(2, 2)]   // the default: from the ground and once more in the air
    [InlineData(3, 3)]
    public void Jumps_before_landing_are_as_many_as_the_setting(int setting, int expected)
    {
        var c = Standing(new Perfect2DControllerData { howManyJumps = setting });
        int jumps = 0;
        for (int press = 0; press < setting + 2; press++)
        {
            if (TapJump(c)) jumps++;
            host.Step(6);   // each press comes long before the character is back down
        }
        Assert.Equal(expected, jumps);
    }

    [Fact]
    public void Crouching_in_the_air_takes_the_remaining_jump()
    {
        var c = Standing();
        Assert.True(TapJump(c));
        host.Step(4);
        host.Input.KeyDown(KeyCode.S);
        host.Step();
        host.Input.KeyUp(KeyCode.S);
        host.Step();
        Assert.Equal(new Vector2(1f, 1f), c.col!.Size);   // the standing box is back
        Assert.False(c.canJump);
        Assert.False(TapJump(c));
    }

    [Fact]
    public void A_wall_takes_the_remaining_jump_and_the_jump_key_pushes_off_it()
    {
        Floor();
        // A wall beside the character's path, starting above its head: standing, the character does not touch it.
        StaticBox("Wall", new Vector2(0.5f + 0.03f + 0.5f, 4f), new Vector2(1f, 5f), PhysicsLayers.Wall);
        var c = Character(new Vector2(0f, 0.5f));
        host.Step(30);
        Assert.False(c.wallR, "standing below the wall");
        Assert.True(TapJump(c));
        Assert.True(host.StepUntil(() => c.wallR, 30), "the jump rises along the wall");
        host.Step();
        Assert.False(c.canJump);
        Assert.Equal(0f, c.rb!.GravityScale);

        // At the wall the jump key gives the wall jump: up at the wall-jump speed and away from the wall.
        host.Input.KeyDown(KeyCode.W);
        host.Step(2);
        Assert.True(c.rb.Velocity.X < -1f, $"pushed left, away from the wall: {c.rb.Velocity}");
        host.Input.KeyUp(KeyCode.W);
        Assert.True(host.StepUntil(() => !c.wallR && !c.wallL, 30), "off the wall");
        host.Step();
        Assert.Equal(1f, c.rb.GravityScale);
        Assert.True(host.StepUntil(() => VelocityY(c) < 8f, 60), "the wall jump slows");
        Assert.True(c.Transform.Position.Y > 1f, "still in the air");
        Assert.False(TapJump(c), "no air jump is left after the wall");
    }

    [Fact]
    public void Standing_on_the_floor_is_not_touching_a_wall_and_the_probes_skip_the_own_collider()
    {
        // The floor is on the wall layer too here: a wall probe of the full height would touch it.
        StaticBox("Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f), PhysicsLayers.Wall);
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), PhysicsLayers.Ground);
        var data = new Perfect2DControllerData();
        // Held exactly on the floor's surface, as a landing can press a falling one.
        var c = Character(new Vector2(0f, 0.5f), data);
        c.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        // Every layer counts as ground and wall: the character's own box (on the default layer) must still not.
        data.whatIsGround = (1 << PhysicsLayers.Ground) | 1;
        data.whatIsWall = (1 << PhysicsLayers.Wall) | 1;
        host.Step(30);
        Assert.False(c.wallL || c.wallR, "the floor is not a wall");
        Assert.Equal(1f, c.rb!.GravityScale);
        Assert.True(c.canJump);

        var air = Character(new Vector2(20f, 6f), data);
        host.Step(2);
        Assert.False(air.canJump, "its own box is not ground");
        Assert.False(air.wallL || air.wallR, "its own box is not a wall");
    }

    /// <summary>Frames from the drop of a character 1.5 above the floor (with no jumps left) until it can jump.</summary>
    private int DropFrames()
    {
        var floor = Floor();
        var c = Character(new Vector2(0f, 2f));
        int frames = 0;
        while (!c.canJump && frames < 200) { host.Step(); frames++; }
        EngineObject.DestroyImmediate(c.GameObject);
        EngineObject.DestroyImmediate(floor);
        host.Step();
        return frames;
    }

    [Theory]
    [InlineData(4, true)]    // 0.08 s before landing: remembered
    [InlineData(10, false)]  // 0.2 s before: forgotten
    public void A_jump_pressed_just_before_landing_happens_on_landing(int framesBefore, bool jumps)
    {
        int landing = DropFrames();
        Assert.True(landing > framesBefore + 5 && landing < 200, $"lands after {landing} frames");
        Floor();
        var c = Character(new Vector2(0f, 2f));
        host.Step(landing - framesBefore);
        Assert.False(c.canJump, "still falling, with no jump left");
        host.Input.KeyDown(KeyCode.W);
        host.Step();
        host.Input.KeyUp(KeyCode.W);
        host.Step(framesBefore + 3);
        Assert.Equal(jumps, c.Transform.Position.Y > 0.6f);
        Assert.Equal(jumps, VelocityY(c) > 5f);
    }

    [Theory]
    [InlineData(new[] { KeyCode.A }, false, -1f)]
    [InlineData(new[] { KeyCode.D }, true, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, true, 1f)]   // both directions: no turn
    [InlineData(new[] { KeyCode.A, KeyCode.S }, true, 1f)]   // crouching: no turn
    public void The_character_turns_only_with_exactly_one_direction_key(KeyCode[] keys, bool facingRight, float scaleX)
    {
        var c = Standing();
        foreach (var k in keys) host.Input.KeyDown(k);
        host.Step(3);
        Assert.Equal(facingRight, c.facingRight);
        Assert.Equal(scaleX, c.Transform.LocalScale.X);
    }

    [Fact]
    public void Running_is_held_to_the_speed_limit_and_stops_when_the_keys_are_let_go()
    {
        var c = Standing();
        host.Input.KeyDown(KeyCode.D);
        host.Step(60);
        float vx = c.rb!.Velocity.X;
        Assert.True(vx > 9f && vx <= 10f + 3.5f, $"about the 10 limit: {vx}");
        host.Input.KeyUp(KeyCode.D);
        host.Step(40);
        Assert.True(MathF.Abs(c.rb.Velocity.X) < 0.2f, $"stopped: {c.rb.Velocity.X}");
    }

    [Fact]
    public void The_camera_converges_on_the_character_plus_its_offset()
    {
        var c = Standing();
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(8f, -4f, -3f);
        c.cam = cam.Transform;
        c.data.cameraFollow = true;
        host.Step(5);
        var goal = c.Transform.Position + c.data.camOffset;
        float early = Vector3.Distance(cam.Transform.Position, goal);
        Assert.True(early > 0.5f && early < Vector3.Distance(new Vector3(8f, -4f, -3f), goal), $"on its way: {early}");
        host.Step(150);
        goal = c.Transform.Position + c.data.camOffset;
        Assert.True(Vector3.Distance(cam.Transform.Position, goal) < 0.01f, $"{cam.Transform.Position} against {goal}");
        Assert.Equal(-10f, cam.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_minimal_controller_finds_ground_below_but_not_its_own_collider()
    {
        Floor();
        var go = new GameObject("Player");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.AddComponent<Rigidbody2D>().FreezeRotation = true;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        var p = go.AddComponent<PlayerController>();
        p.whatIsGround = (1 << PhysicsLayers.Ground) | 1;
        host.Step(20);
        Assert.True(p.IsGrounded());
        go.Transform.Position = new Vector3(0f, 10f, 0f);
        Assert.False(p.IsGrounded());
        var cam = new GameObject("Camera").AddComponent<Camera>();
        p.cam = cam;
        p.interpolation = 3f;   // more than all the way is all the way
        p.CameraFollow();
        Assert.True(Vector3.Distance(go.Transform.Position + p.offset, cam.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Running_into_a_wall_allocates_nothing_per_frame()
    {
        var c = Standing();
        var cam = new GameObject("Camera");
        c.cam = cam.Transform;
        c.data.cameraFollow = true;
        StaticBox("Wall", new Vector2(6f, 2f), new Vector2(1f, 4f), PhysicsLayers.Wall);
        host.Input.KeyDown(KeyCode.D);
        host.Step(60);
        Assert.True(c.wallR && c.canJump, "pressed against the wall, on the floor");
        // Every probe hits, the wall slide and the camera run each step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
