using Limbex.Engine;

namespace Limbex.Tests.Platform;

/// <summary>Writes down what <see cref="Input"/> says in every Update, as the game would see it.</summary>
public sealed class InputProbe : Behaviour
{
    public readonly record struct Sample(int Frame, Touch[] Touches, bool ButtonDown, bool Button, bool ButtonUp, float Pinch);

    public readonly List<Sample> Samples = new();

    protected internal override void Update()
    {
        Samples.Add(new Sample(Time.FrameCount, Input.Touches.ToArray(),
            Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), Input.PinchDelta));
    }

    public static InputProbe Create()
    {
        var go = new GameObject("InputProbe");
        return go.AddComponent<InputProbe>();
    }
}
