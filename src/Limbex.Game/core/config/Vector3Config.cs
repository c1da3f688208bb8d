namespace Limbex.Game.Core.Config;

/// <summary>A 3D vector of the tool settings (no file fills it).</summary>
public class Vector3Config
{
    public float X;
    public float Y;
    public float Z;
}
