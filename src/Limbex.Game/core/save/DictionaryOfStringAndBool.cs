/*
 * Fixes the serializable dictionary to string keys and bool values; behaviour is inherited.
 */
namespace Limbex.Game.Core.Save;

public sealed class DictionaryOfStringAndBool : SerializableDictionary<string, bool>
{
    public DictionaryOfStringAndBool() { }
}
