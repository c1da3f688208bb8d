/*
 * Hands both payloads to the listeners in list order, reading the list once per call; an exception
 * goes to Failed together with the listener that threw.
 */
namespace Limbex.Engine;

/// <summary>A multicast event with two payloads; see <see cref="EngineEvent"/>.</summary>
public sealed class EngineEvent<T1, T2> : ListenerList<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        var list = Listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](first, second); }
            catch (Exception e) { Failed(list[i], e); }
        }
    }

    private protected override ListenerList<Action<T1, T2>> CreateEmpty() => new EngineEvent<T1, T2>();
}
