namespace Limbex.Game;

/// <summary>The playground's map backgrounds.</summary>
public partial class BattleManager
{
    /// <summary>Switches the map background: the camera's colour of that index, and only that map object shown.</summary>
    public void SelecteMap(int index)
    {
        if (CamBattle is not null && index >= 0 && index < ColorBackgroundCameras.Count)
            CamBattle.BackgroundColor = ColorBackgroundCameras[index];
        if (Maps.Count == 0) return;
        for (int i = 0; i < Maps.Count; i++)
            if (Maps[i] is not null && Alive(Maps[i])) Maps[i].SetActive(false);
        if (index >= 0 && index < Maps.Count && Maps[index] is not null) Maps[index].SetActive(true);
    }
}
