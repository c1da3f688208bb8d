/*
 * Maps strings to ints through its base alone; PoolManager's DataPrefabsLoading lists these.
 */
namespace Limbex.Game.Core.Save;

public sealed class DictionaryOfStringAndInt : SerializableDictionary<string, int>
{
    public DictionaryOfStringAndInt() { }
}
