/*
 * Asks the player for consent to ad data use and remembers the answer. RequestConsentInfoUpdate
 * has to finish first, because it sets the IsConsentFormRequired flag that
 * LoadAndShowConsentFormIfRequired reads. That method either calls back at once or opens the
 * dialog that Awake built hidden, and keeps the callback. A button press then goes through Answer,
 * which stores the choice, hides the dialog and runs the callback.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The local consent dialog standing in for the ad network's consent form. The form is required while no answer
/// is stored and the setting "services.ads.consentRequired" is on; the answer is kept in the preference store
/// under "AdConsent" ("granted" or "denied") and flushed at once.
/// </summary>
public sealed class ConsentForm : Behaviour
{
    public const string ConsentKey = "AdConsent";
    public const string Granted = "granted";
    public const string Denied = "denied";
    public const string Question = "This game is paid for by ads. May our ad partners use data about this device to choose the ads you see?";
    public const string AllowLabel = "Allow";
    public const string DenyLabel = "Don't allow";
    /// <summary>
    /// 29000 lies below the 30000 of AdPlaceholderOverlay, so a full-screen placeholder ad covers
    /// this dialog.
    /// </summary>
    public const int CanvasSortOrder = 29000;

    private GameObject? _dialog;
    /// <summary>
    /// Held only while an opened dialog waits for its answer; a second show before that replaces
    /// the first caller's callback, which then does not run.
    /// </summary>
    private Action<string?>? _onDismissed;

    public bool IsConsentFormRequired { get; private set; }
    public bool IsShowing => _dialog is not null && _dialog.ActiveSelf;
    public Button? AllowButton { get; private set; }
    public Button? DenyButton { get; private set; }

    public static string StoredAnswer => Preferences.GetString(ConsentKey);

    protected override void Awake() => Build();

    /// <summary>Answers on the next frame whether the form is required (null error: the local check never fails).</summary>
    public void RequestConsentInfoUpdate(Action<string?> done) => StartRoutine(AnswerLater(done));

    private System.Collections.IEnumerator AnswerLater(Action<string?> done)
    {
        yield return null;
        // The form counts as required when the setting is missing. Any stored text ends the
        // asking, so "denied" gives false here just as "granted" does.
        IsConsentFormRequired = Settings.GetBool(ServiceSettings.ConsentRequired, true) && StoredAnswer.Length == 0;
        done(null);
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        // Until the first check has run the flag is still false, so an early call gets its null
        // back without any dialog.
        if (!IsConsentFormRequired) { onDismissed(null); return; }
        _onDismissed = onDismissed;
        _dialog?.SetActive(true);
    }

    public void Answer(bool allow)
    {
        Preferences.SetString(ConsentKey, allow ? Granted : Denied);
        Preferences.SaveInBackground();
        IsConsentFormRequired = false;
        _dialog?.SetActive(false);
        // Taken out of the field before the call, so a second Answer, even one made from inside
        // the callback, finds null and does not run it twice.
        var done = _onDismissed;
        _onDismissed = null;
        done?.Invoke(null);
    }

    private void Build()
    {
        var canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var root = RectTransform.Create("ConsentDialog", Transform);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.75f);
        _dialog = root.GameObject;

        var panel = RectTransform.Create("Panel", root.Transform);
        panel.Set(new Vector2(0.2f, 0.25f), new Vector2(0.8f, 0.75f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.GameObject.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.22f, 1f);

        DialogParts.AddText(panel.Transform, "Question", new Vector2(0.06f, 0.4f), new Vector2(0.94f, 0.92f), 38, Color.White).Content = Question;

        AllowButton = DialogParts.AddButton(panel.Transform, "Allow", new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.3f), AllowLabel, new Color(0.2f, 0.5f, 0.3f, 1f), 36);
        AllowButton.OnClick.AddListener(() => Answer(true));
        DenyButton = DialogParts.AddButton(panel.Transform, "Deny", new Vector2(0.54f, 0.08f), new Vector2(0.92f, 0.3f), DenyLabel, new Color(0.45f, 0.25f, 0.25f, 1f), 36);
        DenyButton.OnClick.AddListener(() => Answer(false));
        _dialog.SetActive(false);
    }
}
