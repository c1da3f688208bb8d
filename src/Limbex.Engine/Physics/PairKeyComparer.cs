namespace Limbex.Engine;

/// <summary>
/// Hashing for pair keys (two numbers packed as high and low half, see PhysicsWorld.PairKey). A long's own hash is
/// its two halves xor-ed, which for two small numbers (broad-phase proxies, collider ids made one after another) is
/// another small number shared by thousands of pairs: every look-up then walked a long chain of one bucket. The
/// key is spread by a multiplication instead, so that every bit of both numbers reaches the bucket index.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    private PairKeyComparer() { }

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(Spread(key) >> 32);

    /// <summary>The key multiplied by 2^64 over the golden ratio: the high bits depend on every bit of the key.</summary>
    public static ulong Spread(long key) => (ulong)key * 0x9E3779B97F4A7C15UL;
}
