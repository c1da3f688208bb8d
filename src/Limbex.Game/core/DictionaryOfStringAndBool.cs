/*
 * Closes the generic serializable dictionary over string keys and bool values.
 */
namespace Limbex.Game;

public sealed class DictionaryOfStringAndBool : SerializableDictionary<string, bool>
{
    public DictionaryOfStringAndBool() { }
}
