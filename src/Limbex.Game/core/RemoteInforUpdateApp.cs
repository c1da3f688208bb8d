namespace Limbex.Game;

/// <summary>What the update prompt shows: icons in the texture text format and lines of text.</summary>
public class RemoteInforUpdateApp
{
    public List<TextureSave> TextureConfig = new();
    public List<string> ContentText = new();
}
