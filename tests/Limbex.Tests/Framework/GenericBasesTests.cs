/*
 * Checks the serializable dictionaries, which keep a map beside their stored key and value lists,
 * along with the colour box property and the float event. The dictionary tests fill the lists
 * directly, as a deserializer would, and then use the map.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class GenericBasesTests : FrameworkWorld
{
    [Fact]
    public void A_stored_dictionary_with_a_repeated_key_keeps_the_first_value()
    {
        var dict = new DictionaryOfStringAndInt();
        dict.keys.AddRange(new[] { "a", "b", "a" });
        dict.values.AddRange(new[] { 1, 2, 3 });
        // The first read builds the map from the lists without an explicit call. Of the pairs a=1,
        // b=2, a=3 the last is dropped, leaving two entries.
        Assert.Equal(1, dict["a"]);
        Assert.Equal(2, dict["b"]);
        Assert.Equal(2, dict.ThisDictionary.Count);
    }

    [Fact]
    public void Lists_of_different_lengths_fail_with_the_counts_and_leave_the_map_empty()
    {
        var dict = new DictionaryOfStringAndFloat();
        dict.keys.AddRange(new[] { "a", "b" });
        dict.values.Add(1f);
        var error = Assert.Throws<InvalidOperationException>(() => dict.OnAfterDeserialize());
        Assert.Equal("there are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable.", error.Message);
        Assert.Empty(dict.ThisDictionary);
    }

    [Fact]
    public void Writes_change_the_map_and_reach_the_lists_at_the_next_store()
    {
        var dict = new DictionaryOfStringAndBool();
        dict.keys.Add("on");
        dict.values.Add(false);
        dict["on"] = true;
        dict["new"] = true;
        Assert.Equal(new[] { "on" }, dict.keys);
        // Storing rewrites both lists from the map, so the changed "on" and the added "new" appear
        // only now.
        dict.OnBeforeSerialize();
        Assert.Equal(new[] { "on", "new" }, dict.keys);
        Assert.Equal(new[] { true, true }, dict.values);
        Assert.Throws<KeyNotFoundException>(() => dict["absent"]);
    }

    [Fact]
    public void A_colour_box_that_cannot_parse_logs_and_draws_green()
    {
        var bad = new SerializableDictionaryProperty("nope");
        Assert.Equal(new Color(0, 1, 0, 1), bad.boxColor);
        Assert.Equal(1, CountLines(LogLevel.Info, "Parse Failed : nope"));

        Assert.Equal(new Color(1, 0, 0, 1), new SerializableDictionaryProperty("#FF0000").boxColor);
        // The fourth pair of digits is alpha: 00 gives 0, while six digits leave it at 1.
        Assert.Equal(new Color(1, 0, 0, 0), new SerializableDictionaryProperty("#FF000000").boxColor);
    }

    [Fact]
    public void DataFloatEvent_carries_its_number()
        => Assert.Equal(-3.5f, new DataFloatEvent(-3.5f).data);
}
