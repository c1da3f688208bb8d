using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>A lamp: its lit look shows while it is on, its dark look while it is off.</summary>
public class CathodeLight : Behaviour
{
    public GameObject? Active, UnActive;

    public void StartActive()
    {
        Active?.SetActive(true);
        UnActive?.SetActive(false);
    }

    public void EndActive()
    {
        Active?.SetActive(false);
        UnActive?.SetActive(true);
    }
}
