using System.Numerics;

namespace Tavex.Game.Enemies;

/// <summary>
/// Where the attackers of an enemy wave stand: pairs mirrored about the end marker's x, the first of each
/// pair on the negative side, each pair a step wider and a step nearer the end marker than the one before
/// (x ∓2.5, ∓4.5, ∓6, ∓7 and z +4.75, +3.5, +2.25, +1 with the defaults). Eight fill one row; a larger
/// wave stands in rows further out, so nobody stands at or behind the end marker where the character
/// waits. The nearest row takes the last indices: attackers are sent from the last index down.
/// </summary>
public static class WaveLayout
{
    /// <summary>Attackers in one row: four mirrored pairs.</summary>
    public const int RowSize = 8;
    /// <summary>Rows a wave may fill; a larger count from the table is cut to this.</summary>
    public const int MaxRows = 3;
    public const int MaxCount = RowSize * MaxRows;
    /// <summary>How much further out each further row stands.</summary>
    public const float RowDepth = 5f;

    /// <summary>The wave's size as laid out: 0 and below is none, above <see cref="MaxCount"/> is cut.</summary>
    public static int Clamp(int count) => Math.Clamp(count, 0, MaxCount);

    /// <summary>Fills <paramref name="positions"/> (its length is the count, at most <see cref="MaxCount"/>).</summary>
    /// <param name="basePos">Offset of the formation from the end marker.</param>
    /// <param name="xAdder">Sideways step between pairs, shrinking by 0.5 a pair.</param>
    /// <param name="yAdder">Step toward the end marker between pairs.</param>
    public static void Generate(Vector3 center, Span<Vector3> positions, Vector3 basePos, float xAdder = 2.5f, float yAdder = 1.25f)
    {
        int count = positions.Length;
        if (count > MaxCount) throw new ArgumentException($"a wave stands at most {MaxCount} attackers", nameof(positions));
        Span<Vector3> row = stackalloc Vector3[RowSize];
        // One row as the formation rule gives it, as offsets from the end marker.
        float x = basePos.X, z = basePos.Z, step = xAdder, sign = 1f;
        for (int i = 0; i < RowSize; i++)
        {
            sign = -sign;
            if (sign < 0f)
            {
                x += step;
                z -= yAdder;
                step -= 0.5f;
            }
            row[i] = new Vector3(sign * x, basePos.Y, z);
        }
        int rows = (count + RowSize - 1) / RowSize;
        int index = count;
        // The nearest row first, taking the last indices; each further row the indices below.
        for (int r = 0; r < rows; r++)
        {
            int inRow = Math.Min(RowSize, index);
            int first = index - inRow;
            for (int k = 0; k < inRow; k++) positions[first + k] = center + row[k] + new Vector3(0f, 0f, r * RowDepth);
            index = first;
        }
    }
}
