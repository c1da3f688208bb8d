using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The questions the home menu and the sandbox screen ask of the shipped configuration lists (ad-locked items,
/// new items), each against what the player has already unlocked or looked at.
/// </summary>
public sealed class ConfigListAnswersTests : SandboxWorld
{
    [Fact]
    public void The_menu_names_an_ad_locked_item_until_the_player_unlocks_it()
    {
        var menu = LaunchToMenu();
        Assert.True(menu.IsLockedAds("Rocket"));
        Assert.False(menu.IsLockedAds("AK47"));
        GameManager.Instance!.GamerData.UnlockItem.Add("Rocket");
        Assert.False(menu.IsLockedAds("Rocket"));
    }

    [Fact]
    public void The_screen_names_a_configured_new_item_until_the_player_has_looked_at_it()
    {
        var screen = EnterMap();
        var old = GameManager.Instance!.GamerData.OldItems;
        old.Remove("AK47");
        Assert.True(screen.IsNewItemConfig("AK47"));
        Assert.False(screen.IsNewItemConfig("Pistol"));
        old.Add("AK47");
        Assert.False(screen.IsNewItemConfig("AK47"));
    }
}
