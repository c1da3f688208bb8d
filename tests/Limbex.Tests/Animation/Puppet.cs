using Limbex.Engine;

namespace Limbex.Tests.Animation;

/// <summary>A component of the tests' own, to show clips animate members of any component type.</summary>
public sealed class Puppet : Behaviour
{
    public float Glow = 0.25f;
    public int Frame;
    public bool Lit;
    public string? Face { get; set; } = "rest";
}
