/*
 * Checks that GUIManager counts a Text from one number to another in scaled time, while the coin
 * that flies to it keeps moving when Time.TimeScale is 0. The constructor builds the manager, the
 * canvas and the counter, and xUnit runs it again for each test, so no count carries over. Each
 * test starts a count or a flight, moves the world on with Step and then reads the text.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class CoinCounterTests : FrameworkWorld
{
    private readonly GUIManager _ui;
    private readonly Text _counter;

    public CoinCounterTests()
    {
        _ui = new GameObject("GUIManager").AddComponent<GUIManager>();
        // The first frame goes to the loading scene; the playground objects below belong to the scene after it.
        Step();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _ui.RectGUICanvas = canvas.RectTransform;
        _counter = RectTransform.Create("Coins", canvas.Transform).GameObject.AddComponent<Text>();
        _counter.RectTransform.AnchoredPosition = new Vector2(800, 500);
    }

    [Fact]
    public void The_counter_counts_through_the_values_in_0_6_seconds_of_simulation_time()
    {
        _ui.SetUIResource(100, 160, _counter, null);
        // Eighteen frames end inside the count, so the number must lie strictly between both ends:
        // 100 would mean it never started, 160 that it was already done.
        Step(18);
        int middle = int.Parse(_counter.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(middle, 101, 159);
        Time.TimeScale = 0f;
        // Twenty more running frames finish the count below, so sixty frames with an unchanged
        // text show that a time scale of 0 halts it.
        Step(60);
        Assert.Equal(middle.ToString(System.Globalization.CultureInfo.InvariantCulture), _counter.Content);
        Time.TimeScale = 1f;
        Step(20);
        Assert.Equal("160", _counter.Content);
    }

    [Fact]
    public void The_icon_shakes_and_gets_its_scale_back()
    {
        var icon = RectTransform.Create("Icon", _counter.Transform).Transform;
        icon.LocalScale = new Vector3(2, 2, 1);
        _ui.SetUIResource(0, 10, _counter, icon);
        Step(10);
        Assert.NotEqual(new Vector3(2, 2, 1), icon.LocalScale);
        Step(40);
        Assert.Equal(new Vector3(2, 2, 1), icon.LocalScale);
    }

    [Fact]
    public void Without_a_coin_to_fly_the_counter_still_counts()
    {
        _ui.TakeCoin(Vector3.Zero, 5, 7, _counter);
        Step(40);
        Assert.Equal("7", _counter.Content);
    }

    [Fact]
    public void The_coin_flies_in_real_time_to_the_counter_and_goes_back_to_the_pool()
    {
        new GameObject("Camera").AddComponent<Camera>();
        new GameObject("PoolManager").AddComponent<PoolManager>();
        var coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>();
        _ui.CoinPrefabs = coin;

        Time.TimeScale = 0f;
        _ui.TakeCoin(new Vector3(1, 1, 0), 0, 3, _counter);
        // The pools are keyed by the template, so the coin has to be looked up with the same
        // object that was given to CoinPrefabs.
        var pool = PoolManager.Instance!.currentPools[coin];
        var flying = Assert.Single(pool.activeInstances);
        // With the time scale still 0, the coin is in flight after 40 frames and returned after
        // 80, which only unscaled time can bring about.
        Step(40);
        Assert.True(flying.ActiveSelf);
        Step(40);
        Assert.False(flying.ActiveSelf);
        Assert.Empty(pool.activeInstances);
        // The count runs in simulation time.
        Time.TimeScale = 1f;
        Step(40);
        Assert.Equal("3", _counter.Content);
    }
}
