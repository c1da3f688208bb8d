using System.Numerics;

namespace Limbex.Engine;

/// <summary>Copies object trees (templates or live objects) into the active scene.</summary>
public static class Templates
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => throw new NotImplementedException();

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => throw new NotImplementedException();
}
