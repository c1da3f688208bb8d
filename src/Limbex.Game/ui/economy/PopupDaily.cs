using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>
/// The seven-day login calendar. One claim a calendar day is free; after it, the next day's reward can be had at
/// once for a rewarded ad. Every claim goes through <see cref="GameManager.ClaimDailyReward"/>, the one guard of
/// both buttons.
/// </summary>
public sealed class PopupDaily : PopupBase
{
    public const string RewardFailedText = "Reward failed!";

    public static PopupDaily? instance;

    /// <summary>The day cells, in order.</summary>
    public List<ItemDaily> dataDailies = new();
    public Button? ClaimBnt, AdsBnt;
    /// <summary>The line under the cells ("Come back tomorrow", "All rewards claimed").</summary>
    public Text? Status;

    private readonly RewardRequest _ad = new();

    public PopupDaily()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public static PopupDaily? Create()
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var go = PopupManager.Instance?.GetPopup(nameof(PopupDaily), true, Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupDaily>();
        instance?.Init();
        return instance;
    }

    public void Init()
    {
        RefreshCells();
        updateButton();
    }

    private void RefreshCells()
    {
        var game = GameManager.Instance;
        int taken = game?.GetRewarded() ?? -1;
        var rewards = ConfigManager.Instance.DailyRewardConfig.Rewards;
        for (int i = 0; i < dataDailies.Count; i++)
        {
            var cell = dataDailies[i];
            if (cell is null || !Alive(cell)) continue;
            // A list shorter than the cells leaves the extra cells empty rather than reading past its end.
            string code = i < rewards.Count ? rewards[i]?.CodeName ?? "" : "";
            cell.Create(code, i <= taken, i == taken);
            if (cell.Label is not null) cell.Label.Content = "Day " + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void updateButton()
    {
        var game = GameManager.Instance;
        bool finished = game is null || game.IsDailyFinished();
        bool free = game is not null && game.CanClaimDailyFree();
        ClaimBnt?.GameObject.SetActive(!finished && free);
        AdsBnt?.GameObject.SetActive(!finished && !free);
        if (Status is not null) Status.Content = finished ? "All rewards claimed" : free ? "Today's reward is ready" : "Come back tomorrow, or watch an ad for the next one";
    }

    /// <summary>The free claim: only on a day after the last claim.</summary>
    public void TakeReward()
    {
        var game = GameManager.Instance;
        if (game is null || !game.CanClaimDailyFree()) return;
        Claim(game);
    }

    public void GetRewardAds() => _ad.Ask(TakeAdsReward);

    /// <summary>The rewarded ad's answer: a watched ad grants the next reward now (through the same guard as the free claim).</summary>
    public void TakeAdsReward(bool success)
    {
        if (!success)
        {
            PopupMessage.Create(RewardFailedText, new Color32(255, 0, 0, 255), 2f, false, 3f);
            return;
        }
        var game = GameManager.Instance;
        if (game is null) return;
        Claim(game);
    }

    private void Claim(GameManager game)
    {
        var reward = game.ClaimDailyReward();
        if (reward?.CodeName is not null) Providers.Screen.Current?.UpdatePackageUnits();
        if (!IsAlive) return;
        RefreshCells();
        updateButton();
        if (reward?.CodeName is not null) ScreenMain.Instance?.RefreshOpenTab();
    }

    public override void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }

    protected override void OnDestroy()
    {
        _ad.Cancel();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
