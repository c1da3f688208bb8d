/*
 * Hands the same value to the listeners in list order, reading the list once per call and passing
 * an exception to Failed with its listener.
 */
namespace Limbex.Engine;

/// <summary>A multicast event with one payload; see <see cref="EngineEvent"/>.</summary>
public sealed class EngineEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        var list = Listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Failed(list[i], e); }
        }
    }

    private protected override ListenerList<Action<T>> CreateEmpty() => new EngineEvent<T>();
}
