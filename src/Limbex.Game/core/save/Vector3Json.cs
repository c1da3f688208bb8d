namespace Limbex.Game.Core.Save;

/// <summary>A 3D vector as the configuration files hold it.</summary>
public class Vector3Json
{
    public float X;
    public float Y;
    public float Z;
}
