using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.AppCore;

/// <summary>A UI root that only notes what the app root asked of it.</summary>
public sealed class RecordingUi : IAppRootUi
{
    public bool IsUpdateVailable { get; set; }
    public List<string> TextureKeys { get; } = new();
    public List<(string, BundlState)> BundleUpdates { get; } = new();

    public Texture2D? GetOrCreateTexture2D(string key, TextureSave? record)
    {
        TextureKeys.Add(key);
        return null;
    }

    public void UpdateTimePackage(string codeName, BundlState state) => BundleUpdates.Add((codeName, state));
}
