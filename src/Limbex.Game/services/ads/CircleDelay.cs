using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The countdown ring that holds back a native panel's close button: when enabled the close hides, the ring fills
/// over <see cref="timeDelay"/> seconds of simulation time while the text counts down a second at a time, and at
/// 0 the close shows and the ring hides. At time scale 0 it stands still, as the playground does.
/// </summary>
public sealed class CircleDelay : Behaviour
{
    public int timeDelay = 4;
    public Text? timeText;
    public Image? circleImg;
    public GameObject? closeObject;
    public int currentTime;

    private float _elapsed;

    protected override void OnEnable()
    {
        closeObject?.SetActive(false);
        circleImg?.GameObject.SetActive(true);
        if (circleImg is not null) circleImg.FillAmount = 0f;
        _elapsed = 0f;
        currentTime = timeDelay;
        Show();
        if (timeDelay <= 0) Finish();
    }

    protected override void Update()
    {
        if (currentTime <= 0) return;
        _elapsed += Time.DeltaTime;
        if (circleImg is not null && timeDelay > 0) circleImg.FillAmount = _elapsed / timeDelay;
        int remaining = timeDelay - (int)MathF.Floor(_elapsed);
        if (remaining >= currentTime) return;
        currentTime = remaining;
        Show();
        if (currentTime <= 0) Finish();
    }

    private void Show()
    {
        if (timeText is not null) timeText.Content = Math.Max(0, currentTime).ToString(CultureInfo.InvariantCulture);
    }

    private void Finish()
    {
        closeObject?.SetActive(true);
        circleImg?.GameObject.SetActive(false);
    }
}
