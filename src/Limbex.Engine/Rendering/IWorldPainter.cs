using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Drawing in world units for cameras (y up). A painter that also draws the world implements this next to
/// <see cref="IScreenPainter"/>; <see cref="Graphics.DrawFrame"/> drives it once per camera.
/// </summary>
public interface IWorldPainter
{
    /// <summary>Sets up the camera's viewport and projection and clears as the camera says.</summary>
    void BeginCamera(Camera camera);
    void EndCamera();

    /// <summary>A textured quad; a null texture draws plain colour.</summary>
    void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state);

    /// <summary>
    /// Text whose first line's top left is at <paramref name="topLeft"/>, lines <paramref name="worldHeight"/> world
    /// units tall, turned by <paramref name="rotationDegrees"/> counter-clockwise around <paramref name="topLeft"/>.
    /// </summary>
    void DrawWorldText(Font font, string text, Vector2 topLeft, float worldHeight, float rotationDegrees, Color color);
}
