using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>
/// Pulses its object between <see cref="min"/> and <see cref="max"/>: 50 times out and back, ending at min. Only x
/// and y pulse; z stays at 1, so a min of 0 never leaves a singular placement.
/// </summary>
public class PingPongScale : Behaviour
{
    public const int Loops = 100;

    public float min, max;
    public float duration = 1f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(min, min, 1f);
        Transform.DoScale(new Vector3(max, max, 1f), duration).SetLoops(Loops, LoopType.Yoyo);
    }
}
