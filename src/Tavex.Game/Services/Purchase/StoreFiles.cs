/*
 * Replaces a text file as a whole, by renaming a finished temporary over it, so a failed write
 * leaves the previous content in place.
 */
namespace Tavex.Game.Services.Purchase;

/// <summary>The store folder's files: written to a temporary file, flushed and renamed, owner-only.</summary>
internal static class StoreFiles
{
    public static void WriteAtomically(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            // Must come before the rename, or a power cut could leave the final name on incomplete
            // content.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
