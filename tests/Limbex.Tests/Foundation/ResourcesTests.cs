/*
 * Checks that content is looked up by path from registered items and from files under a content
 * root, and that paths and links cannot reach beyond that root. Resources is static, so the
 * constructor clears it and points it at a temporary folder, and Dispose clears it again and puts
 * the former root back. Tests write files under _root or register items, then load them by a path
 * without extension.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class ResourcesTests : EngineTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string _oldRoot = Resources.ContentRoot;
    private readonly string _root;

    public ResourcesTests()
    {
        Resources.Clear();
        _root = Path.Combine(DataDir, "content");
        // Creates the missing parents too, so _root and its Config folder exist from here on.
        Directory.CreateDirectory(Path.Combine(_root, "Config", "MiningMissions"));
        Resources.ContentRoot = _root;
    }

    public override void Dispose()
    {
        Resources.Clear();
        Resources.ContentRoot = _oldRoot;
        base.Dispose();
    }

    public sealed class Popup : Behaviour { }
    public sealed class Catalogue { public string[] Names = { "a" }; }

    [Fact]
    public void Texts_come_from_memory_first_then_from_config_files()
    {
        File.WriteAllText(Path.Combine(_root, "Config", "Balance.json"), "{\"hp\": 3}");
        File.WriteAllText(Path.Combine(_root, "Config", "MiningMissions", "m1.json"), "{}");
        Assert.Equal("{\"hp\": 3}", Resources.LoadText("Config/Balance"));
        var asset = Resources.Load<TextAsset>("Config/MiningMissions/m1");
        Assert.Equal("m1", asset!.Name);

        // The file of this path has already been read once; the registered text must take over all
        // the same.
        Resources.RegisterText("Config/Balance", "{\"hp\": 9}");
        Assert.Equal("{\"hp\": 9}", Resources.LoadText("Config/Balance"));
        Assert.Null(Resources.LoadText("Config/Missing"));
        Assert.False(Resources.Exists("Config/Missing"));
    }

    [Fact]
    public void Links_inside_the_content_folder_are_followed_only_while_they_stay_inside()
    {
        var outside = Path.Combine(DataDir, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.json"), "{\"key\": \"private\"}");
        File.WriteAllText(Path.Combine(_root, "Config", "Real.json"), "{\"hp\": 3}");
        File.CreateSymbolicLink(Path.Combine(_root, "Config", "Leak.json"), Path.Combine(outside, "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "Config", "Away"), outside);
        // The target is relative to the link's own folder and contains a parent step, but it
        // resolves to Config/Real.json inside the root. The check must therefore judge where a
        // link ends, not how it is written.
        File.CreateSymbolicLink(Path.Combine(_root, "Config", "Alias.json"), Path.Combine("..", "Config", "Real.json"));

        Assert.Null(Resources.LoadText("Config/Leak"));
        Assert.Null(Resources.LoadText("Config/Away/secret"));
        Assert.Equal("{\"hp\": 3}", Resources.LoadText("Config/Alias"));
        Assert.True(LoggedContaining("leads out of the content folder"));
    }

    [Fact]
    public void Templates_are_found_by_path_and_builders_run_once()
    {
        int builds = 0;
        Resources.RegisterTemplate("Prefabs/Popups/Popup", () =>
        {
            // Counts runs of the builder: two loads must share the one template, so this ends at
            // 1.
            builds++;
            var t = GameObject.CreateTemplate("Popup");
            t.AddComponent<Popup>();
            return t;
        });
        var collection = new Catalogue();
        Resources.RegisterAsset("Objects/GameObjectCollection", collection);

        var a = Resources.Load<GameObject>("Prefabs/Popups/Popup");
        var b = Resources.Load<GameObject>("Prefabs/Popups/Popup");
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Assert.True(a!.IsTemplate);
        // Asking for a component type on a template path gives the component found on that
        // template.
        Assert.NotNull(Resources.Load<Popup>("Prefabs/Popups/Popup"));
        Assert.Same(collection, Resources.Load<Catalogue>("Objects/GameObjectCollection"));
        // Asked for the wrong kind: null.
        Assert.Null(Resources.Load<TextAsset>("Prefabs/Popups/Popup"));
        Assert.Null(Resources.Load<GameObject>("Objects/GameObjectCollection"));

        var copy = EngineObject.Instantiate(a);
        Assert.Equal("Popup(Clone)", copy.Name);
    }

    [Fact]
    public void A_destroyed_template_loads_as_missing()
    {
        var t = GameObject.CreateTemplate("T");
        Resources.RegisterTemplate("Prefabs/T", t);
        // Destroyed at once, without a frame in between, while the path stays registered. The load
        // must notice the dead object and answer null.
        EngineObject.DestroyImmediate(t);
        Assert.Null(Resources.Load<GameObject>("Prefabs/T"));
    }

    /// <summary>
    /// Reading and registering refuse a bad path differently: a read gives null, a registration
    /// throws ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Config/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("Config\\..\\x")]
    [InlineData("Config//x")]
    [InlineData("Config/./x")]
    [InlineData("C:/x")]
    [InlineData("")]
    [InlineData("Config/a\u0000b")]
    public void Paths_that_could_leave_the_content_are_refused(string path)
    {
        // This file lies just above the content root, exactly where "../secret" would lead.
        // Without it, null could simply mean that nothing was there.
        File.WriteAllText(Path.Combine(DataDir, "secret.json"), "top secret");
        Assert.Null(Resources.LoadText(path));
        Assert.Throws<ArgumentException>(() => Resources.RegisterText(path, "x"));
    }
}
