using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>The sandbox screen's top bar holder.</summary>
public sealed class TopGroup : Behaviour
{
    public static TopGroup? instance;

    public Text? gidText;
    public Text? levelUser;
    public GameObject? levelUserUI;
    public Slider? levelUserSlider;
    public Text? GoldText;
    public Image? GoldIcon;

    /// <summary>Makes this bar the static instance, replacing any previous one.</summary>
    public void Create() => instance = this;

    public void UpdateAllData() { }

    public void OnShowNotification() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
