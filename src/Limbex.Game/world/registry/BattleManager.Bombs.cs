using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>Bombs taking themselves out of the scene.</summary>
public partial class BattleManager
{
    /// <summary>
    /// Deletes a bomb that went off the way a tap on delete would, but keeps the palette's selection: the
    /// player did not ask for it to change.
    /// </summary>
    public void ClearBombSelected(GameObject obj)
    {
        if (!Alive(obj)) return;
        ClearCacheSelected(obj, clearPalette: false);
    }
}
