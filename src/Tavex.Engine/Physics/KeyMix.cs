namespace Tavex.Engine.Physics;

internal static class KeyMix
{
    /// <summary>A one-to-one scramble of a packed key, so that a dictionary's hash (the two halves folded
    /// together) spreads keys built from small, regular numbers instead of piling them into few buckets.</summary>
    public static long Mix(long key)
    {
        ulong x = (ulong)key;
        x ^= x >> 33;
        x *= 0xff51afd7ed558ccdUL;
        x ^= x >> 33;
        x *= 0xc4ceb9fe1a85ec53UL;
        x ^= x >> 33;
        return (long)x;
    }
}
