/*
 * Checks that the Bug log functions wrap their text in a colour tag and pass it on at
 * LogLevel.Info, even those named for warnings and errors. The tags come from a table keyed by
 * method name, which the test calls through reflection, and LogLines holds what reached the log.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class BugTests : FrameworkWorld
{
    public static TheoryData<string, string> Kinds => new()
    {
        { nameof(Bug.Log), "<color=green>" },
        { nameof(Bug.LogWarning), "<color=yellow>" },
        { nameof(Bug.LogError), "<color=red>" },
        { nameof(Bug.LogEvent), "<color=#E77129>[Action Event] : " },
        { nameof(Bug.LogTest), "<color=orange>" },
        { nameof(Bug.LogDebug), "<color=cyan>" },
        { nameof(Bug.LogInfo), "<color=white>" },
        { nameof(Bug.LogSuccess), "<color=blue>" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_wraps_the_text_in_its_tag_at_the_informational_level(string function, string openingTag)
    {
        typeof(Bug).GetMethod(function)!.Invoke(null, new object?[] { "abc" });
        Assert.Equal((LogLevel.Info, openingTag + "abc</color>"), Assert.Single(LogLines));
    }

    [Fact]
    public void Any_message_is_turned_into_text_with_invariant_numbers()
    {
        Bug.Log(1.5f);
        Bug.LogError(null);
        Assert.Equal("<color=green>1.5</color>", LogLines[0].Text);
        // Null becomes empty text between the tags, without an exception.
        Assert.Equal((LogLevel.Info, "<color=red></color>"), LogLines[1]);
    }
}
