/*
 * Calls its listeners with a value in the order they were added, keeping them in an array that
 * each change replaces instead of editing.
 */
namespace Limbex.Engine;

/// <summary>A multicast event of a widget carrying a value (a slider's float, a toggle's bool, an input field's text).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes only the first match, so a listener added twice needs two removals; an unknown
        // one is ignored.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // Holding the current array keeps the loop's indexes valid when a listener adds or removes
        // others.
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Error($"A UI event listener threw: {e}"); }
        }
    }
}
