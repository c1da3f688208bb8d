/*
 * Covers the helper extensions for layer masks, dictionaries, lists, the transform tree, textures,
 * vectors, colours and dates, plus the reflection helpers in CommonHelper. Most tests call one
 * helper on a small input and compare the whole result, including the edge cases: absent keys,
 * empty lists, null receivers and counts that are too large. The tree and pool tests build
 * GameObjects in the world that FrameworkWorld provides. Several helpers change the object they
 * are called on, and the tests check that through the original reference.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class ExtensionMethodsTests : FrameworkWorld
{
    /// <summary>
    /// The bit index is the layer modulo 32, as C# takes the shift count of an int. Layer 33
    /// therefore tests bit 1, which 0b10 has and 0b1 lacks. int.MinValue has only the sign bit set,
    /// so layers 31 and 63 both match it.
    /// </summary>
    [Theory]
    [InlineData(0b1, 0, true)]
    [InlineData(0b1, 32, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b1, 33, false)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, 63, true)]
    [InlineData(0b100, 3, false)]
    public void Contains_tests_the_bit_of_the_layer_mod_32(int mask, int layer, bool expected)
        => Assert.Equal(expected, mask.Contains(layer));

    private static Dictionary<string, int> Abc() => new() { ["a"] = 1, ["b"] = 2, ["c"] = 3 };

    /// <summary>
    /// Positions count from 1, and 0 is treated like 1. With three entries, position 2 puts the new
    /// key at index 1, and anything from 4 upwards appends.
    /// </summary>
    [Theory]
    [InlineData(0, "new,a,b,c")]
    [InlineData(1, "new,a,b,c")]
    [InlineData(2, "a,new,b,c")]
    [InlineData(3, "a,b,new,c")]
    [InlineData(4, "a,b,c,new")]
    [InlineData(10, "a,b,c,new")]
    public void InsertAtIndexOrAdd_puts_the_entry_one_before_the_position(int position, string expected)
    {
        var dict = Abc();
        var result = dict.InsertAtIndexOrAdd("new", 9, position);
        // The helper reorders the dictionary it was given and returns that same instance, so other
        // holders of the reference see the new order.
        Assert.Same(dict, result);
        Assert.Equal(expected, string.Join(",", dict.Keys));
        Assert.Equal(9, dict["new"]);
        Assert.Equal(2, dict["b"]);
    }

    [Fact]
    public void InsertAtIndexOrAdd_of_a_present_key_fails_as_a_duplicate()
        => Assert.Throws<ArgumentException>(() => Abc().InsertAtIndexOrAdd("b", 0, 1));

    /// <summary>
    /// The target's key disappears and the new key takes its place in the order. If the target is
    /// absent nothing is removed, and the entry goes to the end.
    /// </summary>
    [Theory]
    [InlineData("b", "a,new,c")]
    [InlineData("a", "new,b,c")]
    [InlineData("zzz", "a,b,c,new")]
    public void OverrideAtKeyOrAdd_replaces_the_target_in_place_or_appends(string target, string expected)
    {
        var dict = Abc();
        dict.OverrideAtKeyOrAdd("new", 9, target);
        Assert.Equal(expected, string.Join(",", dict.Keys));
        Assert.Equal(9, dict["new"]);
    }

    /// <summary>
    /// A result of 0 is ambiguous: it stands for the first key and for an absent one alike, so a
    /// caller who cares must check ContainsKey first.
    /// </summary>
    [Theory]
    [InlineData("a", 0)]
    [InlineData("c", 2)]
    [InlineData("absent", 0)]
    public void SearchIndex_counts_in_enumeration_order_and_gives_0_for_an_absent_key(string key, int expected)
        => Assert.Equal(expected, Abc().SearchIndex(key));

    [Fact]
    public void The_dictionary_functions_name_dict_when_it_is_missing()
    {
        Dictionary<string, int>? missing = null;
        // An extension method can be entered with a null receiver, and the ! only quiets the
        // compiler. The helper itself must therefore raise the exception and name its own
        // parameter.
        Assert.Equal("dict", Assert.Throws<ArgumentNullException>(() => missing!.InsertAtIndexOrAdd("x", 1, 0)).ParamName);
        Assert.Equal("dict", Assert.Throws<ArgumentNullException>(() => missing!.OverrideAtKeyOrAdd("x", 1, "y")).ParamName);
        Assert.Equal("dict", Assert.Throws<ArgumentNullException>(() => missing!.SearchIndex("x")).ParamName);
    }

    [Fact]
    public void SwapInList_exchanges_first_positions_and_leaves_the_list_alone_when_one_is_missing()
    {
        var list = new List<string> { "a", "b", "c", "a" };
        // Only the first match of each value moves: indexes 0 and 2 trade places, and the second
        // "a" at index 3 stays where it is.
        list.SwapInList("a", "c");
        Assert.Equal(new[] { "c", "b", "a", "a" }, list);
        list.SwapInList("b", "zzz");
        Assert.Equal(new[] { "c", "b", "a", "a" }, list);
    }

    [Fact]
    public void Shuffle_of_a_list_is_an_in_place_permutation_repeatable_with_a_seed()
    {
        var a = Enumerable.Range(0, 50).ToList();
        var b = Enumerable.Range(0, 50).ToList();
        // Two generators with the same seed draw the same numbers, so both lists must end in the
        // same order. Sharing one generator would give the second list different draws.
        Assert.Same(a, a.Shuffle(new Random(7)));
        b.Shuffle(new Random(7));
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 50), a);
        Assert.Equal(Enumerable.Range(0, 50), a.OrderBy(x => x));
    }

    [Fact]
    public void Random_picks_give_the_default_when_nothing_is_left_to_pick()
    {
        Assert.Null(Array.Empty<string>().PickRandom());
        Assert.Null(Array.Empty<string>().SimplePickRandom());
        Assert.Null(new List<string>().PickRandom(new Random(1)));
        // The second argument lists the elements to leave out. With all of them excluded the
        // result is the default, null for strings; with one left, the pick is certain and needs no
        // seed.
        Assert.Null(new[] { "a", "b" }.PickNewRandom(new[] { "b", "a" }));
        Assert.Equal("c", new[] { "a", "b", "c" }.PickNewRandom(new[] { "b", "a" }));
    }

    [Fact]
    public void PickRandom_with_a_count_returns_that_many_distinct_elements_and_shuffles_the_list_itself()
    {
        var list = Enumerable.Range(0, 20).ToList();
        var picked = list.PickRandom(5, new Random(3));
        Assert.Equal(5, picked.Count);
        // The picks are the first five elements after the list itself has been shuffled, so a
        // caller who needs the old order must pass a copy.
        Assert.Equal(list.Take(5), picked);
        Assert.Equal(5, picked.Distinct().Count());
        Assert.Equal(3, new[] { 1, 2, 3, 4 }.PickRandom(3).Count());
        // Asking for more elements than there are returns them all, here 2 for a count of 5,
        // instead of failing.
        Assert.Equal(2, new[] { 1, 2 }.PickRandom(5, new Random(1)).Count);
    }

    [Fact]
    public void HighParent_climbs_to_the_root_and_NoGourpBuilding_stops_at_the_groups_direct_child()
    {
        // Builds the chain root > group > holder > block, where only group carries the
        // GroupBuilder tag.
        var root = new GameObject("root");
        var group = new GameObject("group") { Tag = "GroupBuilder" };
        group.Transform.SetParent(root.Transform);
        var holder = new GameObject("holder");
        holder.Transform.SetParent(group.Transform);
        var block = new GameObject("block");
        block.Transform.SetParent(holder.Transform);

        Assert.Same(root.Transform, block.Transform.HighParent());
        Assert.Same(root.Transform, root.Transform.HighParent());
        Assert.Null(((Transform?)null).HighParent());
        // The climb ends one level below the tagged object, so the result is holder, neither the
        // group nor the root. Without a tagged ancestor, as for the loose pair below, it runs up
        // to the root.
        Assert.Same(holder.Transform, block.Transform.HighParentNoGourpBuilding());

        var loose = new GameObject("loose");
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(loose.Transform);
        Assert.Same(loose.Transform, leaf.Transform.HighParentNoGourpBuilding());
    }

    [Fact]
    public void Children_by_name_and_in_sibling_order()
    {
        var parent = new GameObject("parent");
        var names = new[] { "x", "y", "x" };
        // Children are attached in the order of the names, which makes that the expected sibling
        // order. The repeated "x" shows that GetChild returns the first match, and "X" that it
        // compares letter case.
        var made = names.Select(n => { var g = new GameObject(n); g.Transform.SetParent(parent.Transform); return g.Transform; }).ToList();
        Assert.Equal(made, parent.Transform.GetChilden());
        Assert.Same(made[0], parent.Transform.GetChild("x"));
        Assert.Null(parent.Transform.GetChild("X"));
    }

    [Fact]
    public void DestroyAllChildWithPool_empties_the_container_and_leaves_an_empty_one_alone()
    {
        var empty = new GameObject("empty");
        // This call comes before the test adds a PoolManager, so an empty container must not
        // depend on one.
        empty.Transform.DestroyAllChildWithPool();
        Assert.Equal(0, empty.Transform.ChildCount);

        new GameObject("pool").AddComponent<PoolManager>();
        var parent = new GameObject("list");
        var children = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var c = new GameObject("row" + i);
            c.Transform.SetParent(parent.Transform);
            children.Add(c);
        }
        parent.Transform.DestroyAllChildWithPool();
        // The rows must be gone from the parent as soon as the call returns, so a list can be
        // refilled in the same frame. Their destruction is checked only after the Step that
        // follows.
        Assert.Equal(0, parent.Transform.ChildCount);
        Step();
        // Rows no pool made are destroyed.
        Assert.All(children, c => Assert.False(c.IsAlive));
    }

    [Fact]
    public void ToSprite_covers_the_whole_texture_with_a_centre_pivot_at_100_pixels_per_unit()
    {
        var sprite = new Texture2D(64, 32).ToSprite();
        Assert.Equal(new RectInt(0, 0, 64, 32), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void MainID_is_the_instance_id_as_decimal_text_and_differs_per_object()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        Assert.Equal(a.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), a.MainID());
        Assert.NotEqual(a.MainID(), b.MainID());
    }

    [Fact]
    public void Vector_records_convert_component_by_component()
    {
        Assert.Equal(new Vector3(1, 2, 9), new Vector2Json(1, 2).ToVector3(9));
        Assert.Equal(new Vector2(1, 2), new Vector2Json(1, 2).ToVector2());
        Assert.Equal(new Vector3(1, 2, 3), new Vector3Json { X = 1, Y = 2, Z = 3 }.ToVector3());
        Assert.Equal(new Vector2(4, 5), new Vector2Config { X = 4, Y = 5 }.ToVector2());
        Assert.Equal(new Vector3(4, 5, 6), new Vector3Config { X = 4, Y = 5, Z = 6 }.ToVector3());
    }

    [Fact]
    public void SetA_replaces_only_the_alpha()
        => Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f, 1f).SetA(0.5f));

    [Fact]
    public void ToDateTimeCached_parses_once_per_text()
    {
        // The text is written in the current culture because the parser has to read it on whatever
        // machine runs the test. The time has whole seconds, since this default format drops
        // fractions.
        var text = new DateTime(2026, 1, 31, 10, 0, 0).ToString(System.Globalization.CultureInfo.CurrentCulture);
        var parsed = text.ToDateTimeCached();
        Assert.Equal(new DateTime(2026, 1, 31, 10, 0, 0), parsed);
        Assert.Equal(parsed, text.ToDateTimeCached());
    }

    [Fact]
    public void CommonHelper_names_battle_classes_and_creates_instances_by_full_name()
    {
        Assert.Equal("Battle.ScreenMain", CommonHelper.GetFullNameBattleClass("ScreenMain"));
        var made = CommonHelper.GetInstance(typeof(DataFloatEvent).FullName!, 2.5f);
        Assert.Equal(2.5f, Assert.IsType<DataFloatEvent>(made).data);
        // A failed creation shows up as null and not as an exception: for an unknown class name,
        // for arguments that fit no constructor, and for the framework's FileInfo, although that
        // class does have a constructor taking one string.
        Assert.Null(CommonHelper.GetInstance("No.Such.Class"));
        Assert.Null(CommonHelper.GetInstance(typeof(DataFloatEvent).FullName!, "wrong", 1));
        Assert.Null(CommonHelper.GetInstance("System.IO.FileInfo", "/tmp/x"));
    }
}
