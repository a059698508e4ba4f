namespace Tavex.Game.Services.Analytics;

/// <summary>
/// An append-only file of JSON lines in the data folder, kept under a size cap: a line that would take it
/// past the cap first rotates it ("name.jsonl" becomes "name.1.jsonl", older files move up, the oldest
/// beyond the kept count goes). Used by the writer thread only.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private readonly string _folder;
    private readonly string _stem;
    private readonly long _maxBytes;
    private readonly int _kept;
    private FileStream? _stream;

    public JsonLinesFile(string folder, string fileName, long maxBytes, int kept)
    {
        _folder = folder;
        _stem = Path.GetFileNameWithoutExtension(fileName);
        _maxBytes = maxBytes;
        _kept = kept;
        FilePath = Path.Combine(folder, fileName);
    }

    public string FilePath { get; }

    /// <summary>The rotated file <paramref name="n"/> (1 is the newest).</summary>
    public string RotatedPath(int n) => Path.Combine(_folder, $"{_stem}.{n}.jsonl");

    /// <summary>Appends one line (its bytes end with the newline).</summary>
    /// <exception cref="IOException">The disk refused the write.</exception>
    public void Append(ReadOnlySpan<byte> line)
    {
        FileStream stream = _stream ??= Open();
        if (stream.Length > 0 && stream.Length + line.Length > _maxBytes)
        {
            Rotate();
            stream = _stream = Open();
        }
        stream.Write(line);
    }

    public void Flush() => _stream?.Flush();

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        if (_kept == 0)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(RotatedPath(_kept));
        for (int n = _kept - 1; n >= 1; n--)
            if (File.Exists(RotatedPath(n))) File.Move(RotatedPath(n), RotatedPath(n + 1));
        File.Move(FilePath, RotatedPath(1));
    }
}
