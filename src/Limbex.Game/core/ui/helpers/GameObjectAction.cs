using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>Destroys its own object when a template's button or event asks.</summary>
public class GameObjectAction : Behaviour
{
    public void OnDestroyObj() => Destroy(GameObject);
}
