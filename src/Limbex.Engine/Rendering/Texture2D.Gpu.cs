namespace Limbex.Engine;

public sealed partial class Texture2D
{
    // The draw path's copy on the GPU: id 0 means not uploaded. Kept here so that no table holds textures alive.
    internal uint GpuId;
    internal int GpuVersion;
    internal int GpuWidth, GpuHeight;
    internal FilterMode GpuFilter;
    internal WrapMode GpuWrap;
    internal int GpuGeneration;
    // Its cell on a shared texture page (-1: none), and what was uploaded there.
    internal int AtlasCell = -1;
    internal int AtlasVersion;
    internal int AtlasWidth, AtlasHeight;
    internal int AtlasGeneration;

    /// <summary>Pins the pixel buffer for an upload.</summary>
    internal Memory<Color32> PixelMemory => _pixels;
}
