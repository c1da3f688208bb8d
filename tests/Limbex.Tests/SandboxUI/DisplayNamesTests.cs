/*
 * Checks the wording DisplayNames gives to code names and section headings, and that asking twice
 * for a name returns the same string object.
 */
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>What players read for code names.</summary>
public sealed class DisplayNamesTests
{
    /// <summary>
    /// A trailing R or L becomes a leading side, some names are replaced outright (Torso reads
    /// Body), and others split at their capitals. UFOLauncher and the empty string come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("UpperArmR", "Right upper arm")]
    [InlineData("Torso", "Body")]
    [InlineData("FootL", "Left foot")]
    [InlineData("WoodenCrate", "Wooden crate")]
    [InlineData("MetalWall", "Metal wall")]
    [InlineData("BuildSquare", "Square block")]
    [InlineData("HeadMinigun", "Head minigun")]
    [InlineData("BlackHoleBomb", "Black hole bomb")]
    [InlineData("Glock", "Glock")]
    [InlineData("AK47", "AK-47")]
    [InlineData("UFOLauncher", "UFOLauncher")]
    [InlineData("", "")]
    public void Code_names_read_as_words(string code, string shown) => Assert.Equal(shown, DisplayNames.Of(code));

    [Theory]
    [InlineData("LAND_VEHICLE", "LAND VEHICLE")]
    [InlineData("AIR_VEHICLE", "AIR VEHICLE")]
    [InlineData("FIREARMS", "FIREARMS")]
    public void Section_headings_have_their_words_apart(string section, string shown) => Assert.Equal(shown, DisplayNames.Section(section));

    /// <summary>
    /// Compares references, so a string built anew on each call would fail even with equal text.
    /// </summary>
    [Fact]
    public void The_name_of_a_code_name_is_made_once()
        => Assert.Same(DisplayNames.Of("RandomItemBomb"), DisplayNames.Of("RandomItemBomb"));
}
