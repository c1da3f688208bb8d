using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>The tutorials that the sandbox screen runs once: each is saved as done under its own key.</summary>
public sealed class TutorialSaveTests : SandboxWorld
{
    private static string Key(RawSaveGameKey key) => key.ToStringCached();

    [Fact]
    public void Entering_a_map_saves_the_first_tutorial_done_and_the_unit_tutorial_saves_only_its_own_key()
    {
        Assert.False(Preferences.HasKey(Key(RawSaveGameKey.TUTORIAL_BEGIN_VER)));
        var screen = EnterMap();
        Assert.Equal("Done", Preferences.GetString(Key(RawSaveGameKey.TUTORIAL_BEGIN_VER)));
        Assert.False(Preferences.HasKey(Key(RawSaveGameKey.TUTORIAL_UNIT)));

        screen.OpenTutorialUnit();
        Assert.Equal("Done", Preferences.GetString(Key(RawSaveGameKey.TUTORIAL_UNIT)));
    }
}
