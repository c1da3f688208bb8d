using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>A marker for native file access in a scene; it has no behaviour of its own.</summary>
public sealed class FileNativeManager : Behaviour { }
