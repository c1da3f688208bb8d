/*
 * Fixes the generic serializable dictionary to string keys and float values.
 */
namespace Limbex.Game;

public sealed class DictionaryOfStringAndFloat : SerializableDictionary<string, float>
{
    public DictionaryOfStringAndFloat() { }
}
