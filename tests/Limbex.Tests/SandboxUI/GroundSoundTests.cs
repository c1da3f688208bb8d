/*
 * Checks which sound the ground picks for what touches it, and how long a limb then stays quiet.
 * The limb tests spawn a unit and work with the ground's SoundOf answers and its ignoreParts list,
 * while the drop test listens to the clips actually played. Each test enters a map first, since
 * the ground, the camera and the spawner are looked up in the running scene.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>The ground of the shipped playgrounds sounds by what lands on it; a limb sounds again after its window.</summary>
public sealed class GroundSoundTests : SandboxWorld
{
    /// <summary>
    /// Insists on exactly one such component, so the tests cannot end up asking a different ground
    /// from the one being landed on.
    /// </summary>
    private static GroundDropSound Ground()
    {
        var all = GameObject.FindObjectsOfType<GroundDropSound>();
        Assert.Single(all);
        Assert.Equal("Ground", all[0].GameObject.Name);
        return all[0];
    }

    private Unit SpawnUnit(float x)
    {
        var unit = TouchManager.Instance!.SpawnUnit(new DataSpawn("Human", false, TabType.UNIT, false, ""), new Vector3(x, 1f, 0f), false, false)!.GetComponent<Unit>()!;
        Step(3);
        return unit;
    }

    [Theory]
    [InlineData("Head")]
    [InlineData("Torso")]
    [InlineData("HandR")]
    [InlineData("FootR")]
    [InlineData("FootL")]
    public void Every_limb_sounds_once_then_is_quiet_for_a_second_and_then_sounds_again(string limbName)
    {
        EnterMap();
        var ground = Ground();
        var unit = SpawnUnit(BattleManager.Instance!.CamBattle!.Transform.Position.X);
        Step(30);
        var limb = unit.bodyParts.Find(b => b.GameObject.Name == limbName)!;
        var collider = limb.GetComponent<Collider2D>()!;
        // The spawned unit may already have touched the ground and put limbs on the quiet list;
        // emptying it makes the next question the first one.
        ground.ignoreParts.Clear();
        Assert.Equal(ground.concreteImpactSound, ground.SoundOf(collider));
        // At 0.5 seconds the limb is still quiet, and at 1.1 it sounds again. The unanswered
        // question in between must not restart the window, or only 0.6 seconds would have passed
        // by the last check.
        Host.StepSeconds(0.5f);
        Assert.Null(ground.SoundOf(collider));
        Host.StepSeconds(0.6f);
        Assert.Equal(ground.concreteImpactSound, ground.SoundOf(collider));
    }

    [Fact]
    public void A_cleared_unit_leaves_nothing_behind_in_the_quiet_list()
    {
        var screen = EnterMap();
        var ground = Ground();
        SpawnUnit(BattleManager.Instance!.CamBattle!.Transform.Position.X);
        Step(60);
        Click(Find(screen.Transform, "Clear"));
        // Longer than the one-second window, so entries of the cleared unit have had time to run
        // out before the second unit lands.
        Host.StepSeconds(1.5f);
        var other = SpawnUnit(BattleManager.Instance.CamBattle.Transform.Position.X + 2f);
        Step(60);
        // Passes on an empty list too; what it rules out is an entry belonging to the cleared
        // unit.
        Assert.All(ground.ignoreParts, p => Assert.Same(other, p.mainBody));
    }

    [Theory]
    [InlineData(PropTemplates.Crate, "GroundWood")]
    [InlineData(MeleeTemplates.Sword, "GroundMetal")]
    [InlineData("Glock", "GroundConcrete")]
    public void Things_dropped_on_the_ground_play_the_sound_of_their_material(string code, string sound)
    {
        EnterMap();
        Ground();
        var played = new List<string>();
        Action<AudioClip, float> record = (clip, _) => played.Add(clip.Name);
        float x = BattleManager.Instance!.CamBattle!.Transform.Position.X;
        AudioPlayer.OneShotPlayed += record;
        try
        {
            // The crate is instantiated from its template, while the other items are spawned by
            // code name.
            if (code == PropTemplates.Crate) EngineObject.Instantiate(PropTemplates.CrateTemplate, new Vector3(x, 2f, 0f), Quaternion.Identity);
            else BattleManager.Instance.SpamItem(code, new Vector3(x, 2f, 0f));
            // The fall and the landing have to happen within these steps, while the handler is
            // still recording.
            Step(90);
        }
        finally
        {
            AudioPlayer.OneShotPlayed -= record;
        }
        // The clips are synthesised under names of their own: the sound's row tells which clip it plays.
        string clip = Array.Find(AudioManager.Instance!.sounds, r => r.CodeName == sound)!.clip!.Name;
        // Other clips may play during the fall, so the expected one only has to be among those
        // recorded.
        Assert.True(played.Contains(clip), sound + " (" + clip + ") not among " + string.Join(", ", played));
    }
}
