/*
 * Checks how settings are merged from a shipped defaults file and an overriding file in the data
 * folder, and how damaged or mistyped content is handled. The constructor points the static
 * Settings.DefaultsFolder at a temporary folder, and Dispose puts the old one back. Tests write
 * their files first and then call Settings.Reload, since the values are read from disk at that
 * point.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class SettingsTests : EngineTestBase
{
    private readonly string _defaults;
    private readonly string _oldDefaultsFolder = Settings.DefaultsFolder;

    public SettingsTests()
    {
        _defaults = Path.Combine(DataDir, "shipped");
        // Creates DataDir as well, being its parent, so tests can write the overriding file
        // without making the folder.
        Directory.CreateDirectory(_defaults);
        Settings.DefaultsFolder = _defaults;
    }

    public override void Dispose()
    {
        Settings.DefaultsFolder = _oldDefaultsFolder;
        base.Dispose();
    }

    [Fact]
    public void A_settings_file_with_a_byte_order_mark_is_read()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "settings", "byte-order-mark.json"), Path.Combine(DataDir, Settings.FileName));
        Settings.Reload();

        Assert.Equal(7, Settings.GetInt("net.timeoutSeconds"));
        Assert.False(Settings.GetBool("ads.enabled", true));
        Assert.False(LoggedContaining("could not be read"));
    }

    [Fact]
    public void A_byte_that_is_not_utf8_costs_one_character_not_a_crash_on_reading()
    {
        // 0xFF cannot occur in valid UTF-8. It is read as the replacement character U+FFFD, and
        // the rest of the file, including n, must still parse.
        File.WriteAllBytes(Path.Combine(DataDir, Settings.FileName), [.. "{ \"name\": \"Zo"u8, 0xFF, .. "e\", \"n\": 3 }"u8]);
        Settings.Reload();

        Assert.Equal("Zo\uFFFDe", Settings.GetString("name"));
        Assert.Equal(3, Settings.GetInt("n"));
    }

    [Fact]
    public void The_data_folder_file_overrides_the_shipped_defaults_key_by_key()
    {
        File.WriteAllText(Path.Combine(_defaults, Settings.DefaultsFileName),
            """{ "server": { "url": "https://example.invalid", "timeoutSeconds": 5 }, "telemetry": false, "scale": 1.5 }""");
        // Overrides one key inside server. The url from the defaults must survive, so nested
        // objects are merged and not replaced whole. The comma before the closing brace must be
        // accepted too.
        File.WriteAllText(Path.Combine(DataDir, Settings.FileName),
            "{ \"server\": { \"timeoutSeconds\": 12 }, \"telemetry\": true, // comments are allowed\n}");
        Settings.Reload();

        Assert.Equal("https://example.invalid", Settings.GetString("server.url"));
        Assert.Equal(12, Settings.GetInt("server.timeoutSeconds"));
        Assert.True(Settings.GetBool("telemetry"));
        Assert.Equal(1.5f, Settings.GetFloat("scale"));
        Assert.Equal(3, Settings.GetInt("absent", 3));
        // Only values are keys, addressed by their dotted path; the object that groups them is not
        // one.
        Assert.False(Settings.HasKey("server"));
    }

    [Fact]
    public void A_mistyped_value_falls_back_to_the_default_without_logging_the_value()
    {
        File.WriteAllText(Path.Combine(_defaults, Settings.DefaultsFileName), """{ "apiKey": "s3cr3t-value", "port": "s3cr3t-port" }""");
        Settings.Reload();
        Assert.Equal(8080, Settings.GetInt("port", 8080));
        Assert.False(Settings.GetBool("apiKey", false));
        // The log names the key, so the mistake can be found, while the value stays out because it
        // may be confidential.
        Assert.True(LoggedContaining("'port'"));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_settings_file_leaves_the_defaults_in_force()
    {
        File.WriteAllText(Path.Combine(_defaults, Settings.DefaultsFileName), """{ "mode": "normal" }""");
        // Cut off inside a string, so the file does not parse. Nothing from it may be applied, and
        // the default mode stays.
        File.WriteAllText(Path.Combine(DataDir, Settings.FileName), """{ "mode": "sec""");
        Settings.Reload();
        Assert.Equal("normal", Settings.GetString("mode"));
        Assert.True(LoggedContaining("settings.json"));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("sec\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_ships_its_defaults_next_to_the_executable()
    {
        // Looks in the real output folder, not in the temporary one set by the constructor.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, Settings.DefaultsFileName)));
    }
}
