namespace Limbex.Engine;

/// <summary>
/// Runs what renderers need each frame: particle simulation after Update (scaled time), trail sampling after
/// LateUpdate (once objects have moved). Joins the main loop when the first renderer, mask or camera is enabled.
/// </summary>
internal sealed class RenderingSystem : EngineSystem
{
    internal static readonly List<ParticleSystem> Particles = new(64);
    internal static readonly List<TrailRenderer> Trails = new(16);

    public override int Order => 500;

    internal static void Ensure() => GameLoop.GetOrAddSystem<RenderingSystem>();

    public override void PostUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Particles.Count; i++)
        {
            var p = Particles[i];
            try { p.Simulate(dt); }
            catch (Exception e) { Log.Error($"Particle system '{p.GameObject.Name}' threw: {e}"); }
        }
    }

    public override void PostLateUpdate()
    {
        for (int i = 0; i < Trails.Count; i++) Trails[i].Sample();
    }

    public override void Reset()
    {
        Particles.Clear();
        ParticleSystem.ResetSeeds();
        Trails.Clear();
        RenderRegistry.Reset();
        // Counts left by a previous run's drawing must not show up in the next run's first frame.
        RenderStats.BeginFrame();
    }
}
