namespace Limbex.Game.Creator;

/// <summary>
/// An image stored as text: its PNG bytes as XML, cut into chunks of at most 200,000 characters
/// (see <see cref="TextureTextFormat"/>). <see cref="SizeTexture"/> is informational; the PNG has the size.
/// </summary>
public class TextureSave : BaseConfig
{
    public List<string> InformationInBytes = new();
    public int numberOfElements;
    public Vector2Json? SizeTexture;
}
