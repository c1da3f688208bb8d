using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>
/// What the app root asks of the UI root: mod textures prepared into its cache, bundle state shown,
/// the update flag. The UI root registers itself as <see cref="GameManager.Ui"/> when it is created;
/// until then the app root goes without.
/// </summary>
public interface IAppRootUi
{
    bool IsUpdateVailable { get; set; }

    /// <summary>The cached texture under key, or one decoded from the record and cached.</summary>
    Texture2D? GetOrCreateTexture2D(string key, TextureSave? record);

    void UpdateTimePackage(string codeName, BundlState state);
}
