/*
 * Binds string keys to float values, adding no members beyond an empty constructor.
 */
namespace Limbex.Game.Core.Save;

public sealed class DictionaryOfStringAndFloat : SerializableDictionary<string, float>
{
    public DictionaryOfStringAndFloat() { }
}
