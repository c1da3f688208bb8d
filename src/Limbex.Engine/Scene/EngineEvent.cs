namespace Limbex.Engine;

/// <summary>
/// A multicast event without payload that belongs to a component: a copy made by Instantiate gets its own event whose
/// listeners on components of the copied tree are aimed at their copies. A throwing listener is logged and the rest still run.
/// </summary>
public sealed class EngineEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var list = Listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Failed(list[i], e); }
        }
    }

    private protected override ListenerList<Action> CreateEmpty() => new EngineEvent();
}
