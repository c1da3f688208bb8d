using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

/// <summary>A spawned copy and its main component (null when it has none).</summary>
public sealed class DataPool<T> where T : class
{
    public GameObject Go;
    public T? MainScript;

    public DataPool(GameObject go, T? mainScript)
    {
        Go = go;
        MainScript = mainScript;
    }
}
