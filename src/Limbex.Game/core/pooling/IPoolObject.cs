namespace Limbex.Game.Core.Pooling;

/// <summary>What a component on a pooled object hears of its life cycle, in slot order.</summary>
public interface IPoolObject
{
    void OnSpawn();
    void OnDespawn();
    void OnCreated();
}
