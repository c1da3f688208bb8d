using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>
/// Photo import on the desktop: a pick opens <see cref="PopupPickPhoto"/> (a file dropped on the window, a typed
/// or pasted path, or a thumbnail of the data folder's "Photos" folder). The file is read and decoded off the
/// game thread; the answer, on the game thread, goes to the request that asked, and only to the latest one.
/// </summary>
public partial class PhotoManager
{
    /// <summary>Longest side of an imported photo.</summary>
    public const int PhotoSide = 64;
    public const string PhotosFolderName = "Photos";

    /// <summary>One pick: the cache key it fills and who hears the answer (a texture, or null for none).</summary>
    public sealed class PhotoRequest
    {
        public string Key = "";
        public Action<Texture2D?>? Answer;
        public bool Done;
    }

    private PhotoRequest? _pending;
    private PhotoRequest? _loadingFor;
    private Task<PhotoImport.Result>? _loading;

    /// <summary>The folder of photos offered as thumbnails.</summary>
    public static string PhotosFolder => Path.Combine(DataFolder.Path, PhotosFolderName);

    /// <summary>The pick that is waiting for its answer, if any.</summary>
    public PhotoRequest? Pending => _pending;

    /// <summary>Whether a picked file is being read.</summary>
    public bool IsLoading => _loading is not null;

    /// <summary>Picks a photo for the creator's selected limb under its key; the answer comes through <paramref name="answer"/>.</summary>
    public PhotoRequest PickPhotoGallery(string key, Action<Texture2D?> answer)
    {
        // A second pick replaces the first: the first will never hear an answer.
        if (_pending is not null) _pending.Done = true;
        var request = new PhotoRequest { Key = key, Answer = answer };
        _pending = request;
        PopupPickPhoto.Create(this, request);
        return request;
    }

    /// <summary>Picks a photo into a raw image (icons); <paramref name="answer"/> hears whether one was placed.</summary>
    public PhotoRequest PickPhotoGallery(string key, RawImage image, Action<Texture2D?>? answer = null)
        => PickPhotoGallery(key, texture =>
        {
            if (texture is not null && Alive(image)) image.Texture = texture;
            answer?.Invoke(texture);
        });

    /// <summary>Permission to read photos is always granted on the desktop; then the pick into a raw image.</summary>
    public void AskPermissionGal(RawImage image)
    {
        permissionGal = true;
        PickPhotoGallery("", image);
    }

    /// <summary>Starts reading a file for a request (a new file replaces one still being read).</summary>
    public void LoadFile(PhotoRequest request, string path)
    {
        if (request.Done || !ReferenceEquals(request, _pending)) return;
        FinalPath = PhotoImport.CleanPath(path);
        Log.Debug("Image path: " + FinalPath);
        _loadingFor = request;
        string file = FinalPath;
        _loading = Task.Run(() => PhotoImport.Load(file));
    }

    /// <summary>Drops the pick that is waiting, if any: it will hear "no photo" and nothing it asked for is cached.</summary>
    public void CancelPending()
    {
        if (_pending is { } request) Cancel(request);
    }

    /// <summary>Cancel: the request hears "no photo".</summary>
    public void Cancel(PhotoRequest request)
    {
        if (request.Done) return;
        Finish(request, null);
    }

    protected override void Update()
    {
        if (_loading is null || !_loading.IsCompleted) return;
        var result = _loading.IsCompletedSuccessfully ? _loading.Result : new PhotoImport.Result(null, PhotoImport.CannotReadText);
        var request = _loadingFor;
        _loading = null;
        _loadingFor = null;
        if (request is null || request.Done || !ReferenceEquals(request, _pending)) return;
        Answer(request, result);
    }

    /// <summary>A read file's outcome: a failure is shown and nothing changes; a photo is shrunk, cached under the key and handed over.</summary>
    public void Answer(PhotoRequest request, PhotoImport.Result result)
    {
        if (!result.Ok)
        {
            // Said in the pick popup, which stays open for another try.
            PopupPickPhoto.instance?.ShowMessage(result.Message);
            return;
        }
        var texture = InputTexture(result.Texture!, request.Key);
        Finish(request, texture);
    }

    private void Finish(PhotoRequest request, Texture2D? texture)
    {
        request.Done = true;
        if (ReferenceEquals(_pending, request)) _pending = null;
        PopupPickPhoto.instance?.Close(request);
        request.Answer?.Invoke(texture);
    }

    /// <summary>The photo shrunk to at most <see cref="PhotoSide"/> pixels on its longer side, cached under the key (when there is one).</summary>
    public Texture2D InputTexture(Texture2D texture, string key)
    {
        texture.FilterMode = FilterMode.Point;
        var (w, h) = PhotoSize(texture.Width, texture.Height);
        if (w != texture.Width || h != texture.Height) texture = Scaled(texture, w, h, FilterMode.Point);
        if (key.Length > 0) GUIManager.Instance?.AddOrChangeTexture2DModCache(key, texture);
        return texture;
    }

    public void InputImage(Texture2D texture, RawImage image, string key) => image.Texture = InputTexture(texture, key);

    /// <summary>The stored size of a photo: the longer side 64, the other in proportion and at least one pixel.</summary>
    public static (int Width, int Height) PhotoSize(int width, int height)
    {
        if (width <= PhotoSide && height <= PhotoSide) return (width, height);
        if (width > height) return (PhotoSide, Math.Max(1, (int)((double)height / width * PhotoSide)));
        return (Math.Max(1, (int)((double)width / height * PhotoSide)), PhotoSide);
    }

    /// <summary>A copy of the texture at another size, each pixel taken from the source pixel under its centre.</summary>
    public static Texture2D Scaled(Texture2D src, int width, int height, FilterMode filter)
    {
        var result = new Texture2D(width, height) { Name = src.Name, FilterMode = filter, WrapMode = WrapMode.Clamp };
        var from = src.PixelSpan;
        var to = result.PixelSpan;
        for (int y = 0; y < height; y++)
        {
            int sy = Math.Min(src.Height - 1, (int)((y + 0.5) * src.Height / height));
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Min(src.Width - 1, (int)((x + 0.5) * src.Width / width));
                to[y * width + x] = from[sy * src.Width + sx];
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>The image at a path at full size, or null (the reason is logged).</summary>
    public static Texture2D? GetTexture2DIOS(string path) => PhotoImport.Load(path).Texture;

    public void LoadPhotoSaveToRawImage(RawImage image, TextureSave? record) => image.Texture = LoadPhotoSave(record);

    public void LoadPhotoSaveToImage(Image image, TextureSave? record)
    {
        var texture = LoadPhotoSave(record);
        image.Sprite = texture?.ToSprite();
    }
}
