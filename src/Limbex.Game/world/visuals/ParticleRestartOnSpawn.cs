using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>Restarts the particle systems of a pooled effect each time the pool hands it out again.</summary>
public sealed class ParticleRestartOnSpawn : Behaviour, IPoolObject
{
    private readonly List<ParticleSystem> _systems = new();

    public void OnSpawn()
    {
        _systems.Clear();
        GetComponentsInChildren(true, _systems);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].Stop(clear: true);
            _systems[i].Play();
        }
    }

    public void OnDespawn()
    {
        _systems.Clear();
        GetComponentsInChildren(true, _systems);
        for (int i = 0; i < _systems.Count; i++) _systems[i].Stop(clear: true);
    }

    public void OnCreated() { }
}
