using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>
/// The one-to-five-star rating prompt. The first request only marks that it was asked ("voted" 1); later requests
/// show it. A rating of 4 or 5 opens the store page and ends the asking ("voted" 2); a lower one asks again later.
/// </summary>
public sealed class PopupVote : PopupBase
{
    public const string VotedKey = "voted";
    public const string OnPlayingKey = "OnPlaying";
    public static readonly Color StarOn = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static PopupVote? instance;

    /// <summary>The five stars, the first at index 0.</summary>
    public Image[] starBtn = Array.Empty<Image>();
    /// <summary>The star chosen, 1 to 5; 0 before a choice.</summary>
    public int curentStar;
    public Button? RateButton;

    public PopupVote()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public static PopupVote? Create()
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var go = PopupManager.Instance?.GetPopup(nameof(PopupVote), true, Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupVote>();
        instance?.Init();
        return instance;
    }

    public void Init()
    {
        int voted = Preferences.GetInt(VotedKey, 0);
        curentStar = 0;
        if (RateButton is not null) RateButton.Interactable = false;
        if (voted > 1) { Close(); return; }
        if (voted <= 0)
        {
            Preferences.SetInt(VotedKey, 1);
            Preferences.SaveInBackground();
            Close();
            return;
        }
        LightStars();
    }

    /// <summary>A star button, 1 to 5: lights the stars up to the one chosen and lets the rating be sent.</summary>
    public void ClickVote(int star)
    {
        curentStar = Math.Clamp(star, 1, 5);
        LightStars();
        if (RateButton is not null) RateButton.Interactable = true;
    }

    private void LightStars()
    {
        for (int i = 0; i < starBtn.Length; i++)
            if (starBtn[i] is not null) starBtn[i].Color = i < curentStar ? StarOn : Color.White;
    }

    public void Rate()
    {
        if (curentStar < 1) return;
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        TrackingManager.TrackingSampleChooseWithUser("user_vote", curentStar.ToString(CultureInfo.InvariantCulture));
        if (curentStar >= 4)
        {
            Preferences.SetInt(VotedKey, 2);
            Preferences.SaveInBackground();
            StorePage.Open();
        }
        else
        {
            Preferences.SetInt(OnPlayingKey, 1);
            Preferences.SaveInBackground();
            AdManager.Instance?.CoroutineVote();
        }
        OnCloseBtnClick();
    }

    public override void OnCloseBtnClick()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        Close();
    }

    private void Close()
    {
        OnCleanUp();
        Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
