using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Creator;

/// <summary>The creator as shipped, headless: the menu button, the template popup, the doll, limb edits, save, leave, delete.</summary>
public sealed class CreatorScreenTests : CreatorWorld
{
    [Fact]
    public void A_new_human_mod_opens_on_a_doll_with_the_default_name_and_a_mod_id()
    {
        var screen = CreateHuman();
        Assert.Equal("Type Name", screen.inputFieldNameData!.Text);
        Assert.StartsWith("modID", screen.CurrentData!.ModID);
        Assert.Equal("LIVING", screen.CurrentData.TypeString);
        Assert.Equal("UNIT", screen.CurrentData.TypeSetupModString);
        // A doll that stands still: no unit, no bodies that fall.
        var doll = screen.CurrentDataSetupPrefab!;
        Assert.Null(doll.GetComponent<Unit>());
        var before = doll.Transform.Position;
        Step(60);
        Assert.Equal(before, doll.Transform.Position);
        // Not stored until saved.
        Assert.Empty(GameManager.Instance!.GamerData.AllMods);
        TapLimb(screen, "Head");
        Assert.True(screen.Tabs[0].ActiveInHierarchy);
    }
}
