using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>A magnet's marker: templates carry it, it does nothing yet.</summary>
public class Magnet2 : Behaviour
{
    public List<Rigidbody2D> m_Rigidbodies = new();
}
