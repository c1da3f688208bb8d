using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>A photo's button in the pick popup.</summary>
public sealed class PhotoThumb : Behaviour
{
    public RawImage? Picture;
    public PopupPickPhoto? Popup;
    public string Path = "";

    public void Click() => Popup?.PickPath(Path);
}
