using Limbex.Game;

namespace Limbex.Tests.Framework;

/// <summary>A plain popup that notes its closes in a shared journal.</summary>
public sealed class TestPopup : PopupBase
{
    public static readonly List<string> Closed = new();

    public override void OnCloseBtnClick()
    {
        Closed.Add(GameObject.Name);
        base.OnCloseBtnClick();
    }
}
