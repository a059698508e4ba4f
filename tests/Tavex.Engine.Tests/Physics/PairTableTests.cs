using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

public class PairTableTests
{
    // Removal shifts later keys of a probe run back; a mistake there loses keys that collided with the
    // removed one, which only shows after a mix of adds and removes across growth.
    [Theory]
    [InlineData(1, 40)]
    [InlineData(7, 3000)]
    public void Matches_a_dictionary_through_adds_removes_and_growth(int seed, int operations)
    {
        var rng = new Random(seed);
        var table = new PairTable(4);
        var reference = new Dictionary<long, int>();
        var keys = new List<long>();
        for (int op = 0; op < operations; op++)
        {
            if (keys.Count > 0 && rng.Next(3) == 0)
            {
                int at = rng.Next(keys.Count);
                long gone = keys[at];
                keys[at] = keys[^1];
                keys.RemoveAt(keys.Count - 1);
                table.Remove(gone);
                reference.Remove(gone);
            }
            else
            {
                // Small, regular ids as the physics makes them, so many keys share low bits before mixing.
                long key = KeyMix.Mix(((long)rng.Next(1, 60) << 32) | (uint)rng.Next(1, 60));
                if (reference.TryAdd(key, op))
                {
                    table.Add(key, op);
                    keys.Add(key);
                }
                else
                {
                    table.Set(key, op);
                    reference[key] = op;
                }
            }
            Assert.Equal(reference.Count, table.Count);
        }
        foreach ((long key, int value) in reference)
        {
            Assert.True(table.TryGetValue(key, out int found));
            Assert.Equal(value, found);
        }
        Assert.False(table.TryGetValue(KeyMix.Mix(1L << 40), out _));
    }
}
