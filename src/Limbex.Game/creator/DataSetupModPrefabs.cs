using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>
/// On the creator's doll of a template: the bound setup and one <see cref="ChildDataPrefabs"/> per editable limb.
/// A tap on a limb (its collider, under the creator camera, not over the UI) selects it in the creator screen.
/// </summary>
public sealed class DataSetupModPrefabs : Behaviour
{
    public DataSetupMod? dataSetupMod;
    public List<ChildDataPrefabs> bodyPartsModList = new();

    /// <summary>Binds a setup: each record goes to the first limb of its key; a key with no limb is skipped.</summary>
    public void Init(DataSetupMod setup, string idMod)
    {
        dataSetupMod = setup;
        foreach (var (key, record) in setup.bodyparts)
        {
            if (record is null) continue;
            foreach (var limb in bodyPartsModList)
            {
                if (limb is null || limb.CodeNamePrefabs != key) continue;
                limb.Init(record, idMod);
                break;
            }
        }
    }

    /// <summary>The first limb whose bound record has that code name, or null.</summary>
    public ChildDataPrefabs? GetChildPrefabs(string? codeName)
    {
        foreach (var limb in bodyPartsModList)
            if (limb?.childData is not null && limb.childData.CodeName == codeName) return limb;
        return null;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var gui = GUIManager.Instance;
        if (gui is not null && gui.IsPointerOverGameObject()) return;
        var camera = CameraCreator.Instance?.camera;
        if (camera is null) return;
        TapAt(camera.ScreenToWorldPoint(Input.MousePosition));
    }

    /// <summary>Selects the limb at a world point in the creator screen, when there is one with a record.</summary>
    public bool TapAt(Vector2 world)
    {
        // The limb the player sees there: of the limbs under the point, the one drawn in front.
        ChildDataPrefabs? limb = null;
        foreach (var hit in Physics2D.OverlapPointAll(world))
        {
            var candidate = hit.GameObject.GetComponent<ChildDataPrefabs>();
            if (candidate?.childData is null || !bodyPartsModList.Contains(candidate)) continue;
            if (limb is null || Order(candidate) > Order(limb)) limb = candidate;
        }
        if (limb is null) return false;
        var screen = ScreenCreator.Instance;
        if (screen is null) return false;
        screen.SetCurrentBodypartsMod(limb.childData);
        return true;
    }

    private static int Order(ChildDataPrefabs limb) => limb.Sprite?.SortingOrder ?? 0;
}
