using System.Numerics;

namespace Limbex.Game;

// Stand-ins for the coin and clothes members that the status-effect side writes; removed when its files arrive.
public partial class Unit
{
    public void GiveCoin(float dmg, Vector3 worldPoint) { }

    public void SetClothes(string codeName, ClothesType type, List<Vector2> localPos, List<Vector2> size) { }
}
