using System.Collections;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>
/// The panel shown after each timed interstitial: a native-ad panel (here the labelled local placeholder) whose
/// close buttons unlock after a countdown, and a birth-year and sex questionnaire. The countdown and the close
/// run on real time: the panel also opens while the playground is frozen (time scale 0), where scaled time
/// would keep the player behind it for ever. Panel 0 opens the daily rewards when it closes.
/// </summary>
public sealed class PopupInformation : PopupBase
{
    public const string AnsweredKey = "InformationUser";
    public const int FirstBirthYear = 1900;

    public static PopupInformation? instance;

    public int currentIndex;
    public GameObject? nativePanel, nativeLoad, nativeInter;
    public Button? closeNative, closeNative2;
    public Text? cdText, cdText2;
    public float cdTime = 5f;
    public float currentcdTime;
    public GameObject? agePanel, TableBorn, TableSex;
    public Text? ValueBorn;
    public int currentValueBorn = 2024;

    private bool _closing;
    // The whole second shown, so the labels are rewritten once a second rather than every frame.
    private int _shownSecond = int.MinValue;

    public PopupInformation()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public static PopupInformation? Create(int index)
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var go = PopupManager.Instance?.GetPopup(nameof(PopupInformation), true, Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupInformation>();
        instance?.Init(index);
        return instance;
    }

    public static int ThisYear => GameClock.Now.Year;

    public void Init(int index)
    {
        TableBorn?.SetActive(true);
        TableSex?.SetActive(false);
        SetBorn(currentValueBorn);
        currentIndex = index;
        AdManager.Instance?.HideBanner();
        agePanel?.SetActive(false);
        nativePanel?.SetActive(true);
        if (index == 2)
        {
            nativeLoad?.SetActive(false);
            nativeInter?.SetActive(true);
        }
        else if (index == 1)
        {
            var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
            nativeLoad?.SetActive(remote?.use_native_open ?? false);
            nativeInter?.SetActive(false);
        }
        if (closeNative is not null) closeNative.Interactable = false;
        if (closeNative2 is not null) closeNative2.Interactable = false;
        currentcdTime = cdTime;
        _shownSecond = int.MinValue;
        ShowCountdown();
    }

    protected override void Update()
    {
        if (currentcdTime <= 0f) return;
        currentcdTime -= Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        bool done = currentcdTime <= 0f;
        int second = done ? -1 : (int)MathF.Truncate(currentcdTime);
        if (second == _shownSecond) return;
        _shownSecond = second;
        string text = done ? "X" : second.ToString(CultureInfo.InvariantCulture);
        if (cdText is not null) cdText.Content = text;
        if (cdText2 is not null) cdText2.Content = text;
        if (!done) return;
        if (closeNative is not null) closeNative.Interactable = true;
        if (closeNative2 is not null) closeNative2.Interactable = true;
    }

    public override void OnCloseBtnClick()
    {
        if (_closing || !IsAlive) return;
        _closing = true;
        StartRoutine(CloseCD());
    }

    private IEnumerator CloseCD()
    {
        yield return Wait.RealSeconds(0.5f);
        OnCleanUp();
        Hide();
        // The banner that the panel hid comes back with its close.
        AdManager.Instance?.RestoreBanner();
        if (currentIndex == 0) ScreenMain.Instance?.OpenDailyReward();
    }

    // ---- questionnaire ----

    /// <summary>Shows the year, kept between 1900 and this year.</summary>
    public void SetBorn(int year)
    {
        currentValueBorn = Math.Clamp(year, FirstBirthYear, ThisYear);
        if (ValueBorn is not null) ValueBorn.Content = currentValueBorn.ToString(CultureInfo.InvariantCulture);
    }

    public void DownBorn() => SetBorn(currentValueBorn - 1);

    public void UpBorn() => SetBorn(currentValueBorn + 1);

    public void ApplyBornAndApcet()
    {
        TableBorn?.SetActive(false);
        TableSex?.SetActive(true);
    }

    public void SelectedSex(string value)
    {
        if (!Preferences.HasKey(AnsweredKey))
        {
            Preferences.SetString(AnsweredKey, "true");
            Preferences.SaveInBackground();
            TrackingManager.TrackingSampleChooseWithUser("InformationUser_Age", currentValueBorn.ToString(CultureInfo.InvariantCulture));
            TrackingManager.TrackingSampleChooseWithUser("InformationUser_Sex", value);
        }
        OnCloseBtnClick();
    }

    // ---- template-bound ----

    public void ActivePopupNative()
    {
        AdManager.Instance?.ResetInter();
        ScreenMain.Instance?.ActivePopup();
    }

    public void ShowBanner() => AdManager.Instance?.ShowBanner();

    public void ReCreatePopup(int index) => Create(index);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
