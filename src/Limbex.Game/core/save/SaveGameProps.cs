namespace Limbex.Game.Core.Save;

/// <summary>Preference keys of whole records: a record is stored under its member's name.</summary>
public enum SaveGameProps
{
    GAMERDATA = 10,
    PLAYERDATA = 20,
}
