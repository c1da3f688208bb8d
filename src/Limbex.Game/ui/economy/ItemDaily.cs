using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>One day cell of the daily calendar: the reward's icon, the overlay on claimed days and the border of the current one.</summary>
public sealed class ItemDaily : Behaviour
{
    public Image? Icon;
    /// <summary>The overlay shown on the days claimed so far.</summary>
    public GameObject? LopPhu;
    public Image? border;
    public Color spriteBorder = new(1f, 0.78f, 0.25f, 1f);
    public Color borderNormal = new(0.21f, 0.24f, 0.31f, 1f);
    public Text? Label;
    public string CodeName = "";

    public void Create(string codename, bool isDone, bool IsSelected)
    {
        CodeName = codename;
        // The current day's border follows the day, so a cell that stops being current loses it.
        if (border is not null) border.Color = IsSelected ? spriteBorder : borderNormal;
        if (Icon is not null) Icon.Sprite = codename.Length > 0 ? GUIManager.Instance?.GetResourceSprite(codename, TypeResourceSprite.ICON) : null;
        LopPhu?.SetActive(isDone);
    }
}
