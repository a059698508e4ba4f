namespace Tavex.Engine.Physics;

/// <summary>
/// Index from a pair's key to its slot in the pair list: open addressing with linear probing, so a lookup
/// is a few reads of two dense arrays instead of a dictionary's buckets and entries. Keys are already mixed
/// (<see cref="KeyMix"/>) and never zero, which marks an empty slot.
/// </summary>
internal sealed class PairTable
{
    private long[] _keys;
    private int[] _values;
    private int _mask;
    private int _count;

    public PairTable(int capacity = 128)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _keys = new long[size];
        _values = new int[size];
        _mask = size - 1;
    }

    public int Count => _count;

    public bool TryGetValue(long key, out int value)
    {
        long[] keys = _keys;
        int mask = _mask;
        for (int i = Home(key, mask); ; i = (i + 1) & mask)
        {
            long k = keys[i];
            if (k == key)
            {
                value = _values[i];
                return true;
            }
            if (k == 0)
            {
                value = 0;
                return false;
            }
        }
    }

    /// <summary>Adds a key that is not in the table yet.</summary>
    public void Add(long key, int value)
    {
        if ((_count + 1) * 2 > _keys.Length) Grow();
        Place(key, value);
        _count++;
    }

    /// <summary>Changes the value of a key that is in the table.</summary>
    public void Set(long key, int value)
    {
        long[] keys = _keys;
        int mask = _mask;
        int i = Home(key, mask);
        while (keys[i] != key) i = (i + 1) & mask;
        _values[i] = value;
    }

    public void Remove(long key)
    {
        long[] keys = _keys;
        int mask = _mask;
        int i = Home(key, mask);
        while (true)
        {
            long k = keys[i];
            if (k == 0) return;
            if (k == key) break;
            i = (i + 1) & mask;
        }
        _count--;
        // Shift later members of the run back so that no probe stops early at the hole.
        int hole = i;
        for (int j = (hole + 1) & mask; keys[j] != 0; j = (j + 1) & mask)
        {
            int home = Home(keys[j], mask);
            // Move j into the hole unless its home lies cyclically in (hole, j].
            bool stays = hole <= j ? home > hole && home <= j : home > hole || home <= j;
            if (stays) continue;
            keys[hole] = keys[j];
            _values[hole] = _values[j];
            hole = j;
        }
        keys[hole] = 0;
        _values[hole] = 0;
    }

    private static int Home(long key, int mask) => (int)key & mask;

    private void Place(long key, int value)
    {
        long[] keys = _keys;
        int mask = _mask;
        int i = Home(key, mask);
        while (keys[i] != 0) i = (i + 1) & mask;
        keys[i] = key;
        _values[i] = value;
    }

    private void Grow()
    {
        long[] oldKeys = _keys;
        int[] oldValues = _values;
        _keys = new long[oldKeys.Length * 2];
        _values = new int[oldKeys.Length * 2];
        _mask = _keys.Length - 1;
        for (int i = 0; i < oldKeys.Length; i++)
            if (oldKeys[i] != 0) Place(oldKeys[i], oldValues[i]);
    }
}
