namespace Limbex.Game.Core.Save;

/// <summary>A 2D vector as the saved record and the configuration files hold it.</summary>
public class Vector2Json
{
    public float X;
    public float Y;

    public Vector2Json() { }
    public Vector2Json(float x, float y) { X = x; Y = y; }
}
