/*
 * Pins down the two conversions between enum values and text: ToEnum, which ignores letter case
 * and accepts numbers, and ToStringCached, which hands back the same string object on each call.
 * Small enums declared here cover the rules, and one test repeats them on the game's own enums.
 * What happens to unreadable text depends on the enum: with a NONE member the result is NONE,
 * without one an ArgumentException reaches the caller.
 */
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class EnumTextTests
{
    /// <summary>
    /// Value 1 has a different name in each of these three enums, which lets a test catch a text
    /// cache that is keyed by number alone. ModKind has no NONE, so it covers the failing path.
    /// </summary>
    public enum Tab { NONE = 0, UNIT = 1, FIREARMS = 2, MELEE = 3 }
    public enum Material { NONE = 0, WOODS = 1, PLASTIC = 2, FLESH = 3, BRICK = 4, METAL = 5 }
    public enum ModKind { UNIT = 0, FIREARMS = 1 }

    /// <summary>
    /// A number is taken as the value, so "3" gives MELEE. The comma row matters because Enum.Parse
    /// would combine the names, 1 | 2 = 3, and also give MELEE; ToEnum must give NONE instead.
    /// </summary>
    [Theory]
    [InlineData("unit", Tab.UNIT)]
    [InlineData("UNIT", Tab.UNIT)]
    [InlineData("Unit", Tab.UNIT)]
    [InlineData("fIrEaRmS", Tab.FIREARMS)]
    [InlineData("none", Tab.NONE)]
    [InlineData("", Tab.NONE)]
    [InlineData(null, Tab.NONE)]
    [InlineData("xyz", Tab.NONE)]
    [InlineData("UNITS", Tab.NONE)]
    [InlineData("3", Tab.MELEE)]
    [InlineData("UNIT, FIREARMS", Tab.NONE)]
    public void ToEnum_reads_any_letter_case_and_falls_back_to_NONE(string? text, Tab expected)
        => Assert.Equal(expected, text.ToEnum<Tab>());

    [Theory]
    [InlineData("3", Material.FLESH)]
    [InlineData("5", Material.METAL)]
    [InlineData("42", (Material)42)]
    public void ToEnum_reads_a_decimal_number_as_the_value_even_without_a_member(string text, Material expected)
        => Assert.Equal(expected, text.ToEnum<Material>());

    /// <summary>
    /// Assert.Throws accepts the exact type only, so null text must raise a plain ArgumentException
    /// too, not the derived ArgumentNullException.
    /// </summary>
    [Theory]
    [InlineData("xyz")]
    [InlineData("")]
    [InlineData(null)]
    public void ToEnum_of_an_enum_without_NONE_lets_the_failure_reach_the_caller(string? text)
        => Assert.Throws<ArgumentException>(() => text.ToEnum<ModKind>());

    [Fact]
    public void The_games_enums_read_as_their_Parts_list()
    {
        Assert.Equal(TabType.UNIT, "unit".ToEnum<TabType>());
        Assert.Equal(TabType.NONE, "".ToEnum<TabType>());
        Assert.Equal(TabType.NONE, "xyz".ToEnum<TabType>());
        Assert.Equal(MeshMaterial.FLESH, "3".ToEnum<MeshMaterial>());
        Assert.Equal(TypeMod.ROPE, "-1".ToEnum<TypeMod>());
        Assert.Equal(TypeMod.LAND_VEHICLE, "land_vehicle".ToEnum<TypeMod>());
        Assert.Throws<ArgumentException>(() => "xyz".ToEnum<TypeMod>());
        Assert.Equal("CLOTHES", TypeMod.CLOTHES.ToStringCached());
    }

    [Fact]
    public void ToEnum_of_an_enum_without_NONE_still_reads_its_members()
        => Assert.Equal(ModKind.FIREARMS, "firearms".ToEnum<ModKind>());

    [Fact]
    public void ToStringCached_returns_the_identical_text_every_time_also_after_other_values_were_added()
    {
        var first = Tab.FIREARMS.ToStringCached();
        Assert.Equal("FIREARMS", first);
        // Caches further values between the two reads of FIREARMS, so the check below fails if
        // adding entries replaces an earlier string.
        foreach (var v in Enum.GetValues<Material>()) v.ToStringCached();
        Tab.MELEE.ToStringCached();
        Assert.Same(first, Tab.FIREARMS.ToStringCached());
    }

    [Fact]
    public void ToStringCached_of_a_value_without_a_member_is_its_decimal_value()
        => Assert.Equal("42", ((Material)42).ToStringCached());

    [Fact]
    public void Same_value_in_two_enum_types_keeps_its_own_name()
    {
        Assert.Equal("UNIT", ((Tab)1).ToStringCached());
        Assert.Equal("WOODS", ((Material)1).ToStringCached());
        Assert.Equal("FIREARMS", ((ModKind)1).ToStringCached());
    }

    [Fact]
    public void Every_member_round_trips_through_its_cached_text()
    {
        foreach (var v in Enum.GetValues<Material>()) Assert.Equal(v, v.ToStringCached().ToEnum<Material>());
        // ModKind makes the trip in lower case, which ties the cached upper-case name to the
        // case-blind reading.
        foreach (var v in Enum.GetValues<ModKind>()) Assert.Equal(v, v.ToStringCached().ToLowerInvariant().ToEnum<ModKind>());
    }
}
