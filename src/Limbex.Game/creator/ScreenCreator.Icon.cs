using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>The creator's icon: picked from the photos or drawn on the canvas.</summary>
public sealed partial class ScreenCreator
{
    /// <summary>The drawing surface's size in pixels.</summary>
    public const int CanvasSide = 64;

    private string IconScratchKey => "Icon" + ScratchPrefix + (CurrentData?.ModID ?? "");

    /// <summary>The icon shows the mod's icon record (decoded afresh: the editor never paints on a cached texture).</summary>
    public void SetIcon()
    {
        if (Icon is null || CurrentData is null) return;
        Icon.Texture = GUIManager.Instance?.photoManager?.LoadPhotoSave(CurrentData.IconRes);
    }

    public void LoadTextureIcon()
    {
        var photos = GUIManager.Instance?.photoManager;
        if (photos is null || Icon is null || CurrentData is null) return;
        int session = _session;
        photos.PickPhotoGallery(IconScratchKey, texture =>
        {
            if (texture is null || session != _session || !IsAlive || Icon is null) return;
            Icon.Texture = texture;
        });
    }

    /// <summary>Opens the drawing tools on a 64×64 copy of the icon.</summary>
    public void ClickDrawIcon()
    {
        AudioManager.Instance?.Play(ClickSound);
        if (Drawable is null || drawViewController is null || CurrentData is null) return;
        foreach (var tools in DrawControllers) tools?.SetActive(true);
        var canvas = new Texture2D(CanvasSide, CanvasSide) { Name = "DrawIcon", FilterMode = FilterMode.Point };
        if (Icon?.Texture is { } icon)
        {
            var fitted = PhotoManager.Scaled(icon, CanvasSide, CanvasSide, FilterMode.Point);
            canvas.SetPixels32(fitted.PixelSpan);
        }
        canvas.Apply();
        Drawable.Sprite = canvas.ToSprite();
        drawViewController.Initialize(Drawable);
    }

    /// <summary>The drawing becomes the mod's icon.</summary>
    public void ApplyToIcon()
    {
        if (Drawable?.Sprite is not { } sprite || CurrentData is null) return;
        CurrentData.IconRes = PhotoManager.MakeSave(sprite.Texture);
        SetIcon();
        CloseDraw();
    }

    public void CloseDraw()
    {
        foreach (var tools in DrawControllers) tools?.SetActive(false);
    }
}
