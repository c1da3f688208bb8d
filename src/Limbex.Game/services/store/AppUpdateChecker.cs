using System.Collections;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Services.Store;

/// <summary>
/// The start-up gate that asks the store whether a flexible update can be installed. None, or a failed question:
/// on to "SceneLoading". One available: a small dialog offers "Update" (the store page, then on) and "Not now"
/// (straight on), so the player is never held at the gate.
/// </summary>
public sealed class AppUpdateChecker : Behaviour
{
    public const string GateScene = "SceneUpdateCheck";
    public const string CurrentVersion = "5.2.7";
    public const string UpdateLabel = "Update";
    public const string LaterLabel = "Not now";
    public const string OfferText = "A new version of Limbex is available.";
    public const int CanvasSortOrder = 28000;
    private const string StoreVersionMarker = "<div class=\"reAt0\">";
    private static readonly Color ButtonColor = new(0.25f, 0.35f, 0.5f, 1f);

    public LocalStoreService? _appUpdateManager;
    private GameObject? _dialog;
    private bool _continued;

    /// <summary>The store listing page (a setting).</summary>
    public static string PlayStoreUrl => Settings.GetString(ServiceSettings.StorePageUrl);

    public bool IsOfferShown => _dialog is not null && _dialog.ActiveSelf;
    public Button? UpdateButton { get; private set; }
    public Button? LaterButton { get; private set; }

    protected override void Start()
    {
        _appUpdateManager = new LocalStoreService();
        StartRoutine(CheckForUpdate());
    }

    private IEnumerator CheckForUpdate()
    {
        var service = _appUpdateManager!;
        yield return service.RequestAppUpdateInfo();
        if (service.Error != AppUpdateErrorCode.NoError || service.Info is null)
        {
            Log.Error("Log update: Failed to check for updates: " + service.Error);
            LoadScene();
            yield break;
        }
        if (service.Info.UpdateAvailable && service.Info.FlexibleAllowed)
        {
            Log.Info("Log update: Update available.");
            ShowOffer();
            yield break;
        }
        Log.Info("Log update: No update available.");
        LoadScene();
    }

    /// <summary>On to the menu scene, once; nothing when the game is already there.</summary>
    public void LoadScene()
    {
        if (_continued) return;
        _continued = true;
        _dialog?.SetActive(false);
        if (SceneManager.ActiveSceneName == GUIManager.SceneLoading || SceneManager.PendingScene == GUIManager.SceneLoading) return;
        SceneManager.LoadScene(GUIManager.SceneLoading);
    }

    public void UpdateApp()
    {
        StorePage.Open();
        LoadScene();
    }

    /// <summary>Goes on without updating.</summary>
    public void ContinueWithoutUpdate() => LoadScene();

    public IEnumerator StartUpdate()
    {
        yield return null;
    }

    /// <summary>
    /// Compares dotted versions part by part (a missing part counts 0). A part that is not a decimal number makes
    /// the store version count as not newer: a garbled store answer must not nag the player.
    /// </summary>
    public static bool IsVersionNewer(string storeVersion, string currentVersion)
    {
        var store = (storeVersion ?? "").Trim().Split('.');
        var current = (currentVersion ?? "").Trim().Split('.');
        int n = Math.Max(store.Length, current.Length);
        for (int i = 0; i < n; i++)
        {
            if (!TryPart(store, i, out long s) || !TryPart(current, i, out long c)) return false;
            if (s > c) return true;
            if (s < c) return false;
        }
        return false;
    }

    private static bool TryPart(string[] parts, int index, out long value)
    {
        if (index >= parts.Length) { value = 0; return true; }
        return long.TryParse(parts[index], NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The version text after the store page's marker, up to the next "&lt;", or null.</summary>
    public static string? ParseStoreVersion(string html)
    {
        int at = html.IndexOf(StoreVersionMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + StoreVersionMarker.Length;
        int end = html.IndexOf('<', start);
        return (end < 0 ? html[start..] : html[start..end]).Trim();
    }

    /// <summary>Reads the version from the store page; nothing starts it.</summary>
    public async Task CheckForUpdates()
    {
        if (!StorePage.IsOpenableAddress(PlayStoreUrl)) { LoadScene(); return; }
        string html;
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            html = await client.GetStringAsync(PlayStoreUrl);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Log.Info("Failed to fetch app info: " + e.GetType().Name);
            LoadScene();
            return;
        }
        var version = ParseStoreVersion(html);
        if (version is null) { Log.Info("Failed to parse version from Play Store."); return; }
        Log.Info("Store Version: " + version);
        if (IsVersionNewer(version, CurrentVersion)) Log.Info("A new version is available!");
        else
        {
            Log.Info("You are using the latest version.");
            LoadScene();
        }
    }

    private void ShowOffer()
    {
        if (_dialog is null) Build();
        _dialog!.SetActive(true);
    }

    private void Build()
    {
        var holder = new GameObject("UpdateOffer");
        holder.Transform.SetParent(Transform, false);
        var canvas = holder.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var root = RectTransform.Create("Dialog", holder.Transform);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.8f);
        _dialog = holder;

        DialogParts.AddText(root.Transform, "Text", new Vector2(0.15f, 0.5f), new Vector2(0.85f, 0.7f), 48, Color.White).Content = OfferText;

        UpdateButton = DialogParts.AddButton(root.Transform, "Update", new Vector2(0.25f, 0.3f), new Vector2(0.48f, 0.42f), UpdateLabel, ButtonColor, 40);
        UpdateButton.OnClick.AddListener(UpdateApp);
        LaterButton = DialogParts.AddButton(root.Transform, "Later", new Vector2(0.52f, 0.3f), new Vector2(0.75f, 0.42f), LaterLabel, ButtonColor, 40);
        LaterButton.OnClick.AddListener(ContinueWithoutUpdate);
    }
}
