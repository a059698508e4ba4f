namespace Tavex.Engine.Storage;

/// <summary>
/// The folder a running game keeps its save, log and records in, held for the whole run. Opening it makes
/// sure it is a folder the game can write, and takes an exclusive lock on a small lock file in it, so a
/// second game started on the same folder is refused instead of writing the same files.
/// </summary>
/// <remarks>
/// <para>The lock is the operating system's file lock on the open lock file: it goes with the process, so a
/// game that was killed leaves no stale lock behind, only the empty file, which the next run takes.</para>
/// <para>A folder that cannot be written (a read-only file system or permissions) is refused: playing on
/// would lose everything earned in the run without the player noticing.</para>
/// </remarks>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "tavex.lock";

    private readonly FileStream? _lock;

    private DataFolder(string path, FileStream? lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <summary>False when the disk was too full to make the lock file; the game then runs unlocked.</summary>
    public bool IsLocked => _lock != null;

    /// <summary>Creates the folder if needed and locks it.</summary>
    /// <exception cref="DataFolderException">The folder cannot be used; the message is one line naming it.</exception>
    public static DataFolder Open(string path)
    {
        if (File.Exists(path)) throw new DataFolderException($"the data folder '{path}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder '{path}' cannot be made: {Reason(ex, path)}", ex);
        }

        string lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            return new DataFolder(path, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsLockHeld(ex))
        {
            throw new DataFolderException($"the data folder '{path}' is in use by another running game; close it or choose another folder with --data-dir", ex);
        }
        catch (IOException ex) when (IsDiskFull(ex))
        {
            // Saving is told once it fails too; a full disk must not stop the game from starting.
            return new DataFolder(path, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder '{path}' cannot be written ({ex.Message.TrimEnd('.')}); progress could not be saved, choose another folder with --data-dir", ex);
        }
    }

    /// <summary>A folder path that fails because part of it is a file is said as such.</summary>
    private static string Reason(Exception ex, string path)
    {
        for (string? p = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)); p != null; p = System.IO.Path.GetDirectoryName(p))
            if (File.Exists(p)) return $"'{p}' is a file";
        return ex.Message;
    }

    // The lock is taken with a non-blocking exclusive lock: EWOULDBLOCK on Linux (11) and macOS (35), a
    // sharing or lock violation on Windows.
    private static bool IsLockHeld(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    // ENOSPC on Linux and macOS; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException ex) =>
        ex.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027);

    public void Dispose() => _lock?.Dispose();
}

/// <summary>The data folder, or a save in it, cannot be used; the message is one line saying which and why.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
