namespace Limbex.Engine;

/// <summary>What a camera clears before drawing: its viewport with the background colour, or nothing (it draws over what is there).</summary>
public enum CameraClearFlags
{
    SolidColor,
    Nothing,
}
