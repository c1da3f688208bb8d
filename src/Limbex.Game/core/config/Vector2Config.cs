namespace Limbex.Game.Core.Config;

/// <summary>A 2D vector of the tool and unit settings (no file fills it).</summary>
public class Vector2Config
{
    public float X;
    public float Y;
}
