using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>The flying coin and the counting coin counter.</summary>
public sealed partial class GUIManager
{
    public GameObject? CoinPrefabs;
    public Ease EaseTweenCoin = Ease.InOutQuad;
    public RectTransform? RectGUICanvas;
    /// <summary>The UI camera; the overlay canvas needs none to place the coin.</summary>
    public Camera? CamMainUI;
    /// <summary>Read by the coin without effect: coins start where the unit dropped them.</summary>
    public float RangeRandom;

    /// <summary>
    /// A coin flies from a point of the playground to the counter <paramref name="text"/> in 1.2 s of real time
    /// (it flies on while the game is paused or frozen), then the counter counts up and the coin goes back to the pool.
    /// </summary>
    public void TakeCoin(Vector3 worldPosition, int startValue, int endValue, Text text)
    {
        var camera = Camera.Main;
        if (CoinPrefabs is null || RectGUICanvas is null || camera is null || PoolManager.Instance is null)
        {
            // Nothing to fly: the counter still counts.
            SetUIResource(startValue, endValue, text, null);
            return;
        }
        var screen = camera.WorldToScreenPoint(new Vector2(worldPosition.X, worldPosition.Y));
        RectGUICanvas.ScreenToLocal(screen, out var local);
        var coin = CoinPrefabs.UISpawn(local, Transform);
        if (coin is null)
        {
            SetUIResource(startValue, endValue, text, null);
            return;
        }
        var coinObject = coin.GameObject;
        coin.Transform.DoMove(text.Transform.Position, 1.2f)
            .SetEase(EaseTweenCoin)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                SetUIResource(startValue, endValue, text, null);
                coinObject.Despawn();
            });
    }

    /// <summary>Counts the text from one value to the other in 0.6 s; shakes the icon's scale when one is given.</summary>
    public void SetUIResource(int startValue, int endValue, Text text, Transform? icon)
    {
        int shown = startValue;
        Tween.To(() => shown, v =>
        {
            shown = v;
            text.Content = v.ToString(CultureInfo.InvariantCulture);
        }, endValue, 0.6f).SetTarget(text);

        if (icon is null) return;
        var scale = icon.LocalScale;
        icon.DoShakeScale(0.61f, new Vector3(0.35f, 0.35f, 0.35f), Math.Abs(endValue - startValue), 30f, true)
            .OnKill(() => { if (Alive(icon)) icon.LocalScale = scale; });
    }
}
