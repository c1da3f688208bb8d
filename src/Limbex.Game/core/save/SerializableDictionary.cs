namespace Limbex.Game.Core.Save;

/// <summary>
/// A dictionary stored as two parallel lists. The working map is rebuilt from the lists when it is empty
/// and first used; the lists follow the map at the next <see cref="OnBeforeSerialize"/>.
/// </summary>
public class SerializableDictionary<TKey, TValue> : ISerializedDictionary where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();
    private readonly Dictionary<TKey, TValue> thisDictionary = new();

    public Dictionary<TKey, TValue> ThisDictionary => thisDictionary;

    public TValue this[TKey key]
    {
        get
        {
            if (thisDictionary.Count == 0) OnAfterDeserialize();
            return thisDictionary[key];
        }
        set
        {
            if (thisDictionary.Count == 0) OnAfterDeserialize();
            thisDictionary[key] = value;
        }
    }

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in thisDictionary)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the map from the lists; the first occurrence of a repeated key wins.</summary>
    public void OnAfterDeserialize()
    {
        thisDictionary.Clear();
        if (keys.Count != values.Count)
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "there are {0} keys and {1} values after deserialization. Make sure that both key and value types are serializable.",
                keys.Count, values.Count));
        for (int i = 0; i < keys.Count; i++)
            thisDictionary.TryAdd(keys[i], values[i]);
    }
}
