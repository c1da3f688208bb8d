using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// Every tile the spawn menu lists must have something behind it: a code name in "MemoryItem" without a template
/// shows a tile that places nothing when the player taps the playground.
/// </summary>
public sealed class SpawnMenuContentTests : SandboxWorld
{
    [Fact]
    public void Every_code_name_of_the_spawn_menu_has_a_template_behind_it()
    {
        EnterMap();
        var missing = new List<string>();
        var sections = ConfigManager.Instance.MemoryConfigs;
        Assert.NotEmpty(sections);
        foreach (var (section, entry) in sections)
        {
            foreach (var item in entry.ConfigItems)
            {
                if (item.CodeName is null || WorldTemplates.Find(item.CodeName) is null) missing.Add(section + "/" + item.CodeName);
            }
        }
        Assert.Empty(missing);
    }
}
