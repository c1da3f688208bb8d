using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game;

// Stand-in for the destructible material of the limb-damage side; its own file replaces this one.
public class MaterialController : Behaviour
{
    public void FXImpact(Vector2 pointHit, string breakFxName) { }
}
