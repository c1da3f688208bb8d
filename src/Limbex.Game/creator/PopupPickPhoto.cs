using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>
/// The desktop's photo picker (popup "PopupPickPhoto"): a file dropped on the window, a typed or pasted path, or a
/// thumbnail of the data folder's "Photos" folder. Cancel answers "no photo". A file that cannot be used shows its
/// message here and the popup stays for another try.
/// </summary>
public sealed class PopupPickPhoto : PopupBase
{
    public const string TemplateName = "PopupPickPhoto";
    /// <summary>Thumbnails shown at most (the first files of the folder by name).</summary>
    public const int MaxThumbnails = 12;

    public static PopupPickPhoto? instance;

    public InputField? PathInput;
    public Text? Message;
    public Transform? Thumbnails;
    public GameObject? ThumbTemplate;

    public PhotoManager? Manager;
    public PhotoManager.PhotoRequest? Request;

    private Task<List<(string Path, Texture2D Texture)>>? _thumbs;

    public static PopupPickPhoto? Create(PhotoManager manager, PhotoManager.PhotoRequest request)
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var go = PopupManager.Instance?.GetPopup(TemplateName, true, System.Numerics.Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupPickPhoto>();
        instance?.Init(manager, request);
        return instance;
    }

    public void Init(PhotoManager manager, PhotoManager.PhotoRequest request)
    {
        Manager = manager;
        Request = request;
        ShowMessage("");
        PathInput?.SetTextWithoutNotify("");
        string folder = PhotoManager.PhotosFolder;
        _thumbs = Task.Run(() => ReadThumbnails(folder));
    }

    /// <summary>The first photos of the folder, shrunk for their buttons; files that cannot be read are left out.</summary>
    public static List<(string Path, Texture2D Texture)> ReadThumbnails(string folder)
    {
        var list = new List<(string, Texture2D)>();
        if (!Directory.Exists(folder)) return list;
        var files = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is ".png" or ".jpg" or ".jpeg" or ".bmp") files.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (list.Count >= MaxThumbnails) break;
            var result = PhotoImport.Load(file);
            if (result.Texture is not { } t) continue;
            var (w, h) = PhotoManager.PhotoSize(t.Width, t.Height);
            list.Add((file, w == t.Width && h == t.Height ? t : PhotoManager.Scaled(t, w, h, FilterMode.Point)));
        }
        return list;
    }

    protected override void Update()
    {
        if (_thumbs is { IsCompleted: true } done)
        {
            _thumbs = null;
            if (done.IsCompletedSuccessfully) ShowThumbnails(done.Result);
        }
        var dropped = Input.DroppedFiles;
        if (dropped.Count > 0) PickPath(dropped[0]);
    }

    private void ShowThumbnails(List<(string Path, Texture2D Texture)> photos)
    {
        if (Thumbnails is null || ThumbTemplate is null) return;
        foreach (var (path, texture) in photos)
        {
            var go = Instantiate(ThumbTemplate, Thumbnails, false);
            go.SetActive(true);
            var thumb = go.GetComponent<PhotoThumb>();
            if (thumb is null) continue;
            thumb.Popup = this;
            thumb.Path = path;
            if (thumb.Picture is not null) thumb.Picture.Texture = texture;
        }
    }

    /// <summary>The "Open" button: the typed or pasted path.</summary>
    public void ClickOpen() => PickPath(PathInput?.Text ?? "");

    public void PickPath(string path)
    {
        if (Manager is null || Request is null) return;
        ShowMessage("");
        Manager.LoadFile(Request, path);
    }

    public void ShowMessage(string text)
    {
        if (Message is not null) Message.Content = text;
    }

    public void ClickCancel()
    {
        if (Manager is not null && Request is not null) Manager.Cancel(Request);
        else Close(Request);
    }

    /// <summary>Closes the popup when it still serves that request.</summary>
    public void Close(PhotoManager.PhotoRequest? request)
    {
        if (!ReferenceEquals(request, Request)) return;
        Request = null;
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
