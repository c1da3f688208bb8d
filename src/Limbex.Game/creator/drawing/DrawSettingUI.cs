namespace Limbex.Game.Creator.Drawing;

/// <summary>Marks the drawing tool bar's objects.</summary>
public sealed class DrawSettingUI : Limbex.Engine.Behaviour
{
}
