namespace Limbex.Engine;

/// <summary>How a body moves: pushed by forces and contacts, moved by code only, or never.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
