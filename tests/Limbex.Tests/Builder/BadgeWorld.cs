using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Services;

namespace Limbex.Tests.Builder;

/// <summary>Watch-an-ad badges in the playground, with the app root, the ad services on a scripted provider and a temporary data folder.</summary>
public abstract class BadgeWorld : IDisposable
{
    protected readonly ServicesWorld World;
    protected readonly BattleManager Registry;
    protected readonly TouchManager Router;

    protected BadgeWorld(Func<AdFormat, int, bool>? fill = null)
    {
        World = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        Log.WriteToConsole = false;
        AppRootBuilder.Launch();
        World.Host.Step(2);
        World.StartServices(fill: fill);
        Registry = MapNormalScene.Build();
        World.Host.Step();
        Router = TouchManager.Instance!;
    }

    public void Dispose()
    {
        World.Dispose();
        GameLoop.Reset();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>A static box carrying a badge for <paramref name="code"/>, started locked when <paramref name="act"/>.</summary>
    protected static UnlockAdsItem Locked(string code, float x, bool act = true)
    {
        var owner = new GameObject("Owner" + x) { Layer = PhysicsLayers.Default };
        owner.Transform.Position = new Vector3(x, 3f, 0f);
        owner.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        owner.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var badge = AdBadgeTemplate.Attach(owner, Vector2.Zero);
        badge.Init(code, act);
        return badge;
    }

    /// <summary>A touch on the badge as the touch router hands it over (the loading screen's UI covers the playground here).</summary>
    protected static void Tap(UnlockAdsItem badge) => badge.OnMouseDowned();

    protected static List<string> Unlocked => GameManager.Instance!.GamerData.UnlockItem;
}
