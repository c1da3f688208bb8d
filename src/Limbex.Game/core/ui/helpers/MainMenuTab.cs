/*
 * Menu tabs numbered from 1, so a default 0 matches neither.
 */
namespace Limbex.Game.Core.UI.Helpers;

public enum MainMenuTab
{
    DECK = 1,
    HOME = 2,
}
