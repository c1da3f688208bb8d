/*
 * Checks the JSON form of the player record in both directions: the exact text written, what the
 * reader accepts or refuses, and how strings, floats and dictionaries come out. SmallConfig
 * installs a tiny configuration in the static ConfigManager.Instance, and GamerData.Parse takes
 * default sections and packages from it, so it has to run before a record is parsed. Fixture
 * builds one filled record on top of that, and Expected is its full text, shared by the writing
 * test and the reading test.
 */
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

public class RecordJsonTests
{
    private static ConfigManager SmallConfig()
    {
        var config = new ConfigManager();
        // One section and one package keep the expected text short. Both reach a parsed record
        // that names neither, which is why Library and Packages appear in Expected although
        // Fixture parses only a UserID.
        config.defaultSave = new Dictionary<string, LibrarySave>
        {
            ["LIVING"] = new LibrarySave { CodeName = "LIVING", items = { new ItemSave { NgayHetHan = "NONE", CodeName = "Human" } } },
        };
        config.timePackages = new Dictionary<string, ConfigTimePackage> { ["B1"] = new ConfigTimePackage { CodeName = "B1", AdsReward = 3 } };
        ConfigManager.Instance = config;
        return config;
    }

    private static GamerData Fixture()
    {
        SmallConfig();
        // The Parse call supplies the defaults; the lines after it add values that need care in
        // writing: a letter outside ASCII, a quote, a backslash and a line feed.
        var data = GamerData.Parse("{\"UserID\":\"UserIDx\"}");
        data.ItemNews.Add("Café");
        data.OldItems.Add("a\"b\\c\n");
        var setup = new DataSetupMod();
        // TextureName, ColliderType and TypeMaterial are not set here, yet Setup lists them as
        // "Head", 1 and 3, so the expected text also pins values the object supplies itself.
        setup.bodyparts["Head"] = new ChildDataMod
        {
            CodeName = "Head", ScaleTexture = 1f, ColliderTypeString = "CIRCLE", ColliderPos = new Vector2Json(0f, 0.1f),
            ColliderSize = new Vector2Json(1f, 1f), isWeakness = true, Weight = 2.5f, TypeMaterialString = "FLESH",
        };
        setup.SpecialParameter["DAMAGE"] = JsonParser.Parse("10");
        // DataSetupMod holds JSON text, not an object: the setup is written first and then stored
        // as a string, so its quotes are escaped a second time when the record is written.
        data.AllMods["m1"] = new DataMod
        {
            ModID = "m1", IsEnableInGame = true, CodeName = "Type Name", CodeNameModel = "Human", TypeString = "LIVING",
            TypeSetupModString = "UNIT",
            IconRes = new TextureSave { InformationInBytes = { "<root> </root>" }, numberOfElements = 1, SizeTexture = new Vector2Json(64f, 32.5f), CodeName = "IconHuman" },
            DataSetupMod = RecordJson.Write(setup),
        };
        // An empty string and an unset one stay distinct: CodeNameHead comes out as "" and
        // CodeNameRHand as null.
        data.AllCustomizes["C1"] = new UnitCustomizeSave { VisualName = "NameUnit", CodeNameHead = "", LevelHp = 1, CodeName = "C1" };
        return data;
    }

