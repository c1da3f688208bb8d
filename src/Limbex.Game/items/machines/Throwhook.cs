using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A rope's hook: a rope gesture let go over nothing throws the hook there, where it holds fast in the air, and
/// the rope is laid from the body to it. The hook hangs under the rope, so it goes with it.
/// </summary>
public class Throwhook : Behaviour
{
    /// <summary>The hook: a template carrying a static body.</summary>
    public GameObject? hook;
    /// <summary>The hook thrown last.</summary>
    [NonCloned] public GameObject? curHook;

    /// <summary>Throws the hook to <paramref name="at"/> (world) and gives its body, or null without a hook template.</summary>
    public Rigidbody2D? Throw(Vector2 at)
    {
        if (hook is null) return null;
        curHook = Instantiate(hook, new Vector3(at, 0f), Quaternion.Identity);
        curHook.Transform.SetParent(Transform, true);
        return curHook.GetComponent<Rigidbody2D>();
    }
}
