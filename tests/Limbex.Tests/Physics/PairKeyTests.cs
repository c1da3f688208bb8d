using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// Pair keys of small numbers (broad-phase proxies, collider ids made one after another) must land in different
/// buckets: a crowd's ten thousand held pairs and its contact records are looked up thousands of times a step, and
/// keys sharing a hash turn every look-up into a walk of one long chain.
/// </summary>
public sealed class PairKeyTests
{
    [Theory]
    // first number, how many numbers in a row, the fewest different hashes per pair key allowed
    [InlineData(0, 300, 0.99)]        // broad-phase proxies of a crowd
    [InlineData(100_000, 300, 0.99)]  // collider ids of units spawned one after another
    public void Pair_keys_of_numbers_in_a_row_have_nearly_all_different_hashes(int first, int count, double share)
    {
        var hashes = new HashSet<int>();
        int keys = 0;
        for (int x = first; x < first + count; x++)
            for (int y = x + 1; y < first + count; y++)
            {
                hashes.Add(PairKeyComparer.Instance.GetHashCode(PhysicsWorld.PairKey(x, y)));
                keys++;
            }
        Assert.True(hashes.Count >= share * keys, $"{hashes.Count} different hashes for {keys} keys");
    }

    [Fact]
    public void A_pair_key_is_the_same_in_either_order_and_differs_from_its_neighbours()
    {
        Assert.Equal(PhysicsWorld.PairKey(7, 3), PhysicsWorld.PairKey(3, 7));
        Assert.NotEqual(PhysicsWorld.PairKey(3, 7), PhysicsWorld.PairKey(3, 8));
        Assert.NotEqual(PhysicsWorld.PairKey(3, 7), PhysicsWorld.PairKey(4, 7));
        Assert.True(PairKeyComparer.Instance.Equals(PhysicsWorld.PairKey(3, 7), PhysicsWorld.PairKey(7, 3)));
    }
}
