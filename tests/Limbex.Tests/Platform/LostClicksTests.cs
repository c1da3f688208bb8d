using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>The window's button state per frame and the X server's presses and releases, put together.</summary>
public sealed class LostClicksTests
{
    // One word per frame: W the window shows the button down, p and r the server's press and release, in order.
    // The expected text has a 1 for each frame that must be a click the window lost.
    [Theory]
    [InlineData("pr .", "10")]            // press and release between two polls: one frame down
    [InlineData("prpr .", "10")]          // two of them in one frame still make one click
    [InlineData("Wp W r", "000")]         // an ordinary click, seen by the window
    [InlineData("p W r", "000")]          // the server's press came before the window showed it
    [InlineData("Wpr .", "00")]           // the window saw it down in the frame of both events
    [InlineData("p r .", "010")]          // the pair split over two polls, never seen by the window
    [InlineData("r . pr", "001")]         // a release without its press (held before listening) is nothing
    public void A_click_counts_once_whether_the_window_saw_it_or_not(string frames, string lost)
    {
        var clicks = new LostClicks();
        var words = frames.Split(' ');
        Assert.Equal(lost.Length, words.Length);
        for (int f = 0; f < words.Length; f++)
        {
            clicks.BeginFrame(words[f].Contains('W'));
            foreach (char c in words[f])
                if (c is 'p' or 'r') clicks.OnServerButton(c == 'p');
            Assert.True(clicks.IsLostClick == (lost[f] == '1'), $"frame {f} of \"{frames}\"");
        }
    }
}