    private const string Library = """{"LIVING":{"items":[{"NgayHetHan":"NONE","CodeName":"Human"}],"CodeName":"LIVING"}}""";
    private const string Packages = """{"B1":{"CurrentTime":0.0,"CurrentReward":0.0,"BundleStateString":"Running","CodeName":"B1"}}""";
    /// <summary>
    /// The backslashes are literal characters in this raw string, since the text stands inside a
    /// quoted JSON value both in Expected and in the shuffled document.
    /// </summary>
    private const string Setup = """{\"bodyparts\":{\"Head\":{\"TextureName\":\"Head\",\"ColliderType\":1,\"TypeMaterial\":3,\"CodeName\":\"Head\",\"ScaleTexture\":1.0,\"TextureRes\":null,\"ColliderTypeString\":\"CIRCLE\",\"ColliderPos\":{\"X\":0.0,\"Y\":0.10000000149011612},\"ColliderSize\":{\"X\":1.0,\"Y\":1.0},\"isWeakness\":true,\"isBurn\":false,\"isCorrosive\":false,\"Weight\":2.5,\"TypeMaterialString\":\"FLESH\",\"Resistance\":0.0}},\"SpecialParameter\":{\"DAMAGE\":10}}""";
    /// <summary>
    /// Member order counts, as the comparison is on plain text. Sections and packages are each
    /// written twice, under a capitalised and a lower-case name; the reading test shows that the
    /// lower-case pair is the one read back.
    /// </summary>
    private const string Expected =
        """{"UserID":"UserIDx","LibraryItems":""" + Library + ""","TimePackages":""" + Packages +
        ""","libraryItems":""" + Library + ""","timePackages":""" + Packages +
        ""","ItemNews":["Caf\u00E9"],"OldItems":["a\"b\\c\n"],"UnlockItem":[],"AllMods":{"m1":{"IconName":"Iconm1","ModID":"m1","OwnerID":null,"IsEnableInGame":true,"CodeName":"Type Name","CodeNameModel":"Human","TypeString":"LIVING","TypeSetupModString":"UNIT","IconRes":{"InformationInBytes":["<root> </root>"],"numberOfElements":1,"SizeTexture":{"X":64.0,"Y":32.5},"CodeName":"IconHuman"},"DataSetupMod":""" +
        "\"" + Setup + "\"" +
        """}},"AllCustomizes":{"C1":{"VisualName":"NameUnit","IconRes":null,"TexHead":null,"CodeNameHead":"","CodeNameRHand":null,"CodeNameLHand":null,"CodeNameRLeg":null,"CodeNameLLeg":null,"LevelHp":1,"LevelDmg":0,"CodeName":"C1"}}}""";

    [Fact]
    public void The_saved_record_is_written_to_the_letter()
    {
        Assert.Equal(Expected, Fixture().ToJson());
    }

    [Theory]
    [InlineData("é", "\"\\u00E9\"")]
    [InlineData("a/b ~", "\"a/b ~\"")]
    [InlineData("\t\r\n\f\b", "\"\\t\\r\\n\\f\\b\"")]
    [InlineData("\u0001\u007F", "\"\\u0001\\u007F\"")]
    [InlineData("😀", "\"\\uD83D\\uDE00\"")]
    [InlineData("q\"s\\", "\"q\\\"s\\\\\"")]
    public void Strings_escape_everything_outside_printable_ascii(string value, string json)
    {
        var w = new JsonTextWriter();
        w.String(value);
        Assert.Equal(json, w.ToString());
        // Reading the expected text back must give the input again, so an escape that only the
        // writer understood would fail here.
        Assert.Equal(value, JsonParser.Parse(json).Text);
    }

    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.10000000149011612")]
    [InlineData(1e20f, "1.0000000200408773E+20")]
    [InlineData(float.NaN, "0.0")]
    public void Floats_are_widened_and_keep_a_decimal_point(float value, string json)
    {
        // A float is turned into a double before printing, which exposes its rounding: 0.1f prints
        // as 0.10000000149011612. Whole numbers gain ".0", and NaN, which JSON cannot express,
        // becomes 0.0.
        var w = new JsonTextWriter();
        w.Float(value);
        Assert.Equal(json, w.ToString());
    }

    [Fact]
    public void The_reader_takes_shuffled_and_unknown_members_and_writes_back_the_same_record()
    {
        // The same record with its members reversed, white space between tokens and members no record has.
        var shuffled = """
            { "Unknown": {"deep": [1, {"x": null}]},
              "AllCustomizes": {"C1": {"CodeName":"C1","LevelDmg":0,"LevelHp":1,"CodeNameHead":"","VisualName":"NameUnit","Extra":true}},
              "AllMods": {"m1": {"DataSetupMod":"SETUP","IconRes":{"CodeName":"IconHuman","SizeTexture":{"Y":32.5,"X":64},"numberOfElements":1,"InformationInBytes":["<root> </root>"]},
                                 "TypeSetupModString":"UNIT","TypeString":"LIVING","CodeNameModel":"Human","CodeName":"Type Name","IsEnableInGame":true,"OwnerID":null,"ModID":"m1","IconName":"ignored"}},
              "UnlockItem": [], "OldItems": ["a\"b\\c\n"], "ItemNews": ["Caf\u00e9"],
              "timePackages": PACKAGES, "libraryItems": LIBRARY,
              "TimePackages": {"ignored": 1}, "LibraryItems": "ignored",
              "UserID": "UserIDx" }
            """.Replace("PACKAGES", Packages).Replace("LIBRARY", Library).Replace("SETUP", Setup);
        // The placeholders were filled by a case-sensitive Replace, so SETUP did not touch names
        // such as TypeSetupModString.
        SmallConfig();
        var data = GamerData.Parse(shuffled);
        Assert.Equal("UserIDx", data.UserID);
        // The "ignored" values must leave no trace: IconName comes back as "Iconm1", and the
        // capitalised tables match the lower-case ones that were read.
        Assert.Equal(Expected, data.ToJson());
        var setup = data.AllMods["m1"].DataSetupMod;
        Assert.NotNull(RecordJson.Read<DataSetupMod>(setup!).bodyparts["Head"].ColliderPos);
    }

