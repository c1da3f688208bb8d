using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.Framework;

/// <summary>Records the pool notifications it hears, as "label:Event", in one shared journal.</summary>
public sealed class PoolProbe : Behaviour, IPoolObject
{
    public static readonly List<string> Journal = new();
    public string label = "";

    public void OnSpawn() => Journal.Add(label + ":Spawn");
    public void OnDespawn() => Journal.Add(label + ":Despawn");
    public void OnCreated() => Journal.Add(label + ":Created");
}
