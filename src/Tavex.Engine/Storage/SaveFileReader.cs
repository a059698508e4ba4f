namespace Tavex.Engine.Storage;

/// <summary>
/// Reads the bytes of a preferences file, refusing what the store never writes before anything is opened
/// or allocated: a symbolic link (it may lead to a device or out of the data folder), a folder, a file
/// larger than a store can be, and anything that reports no length (an empty file, a pipe, a device).
/// Every refusal is an <see cref="InvalidDataException"/>, so the caller moves the entry aside like any other
/// unreadable save.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>Far above any store the game makes (a few kilobytes), far below what would strain memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Whether anything at all is at <paramref name="path"/>: a file, a folder, a link (dangling or not), a pipe.</summary>
    public static bool IsOccupied(string path) => File.Exists(path) || Directory.Exists(path);

    public static byte[] Read(string path)
    {
        var info = new FileInfo(path);
        // Checked first and without following it: a link's length and type are those of the link itself.
        if (info.LinkTarget != null) throw new InvalidDataException($"is a symbolic link to '{info.LinkTarget}', not a file the game wrote");
        if (Directory.Exists(path)) throw new InvalidDataException("is a folder, not a file");
        long length = info.Length;
        if (length > MaxFileBytes) throw new InvalidDataException($"is {length} bytes, more than a store can be ({MaxFileBytes})");
        // Opening a pipe would wait for a writer for ever; a device or a pipe reports a length of 0.
        if (length < PreferencesFormat.MinimumSize) throw new InvalidDataException($"file is truncated or not a regular file ({length} bytes)");

        var bytes = new byte[length];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        int read = 0;
        while (read < bytes.Length)
        {
            int n = file.Read(bytes, read, bytes.Length - read);
            if (n == 0) throw new InvalidDataException($"file ended after {read} of its {length} bytes");
            read += n;
        }
        if (file.ReadByte() >= 0) throw new InvalidDataException($"file holds more than its {length} bytes (not a regular file)");
        return bytes;
    }
}
