using System.Text.RegularExpressions;
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>
/// Photos of the creator and the customisation screen. This part holds the texture text format's two ends:
/// <see cref="MakeSavePhoto"/> turns a texture into a <see cref="TextureSave"/> (PNG bytes as chunked XML text),
/// <see cref="LoadPhotoSave"/> turns one back. A record that is damaged in any way gives no texture and a log
/// line; it never throws and never hands back a stand-in as if it had worked.
/// </summary>
public partial class PhotoManager : Behaviour
{
    /// <summary>Largest width or height a stored image may claim (photos are capped at 64, drawings stay far below).</summary>
    public const int MaxSide = 2048;

    /// <summary>The bytes last decoded.</summary>
    public byte[]? Imagebytes;
    /// <summary>The path last picked.</summary>
    public string? FinalPath;
    /// <summary>The last answer of the gallery permission request.</summary>
    public bool permissionGal;

    public TextureSave MakeSavePhoto(Texture2D texture) => MakeSave(texture);

    /// <summary>The record of a texture: its PNG in the texture text format, with the source size.</summary>
    public static TextureSave MakeSave(Texture2D texture)
    {
        var copy = RenderTextureToTexture2D(texture);
        var record = TextureTextFormat.Save(copy.EncodeToPng(), new Vector2Json(texture.Width, texture.Height));
        Log.Debug("saved");
        return record;
    }

    public TextureSave SaveByte(byte[] bytes, Vector2Json size)
    {
        var record = TextureTextFormat.Save(bytes, size);
        Log.Debug("saved");
        return record;
    }

    /// <summary>A readable copy of the texture with the same size and pixels.</summary>
    public static Texture2D RenderTextureToTexture2D(Texture2D texture)
    {
        var copy = new Texture2D(texture.Width, texture.Height) { Name = texture.Name, FilterMode = FilterMode.Point };
        copy.SetPixels32(texture.PixelSpan);
        copy.Apply();
        return copy;
    }

    /// <summary>The texture of a record (point filtering), or null: no record, no chunks, or a damaged one (logged).</summary>
    public Texture2D? LoadPhotoSave(TextureSave? record)
    {
        if (record is null || record.InformationInBytes is null || record.InformationInBytes.Count == 0) return null;
        var bytes = LoadBytes(record);
        return bytes is null ? null : DecodePng(bytes, record.CodeName);
    }

    /// <summary>The PNG bytes of a record, or null with a log line when the record is damaged.</summary>
    public byte[]? LoadBytes(TextureSave? record)
    {
        var bytes = TextureTextFormat.Load(record, out var error);
        if (bytes is null)
        {
            Log.Error($"Texture record '{record?.CodeName}' cannot be read: {error}.");
            return null;
        }
        Imagebytes = bytes;
        Log.Debug("Loaded");
        return bytes;
    }

    /// <summary>
    /// The texture of image bytes, or null with a log line when they are not one image of at most
    /// <see cref="MaxSide"/> pixels a side. The engine's header check reads every header the file holds before
    /// anything is allocated, so a crafted record can neither pass the cap with a second header nor make the
    /// decoder allocate what its data cannot fill.
    /// </summary>
    public static Texture2D? DecodePng(byte[] png, string? name)
    {
        if (!ImageHeader.TryRead(png, MaxSide, out _, out _, out _, out var error))
        {
            Log.Error($"Texture record '{name}' does not hold an image we may read: {error}.");
            return null;
        }
        var texture = Texture2D.FromPng(png, name ?? "", MaxSide);
        if (texture is null)
        {
            Log.Error($"Texture record '{name}' holds an image that does not decode.");
            return null;
        }
        texture.FilterMode = FilterMode.Point;
        return texture;
    }

    /// <summary>The text with every run of white space replaced by one space.</summary>
    public static string AllStringToOneLine(string text) => Regex.Replace(text, @"\s+", " ");
}
