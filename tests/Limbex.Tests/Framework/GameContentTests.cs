/*
 * Checks that the game's content can be registered repeatedly, that provider slots report a
 * missing provider sparingly, and that data and log paths follow the host options. The content
 * test takes sorted snapshots of names around a second registration, and a reflection test scans
 * the game assembly for forbidden static members. The provider tests use slots of their own and
 * leave the shared ones alone. The host options test changes process-wide state and puts it back
 * in a finally block.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Framework;

/// <summary>The one registration path of the game's content, the providers that replace the static hooks, and the host options.</summary>
public sealed class GameContentTests : FrameworkWorld
{
    /// <summary>
    /// Reads the names in one catalogue, tried first as game objects and then as sprites. Null
    /// entries are skipped, and a path that loads as neither gives an empty array.
    /// </summary>
    private static string[] Catalogue(string path)
    {
        if (Resources.Load<GameObjectCollection>(path) is { gameObjects: { } objects })
            return objects.Where(e => e is not null).Select(e => e!.CompareName()).ToArray();
        if (Resources.Load<SpriteCollection>(path) is { sprites: { } sprites })
            return sprites.Where(e => e is not null).Select(e => e!.CompareName()).ToArray();
        return Array.Empty<string>();
    }

    /// <summary>
    /// The path goes in front of each name, so the same name in two catalogues stays distinct and
    /// only a repeat within one catalogue counts as a duplicate.
    /// </summary>
    private static string[] AllCatalogues() =>
        [.. AppRootBuilder.ObjectCatalogues.Concat(AppRootBuilder.SpriteCatalogues).SelectMany(p => Catalogue(p).Select(n => p + ":" + n))];

    [Fact]
    public void Registering_the_content_again_registers_the_same_names_once_each()
    {
        // The first call sets the baseline, whatever was registered before; the second call is the
        // one under test.
        GameContent.RegisterAll();
        var templates = WorldTemplates.Names.Order(StringComparer.Ordinal).ToArray();
        var scenes = SceneManager.RegisteredNames.Order(StringComparer.Ordinal).ToArray();
        var catalogues = AllCatalogues();
        Assert.Equal(catalogues.Length, catalogues.Distinct().Count());
        Assert.Contains(scenes, s => s == MapNormalScene.Name);
        Assert.Contains(scenes, s => s == GUIManager.SceneLoading);

        GameContent.RegisterAll();
        Assert.Equal(templates, WorldTemplates.Names.Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(scenes, SceneManager.RegisteredNames.Order(StringComparer.Ordinal).ToArray());
        // Unlike templates and scenes, the catalogues are compared unsorted, so a second
        // registration must keep their order too.
        Assert.Equal(catalogues, AllCatalogues());
        // The physics layers belong to the engine's run and come back with every call.
        Assert.Equal("Limb", LayerMask.LayerToName(PhysicsLayers.Limb));
        Assert.Same(LimbShader.Shared, Shader.Find(LimbShader.Name));
        Assert.NotNull(WorldTemplates.Find(GunTemplates.AK47));
    }

    [Fact]
    public void The_game_assembly_has_no_module_initialiser_and_no_nullable_static_hook()
    {
        var nullability = new NullabilityInfoContext();
        // Offenders are collected rather than asserted one by one, so a failure names them all.
        var found = new List<string>();
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(statics))
                if (method.IsDefined(typeof(ModuleInitializerAttribute))) found.Add("module initialiser " + type.Name + "." + method.Name);
            // A hook is a delegate that outside code can both replace and set to null, hence the
            // public setter and the nullable write state.
            foreach (var property in type.GetProperties(statics))
                if (typeof(Delegate).IsAssignableFrom(property.PropertyType) && property.SetMethod is { IsPublic: true }
                    && nullability.Create(property).WriteState == NullabilityState.Nullable)
                    found.Add("hook " + type.Name + "." + property.Name);
            // Read-only fields cannot be replaced and do not count. The backing field of an
            // ordinary event is private, so events do not count either.
            foreach (var field in type.GetFields(statics))
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.IsPublic && !field.IsInitOnly
                    && nullability.Create(field).WriteState == NullabilityState.Nullable)
                    found.Add("hook " + type.Name + "." + field.Name);
        }
        Assert.Empty(found);
    }

    [Fact]
    public void A_request_without_a_provider_is_logged_once_until_a_provider_comes_and_goes_again()
    {
        var slot = new ProviderSlot<IRemoteLimits>("test limits");
        Assert.Null(slot.Get("a first request"));
        Assert.Null(slot.Get("a second request"));
        // Two requests give one line, and the next check shows that it names the first request.
        Assert.Single(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("test limits", StringComparison.Ordinal));
        Assert.Contains("a first request", LogLines.Single(l => l.Text.Contains("test limits", StringComparison.Ordinal)).Text, StringComparison.Ordinal);

        var limits = new RemoteUnitLimit();
        slot.Register(limits);
        Assert.Same(limits, slot.Get("a request"));
        slot.Unregister(new RemoteUnitLimit());   // another one leaves the registered one alone
        Assert.Same(limits, slot.Current);
        slot.Unregister(limits);
        Assert.Null(slot.Get("a later request"));
        // Registering a provider arms the message again, so there is one line for each of the two
        // gaps.
        Assert.Equal(2, LogLines.Count(l => l.Text.Contains("test limits", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_destroyed_screen_counts_as_no_provider()
    {
        var slot = new ProviderSlot<IPlaygroundScreen>("test screen");
        var screen = new GameObject("Screen").AddComponent<ScreenMain>();
        slot.Register(screen);
        Assert.Same(screen, slot.Current);
        // Destroyed at once, so no frame is needed. The slot still holds the reference, but a dead
        // engine object must read as absent without an Unregister.
        EngineObject.DestroyImmediate(screen.GameObject);
        Assert.False(slot.IsRegistered);
        Assert.Null(slot.Get("a request"));
    }

    [Fact]
    public void The_data_folder_and_the_log_files_follow_the_host_options()
    {
        // Kept for the finally block, because the options are shared by the whole process.
        var game = HostOptions.Current;
        Assert.Equal(GameContent.HostOptions, game);
        Assert.Equal(("Limbex", "limbex", "LIMBEX_DATA_DIR"), (game.AppName, game.DataFolderName, game.DataFolderVariable));
        var dir = Path.Combine(Path.GetTempPath(), "other-app-" + Guid.NewGuid().ToString("N"));
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            HostOptions.Use(new HostOptions { AppName = "Other", DataFolderName = "other", DataFolderVariable = "OTHER_APP_DATA_DIR" });
            Assert.Equal("OTHER_APP_DATA_DIR", DataFolder.OverrideVariable);
            // With the override variable unset, the path is XDG_DATA_HOME plus the folder name.
            // Once it is set below, its value is the whole path and no folder name is added.
            Environment.SetEnvironmentVariable("OTHER_APP_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir);
            Assert.Equal(Path.Combine(dir, "other"), DataFolder.Path);
            Environment.SetEnvironmentVariable("OTHER_APP_DATA_DIR", dir);
            Assert.Equal(dir, DataFolder.Path);
            Assert.Equal("Other", new DesktopHostOptions().Title);
            LogFiles.Start();
            // The log file takes its prefix from the data folder name, here "other", and not from
            // the app name "Other".
            Assert.Matches(@"other-\d{4}-\d{2}-\d{2}\.log$", LogFiles.CurrentPath);
            LogFiles.Stop();
            // A folder name must not climb out of its parent, and a variable name must not be
            // blank. The with expressions make copies, so game itself stays valid for the restore.
            Assert.Throws<ArgumentException>(() => HostOptions.Use(game with { DataFolderName = "../up" }));
            Assert.Throws<ArgumentException>(() => HostOptions.Use(game with { DataFolderVariable = " " }));
        }
        finally
        {
            // Repeats the stop above for the case that an assertion failed while the log was open;
            // the folder is deleted only after this.
            LogFiles.Stop();
            HostOptions.Use(game);
            Environment.SetEnvironmentVariable("OTHER_APP_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Assert.Equal("Limbex", new DesktopHostOptions().Title);
    }
}