    /// <summary>
    /// The first three cases are valid JSON with a value of the wrong type, the rest are not valid
    /// JSON. Numbers are not turned into strings, nor strings into numbers or booleans.
    /// </summary>
    [Theory]
    [InlineData("{\"ItemNews\":[1]}")]
    [InlineData("{\"AllMods\":{\"m\":{\"IsEnableInGame\":\"yes\"}}}")]
    [InlineData("{\"timePackages\":{\"B\":{\"CurrentReward\":\"3\"}}}")]
    [InlineData("{\"ItemNews\":[\"a\",]}")]
    [InlineData("{\"UserID\":\"x\"} trailing")]
    [InlineData("{'UserID':'x'}")]
    [InlineData("")]
    public void Documents_that_do_not_fit_the_record_are_format_errors(string json)
    {
        SmallConfig();
        // Assert.Throws wants exactly FormatException, so an exception of another type, even a
        // derived one, fails the test.
        Assert.Throws<FormatException>(() => GamerData.Parse(json));
    }

    [Fact]
    public void Deep_nesting_is_refused_rather_than_overflowing_the_stack()
    {
        // The brackets balance, so depth is the only reason to refuse the text. A real stack
        // overflow could not be caught and would end the whole test process.
        var deep = new string('[', 10_000) + new string(']', 10_000);
        Assert.Throws<FormatException>(() => JsonParser.Parse(deep));
    }

    [Fact]
    public void Dictionaries_keep_insertion_order_and_a_removed_slot_is_reused()
    {
        // Removing "a" frees the middle slot and "z" takes it, so enumeration gives b, z, c. The
        // writer must follow that order and neither sort nor append.
        var dict = new Dictionary<string, int> { ["b"] = 1, ["a"] = 2, ["c"] = 3 };
        dict.Remove("a");
        dict["z"] = 4;
        Assert.Equal("{\"b\":1,\"z\":4,\"c\":3}", RecordJson.Write(dict));
    }

    [Fact]
    public void Special_parameters_are_carried_through_exactly_as_written()
    {
        // Numbers such as 1.50 and -2e3 would change if they were parsed and printed again, so the
        // parsed value has to keep its source text.
        const string setup = """{"bodyparts":{},"SpecialParameter":{"DAMAGE":1.50,"RANGE":-2e3,"UNIT_HP":{"a":[true,null,"\u00E9"]},"MOVESPEED":7}}""";
        var parsed = RecordJson.Read<DataSetupMod>(setup);
        Assert.Equal(setup, RecordJson.Write(parsed));
        Assert.Equal("1.50", parsed.GetSpecialParameter(TypeParameter.DAMAGE)!.Text);
        // A parameter missing from the table gives null, not an exception.
        Assert.Null(parsed.GetSpecialParameter(TypeParameter.ATK_IN_AWAKE));
    }

    [Fact]
    public void Null_tables_and_entries_in_a_saved_document_leave_a_usable_record()
    {
        SmallConfig();
        // Each null tests a different rule: null entries in a list or table are dropped, and a
        // null table becomes an empty or default one.
        var data = GamerData.Parse("""{"libraryItems":{"LIVING":{"items":[null,{"CodeName":"Human"}]},"X":null},"timePackages":null,"ItemNews":null,"AllMods":{"m":null},"AllCustomizes":null}""");
        // AddElement must work on the repaired record; the name lands in the section's items and
        // in ItemNews, which was null in the document.
        data.AddElement("LIVING", "Pistol");
        Assert.Equal(new[] { "Human", "Pistol" }, data.libraryItems["LIVING"].items.Select(i => i.CodeName).ToArray());
        Assert.False(data.libraryItems.ContainsKey("X"));
        Assert.Empty(data.AllMods);
        Assert.Equal(new[] { "Pistol" }, data.ItemNews.ToArray());
        // The document had no packages, so B1 can only come from the configuration.
        Assert.Contains("\"B1\"", data.ToJson());
    }
}
