using Tavex.Engine.Mathematics;

namespace Tavex.Fuzz.Mutation;

/// <summary>
/// Makes mutants of corpus inputs from one seeded random source, so a run with the same seed, corpus and
/// count tries the same inputs. Each mutant stacks one to four changes: byte-level ones (bit flips, byte
/// and integer overwrites, insertions, deletions, duplications, truncations, splices with another corpus
/// input) and text-aware ones (<see cref="TextMutations"/>).
/// </summary>
public sealed class Mutator
{
    /// <summary>Mutants never grow past this, so one input cannot make a run crawl.</summary>
    public const int MaxLength = 1 << 20;

    private static readonly int[] InterestingInts = [0, 1, -1, 2, 16, 100, 255, 256, 1000, 4096, 32767, -32768, 65535, int.MaxValue, int.MinValue, int.MaxValue / 2, 0x3FFFFFFF];

    private readonly Rng _random;
    private readonly IReadOnlyList<byte[]> _corpus;
    private readonly TextMutations _text;

    public Mutator(Rng random, IReadOnlyList<byte[]> corpus, IReadOnlyList<string> dictionary)
    {
        _random = random;
        _corpus = corpus;
        _text = new TextMutations(random, dictionary);
    }

    public Rng Random => _random;

    public byte[] Mutate(byte[] input)
    {
        var bytes = new List<byte>(input);
        int changes = 1 + _random.Range(0, 4);
        for (int i = 0; i < changes; i++)
        {
            Change(bytes);
            if (bytes.Count > MaxLength) bytes.RemoveRange(MaxLength, bytes.Count - MaxLength);
        }
        return [.. bytes];
    }

    private void Change(List<byte> b)
    {
        switch (_random.Range(0, 12))
        {
            case 0 when b.Count > 0:
                b[Pos(b)] ^= (byte)(1 << _random.Range(0, 8));
                break;
            case 1 when b.Count > 0:
                b[Pos(b)] = (byte)_random.Range(0, 256);
                break;
            case 2 when b.Count >= 4:
                OverwriteInt(b, InterestingInts[_random.Range(0, InterestingInts.Length)]);
                break;
            case 3:
                int at = _random.Range(0, b.Count + 1);
                int n = 1 + _random.Range(0, 8);
                for (int i = 0; i < n; i++) b.Insert(at, (byte)_random.Range(0, 256));
                break;
            case 4 when b.Count > 0:
                int from = Pos(b);
                b.RemoveRange(from, Math.Min(b.Count - from, 1 + _random.Range(0, 64)));
                break;
            case 5 when b.Count > 0:
                int start = Pos(b);
                int length = Math.Min(b.Count - start, 1 + _random.Range(0, 256));
                b.InsertRange(_random.Range(0, b.Count + 1), b.GetRange(start, length));
                break;
            case 6 when b.Count > 0:
                int keep = Pos(b);
                b.RemoveRange(keep, b.Count - keep);
                break;
            case 7 when _corpus.Count > 0:
                Splice(b, _corpus[_random.Range(0, _corpus.Count)]);
                break;
            default:
                _text.Change(b);
                break;
        }
    }

    private int Pos(List<byte> b) => _random.Range(0, b.Count);

    /// <summary>Overwrites four bytes with an integer little-endian, or one or two bytes with its low part.</summary>
    private void OverwriteInt(List<byte> b, int value)
    {
        int width = _random.Range(0, 3) switch { 0 => 1, 1 => 2, _ => 4 };
        int at = _random.Range(0, b.Count - width + 1);
        for (int i = 0; i < width; i++) b[at + i] = (byte)(value >> (8 * i));
    }

    /// <summary>The head of this input up to a random point, then the tail of another from a random point.</summary>
    private void Splice(List<byte> b, byte[] other)
    {
        int cut = _random.Range(0, b.Count + 1);
        int from = _random.Range(0, other.Length + 1);
        b.RemoveRange(cut, b.Count - cut);
        b.AddRange(other.AsSpan(from).ToArray());
    }
}
