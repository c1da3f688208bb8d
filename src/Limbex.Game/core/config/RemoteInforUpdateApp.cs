using Limbex.Engine;

namespace Limbex.Game.Core.Config;

/// <summary>What the update prompt shows: icons in the texture text format and lines of text.</summary>
public class RemoteInforUpdateApp
{
    public List<TextureSave> TextureConfig = new();
    public List<string> ContentText = new();

    /// <summary>The icons as textures (point filtering), or null as soon as one record is missing, empty or damaged.</summary>
    public List<Texture2D>? TextureIcon()
    {
        var result = new List<Texture2D>(TextureConfig.Count);
        foreach (var record in TextureConfig)
        {
            if (record is null || record.InformationInBytes is null || record.InformationInBytes.Count == 0) return null;
            var bytes = LoadBytes(record);
            var texture = bytes is null ? null : PhotoManager.DecodePng(bytes, record.CodeName);
            if (texture is null) return null;
            result.Add(texture);
        }
        return result;
    }

    /// <summary>The PNG bytes of a record, or null with a log line when it is damaged.</summary>
    public byte[]? LoadBytes(TextureSave record)
    {
        var bytes = TextureTextFormat.Load(record, out var error);
        if (bytes is null)
        {
            Log.Error($"Update icon '{record.CodeName}' cannot be read: {error}.");
            return null;
        }
        Log.Debug("Loaded");
        return bytes;
    }
}
