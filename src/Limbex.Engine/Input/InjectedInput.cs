using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Input written by code: tests, the headless host, scripted demos. Calls queue up and are handed out frame by
/// frame: a frame takes queued changes until one would undo a change it already took (a press and its release,
/// a key down and up), until the pointer moves after a button changed (so a press is seen where it happened), or
/// until <see cref="NextFrame"/>. So <c>Press(p); Release(p);</c> gives a Began frame and then an Ended frame.
/// Positions are screen pixels, origin bottom left, y up.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private enum OpKind { Pointer, Button, Key, Repeat, Wheel, Text, Drop, Focus, Frame }

    private readonly record struct Op(OpKind Kind, int Index, bool Down, Vector2 Vector, string? Text);

    private readonly object _lock = new();
    private readonly Queue<Op> _ops = new();
    private readonly bool[] _buttonTouched = new bool[InputState.MouseButtonCount];
    private readonly bool[] _keyTouched = new bool[Input.KeyCodeLimit];

    /// <summary>Queued changes not handed out yet.</summary>
    public int PendingCount { get { lock (_lock) return _ops.Count; } }

    public void Move(Vector2 position) => Enqueue(new Op(OpKind.Pointer, 0, false, position, null));

    /// <summary>Moves the pointer to <paramref name="position"/> and presses <paramref name="button"/> (0 left: touch 0).</summary>
    public void Press(Vector2 position, int button = 0)
    {
        CheckButton(button);
        Move(position);
        Enqueue(new Op(OpKind.Button, button, true, default, null));
    }

    /// <summary>Moves the pointer to <paramref name="position"/> and releases <paramref name="button"/>.</summary>
    public void Release(Vector2 position, int button = 0)
    {
        CheckButton(button);
        Move(position);
        Enqueue(new Op(OpKind.Button, button, false, default, null));
    }

    /// <summary>Releases <paramref name="button"/> where the pointer is.</summary>
    public void Release(int button = 0)
    {
        CheckButton(button);
        Enqueue(new Op(OpKind.Button, button, false, default, null));
    }

    /// <summary>A press and a release at one point, in two frames.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        Press(position, button);
        Release(position, button);
    }

    /// <summary>
    /// Press at <paramref name="from"/>, then <paramref name="moveFrames"/> frames moving in equal steps to
    /// <paramref name="to"/>, then a release there in the following frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames, int button = 0)
    {
        if (moveFrames < 1) throw new ArgumentOutOfRangeException(nameof(moveFrames), moveFrames, "A drag needs at least one moving frame.");
        Press(from, button);
        for (int i = 1; i <= moveFrames; i++)
        {
            NextFrame();
            Move(Vector2.Lerp(from, to, i / (float)moveFrames));
        }
        NextFrame();
        Release(button);
    }

    public void KeyDown(KeyCode key) => Enqueue(new Op(OpKind.Key, CheckKey(key), true, default, null));
    public void KeyUp(KeyCode key) => Enqueue(new Op(OpKind.Key, CheckKey(key), false, default, null));

    /// <summary>A held key repeating once (as the system does after a key is held a while); the key must be down by then.</summary>
    public void RepeatKey(KeyCode key) => Enqueue(new Op(OpKind.Repeat, CheckKey(key), true, default, null));

    /// <summary>A key pressed and let go: down in one frame, up in the next.</summary>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Wheel notches (y positive: away from the user); several in one frame add up.</summary>
    public void Scroll(float notchesY, float notchesX = 0f) => Enqueue(new Op(OpKind.Wheel, 0, false, new Vector2(notchesX, notchesY), null));

    /// <summary>Text typed (arrives in <see cref="Input.InputString"/>).</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0) Enqueue(new Op(OpKind.Text, 0, false, default, text));
    }

    public void DropFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Enqueue(new Op(OpKind.Drop, 0, false, default, path));
    }

    /// <summary>The window losing (false) or regaining (true) the focus.</summary>
    public void SetFocus(bool focused) => Enqueue(new Op(OpKind.Focus, 0, focused, default, null));

    /// <summary>Ends the current frame's share: what is queued after this comes in a later frame.</summary>
    public void NextFrame() => Enqueue(new Op(OpKind.Frame, 0, false, default, null));

    /// <summary>Drops everything queued.</summary>
    public void Clear() { lock (_lock) _ops.Clear(); }

    public void Poll(InputState state)
    {
        lock (_lock)
        {
            Array.Clear(_buttonTouched);
            Array.Clear(_keyTouched);
            bool anyButton = false, focusTouched = false;
            while (_ops.Count > 0)
            {
                var op = _ops.Peek();
                switch (op.Kind)
                {
                    case OpKind.Frame:
                        _ops.Dequeue();
                        return;
                    case OpKind.Pointer:
                        if (anyButton) return;
                        state.PointerPosition = op.Vector;
                        break;
                    case OpKind.Button:
                        if (_buttonTouched[op.Index]) return;
                        if (state.MouseButtons[op.Index] != op.Down) { _buttonTouched[op.Index] = true; anyButton = true; }
                        state.MouseButtons[op.Index] = op.Down;
                        break;
                    case OpKind.Key:
                        if (_keyTouched[op.Index]) return;
                        if (state.Keys[op.Index] != op.Down) _keyTouched[op.Index] = true;
                        state.Keys[op.Index] = op.Down;
                        break;
                    case OpKind.Repeat:
                        if (state.KeyRepeats[op.Index] || _keyTouched[op.Index]) return;
                        state.KeyRepeats[op.Index] = true;
                        break;
                    case OpKind.Wheel:
                        state.Wheel += op.Vector;
                        break;
                    case OpKind.Text:
                        state.Text.Append(op.Text);
                        break;
                    case OpKind.Drop:
                        state.DroppedFiles.Add(op.Text!);
                        break;
                    case OpKind.Focus:
                        if (focusTouched) return;
                        if (state.Focused != op.Down) focusTouched = true;
                        state.Focused = op.Down;
                        break;
                }
                _ops.Dequeue();
            }
        }
    }

    private void Enqueue(Op op) { lock (_lock) _ops.Enqueue(op); }

    private static void CheckButton(int button)
    {
        if ((uint)button >= InputState.MouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
    }

    private static int CheckKey(KeyCode key)
    {
        if (key == KeyCode.None || (uint)key >= Input.KeyCodeLimit)
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        return (int)key;
    }
}
