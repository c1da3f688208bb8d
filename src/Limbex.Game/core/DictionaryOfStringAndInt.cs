/*
 * Gives the generic serializable dictionary a concrete string-to-int type.
 */
namespace Limbex.Game;

public sealed class DictionaryOfStringAndInt : SerializableDictionary<string, int>
{
    public DictionaryOfStringAndInt() { }
}
