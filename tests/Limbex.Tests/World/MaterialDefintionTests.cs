/*
 * Checks the hit-point counter on its own, without a scene: how losses, gains, killing and revival
 * change the value and which callbacks they fire. Each test gets its counter from Make, acts on it
 * and compares the lists that the callbacks filled.
 */
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class MaterialDefintionTests
{
    private static (MaterialDefintion d, List<int> deaths, List<PayloadHp> minus) Make(float hp)
    {
        var d = new MaterialDefintion();
        var deaths = new List<int>();
        var minus = new List<PayloadHp>();
        // The callbacks are attached before Init because Init itself can report a death, as it
        // does for 0 hit points; attached later, they would miss it.
        d.OnDeath = deaths.Add;
        d.OnMinusHp = minus.Add;
        d.Init(7, hp, MeshMaterial.FLESH);
        return (d, deaths, minus);
    }

    [Fact]
    public void Init_with_no_hit_points_reports_death_and_still_ends_alive()
    {
        // The death is reported with the id 7 given to Init, yet the flag ends false, so the
        // callback and isDeath disagree here by rule.
        var (d, deaths, _) = Make(0);
        Assert.Equal(new[] { 7 }, deaths);
        Assert.False(d.isDeath);
        Assert.Equal(MeshMaterial.FLESH, d.MeshMaterial);
    }

    [Fact]
    public void Losses_report_each_change_and_death_once()
    {
        var (d, deaths, minus) = Make(30);
        d.MinusHp(18);
        Assert.Equal(12, d.CurrentHp);
        Assert.Equal(18, minus[0].Amount);
        Assert.Equal(30, minus[0].OldHp);
        Assert.Equal(12, minus[0].NewHp);

        d.MinusHp(-5);  // a negative loss heals and still reports
        Assert.Equal(17, d.CurrentHp);
        Assert.Equal(5, minus[1].Amount);

        // 17 - 20 gives -3: the value isn't held at 0. The next loss and the Kill find it dead, so
        // they change nothing and report nothing.
        d.MinusHp(20);
        d.MinusHp(20);  // dead: nothing more
        d.Kill();
        Assert.Equal(new[] { 7 }, deaths);
        Assert.Equal(3, minus.Count);
        Assert.Equal(-3, d.CurrentHp);
    }

    [Fact]
    public void Kill_and_revival()
    {
        var (d, deaths, _) = Make(10);
        d.Kill();
        Assert.True(d.isDeath);
        Assert.Equal(0, d.CurrentHp);
        d.Revival(25);
        Assert.False(d.isDeath);
        Assert.Equal(25, d.CurrentHp);
        // This adds the second entry to deaths; the first came from Kill.
        d.Revival(0);   // revived without hit points dies again at once
        Assert.True(d.isDeath);
        Assert.Equal(2, deaths.Count);
    }

    [Fact]
    public void Gains_report_through_their_own_callback()
    {
        var (d, _, minus) = Make(10);
        var added = new List<PayloadHp>();
        d.OnAddHp = added.Add;
        d.AddHp(4);
        Assert.Equal(14, d.CurrentHp);
        Assert.Single(added);
        Assert.Empty(minus);
    }
}
