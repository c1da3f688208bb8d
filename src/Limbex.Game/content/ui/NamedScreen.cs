using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>A full screen that shows its name: stands in for a screen whose own layout is not built yet.</summary>
public sealed class NamedScreen : ScreenBase
{
    public Text? Title;
    public string ScreenName = "";

    public override void OnActive()
    {
        if (Title is not null) Title.Content = ScreenName;
    }
}
