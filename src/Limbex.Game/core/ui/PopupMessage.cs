/*
 * Create retires the message still held, has the manager copy the template and passes the new one
 * to Init, which sets the caption and starts the close timer and, when isAds is set, a countdown.
 * The two routines run independently, so the delay, not the countdown, closes the message.
 */
using System.Collections;
using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>The short self-closing message. Its countdown and close timer count simulation time.</summary>
public sealed class PopupMessage : PopupBase
{
    private static PopupMessage? instance;

    public Text? Caption;
    /// <summary>Seconds on screen when no delay is given.</summary>
    public float DelayNormal = 2f;

    public static PopupMessage? Instance => Alive(instance) ? instance : null;

    public static PopupMessage? Create(string text, Color32 color, float delay, bool isAds, float time)
    {
        if (Alive(instance))
        {
            // An active old message stays 0.2 real seconds more, briefly overlapping its
            // successor.
            instance!.RemoveReplaced(0.2f);
            instance = null;
        }
        var go = PopupManager.Instance?.GetPopup(nameof(PopupMessage), true, Vector3Zero, false, true);
        instance = go?.GetComponent<PopupMessage>();
        if (instance is null) { Log.Warn("The message popup template is missing; message not shown: " + text); return null; }
        instance.Init(text, color, delay, isAds, time);
        return instance;
    }

    private static System.Numerics.Vector3 Vector3Zero => System.Numerics.Vector3.Zero;

    public void Init(string text, Color color, float delay, bool isAds, float time)
    {
        SetCaption(text, color);
        if (isAds) StartRoutine(CountDown(text, time));
        // Only exactly 0 selects DelayNormal; the 2 seconds NotiMessage passes are used as given.
        if (delay == 0f) delay = DelayNormal;
        StartRoutine(CloseAfter(delay));
    }

    private IEnumerator CountDown(string text, float time)
    {
        // A time of 3.7 shows 3, 2, 1, 0, one second each; -1 or less shows no number.
        int n = (int)MathF.Truncate(time);
        while (n >= 0)
        {
            if (Caption is not null) Caption.Content = text + "after..." + n.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1f);
            n--;
        }
    }

    private IEnumerator CloseAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        OnCloseBtnClick();
    }

    private void SetCaption(string text, Color color)
    {
        if (Caption is null) return;
        Caption.Content = text;
        Caption.Color = color;
    }
}
