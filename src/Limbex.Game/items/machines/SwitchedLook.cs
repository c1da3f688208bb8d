using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>A machine part with two looks: <see cref="Active"/> shown while on, <see cref="UnActive"/> while off.</summary>
public class SwitchedLook : Behaviour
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
