namespace Limbex.Engine;

/// <summary>The size of the game's screen (the window's drawing area) in pixels. Hosts keep it current.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
