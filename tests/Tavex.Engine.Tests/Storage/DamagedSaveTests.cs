/*
 * Puts a crafted file, link, folder or pipe where the default save belongs, then opens a
 * Preferences store on that folder. WithValidChecksum and IntEntry build the byte cases, and Make
 * builds the entries that need the file system. Each test ends in SavesAgain, which saves and
 * reopens to show that the folder is usable once more. The order matters: the bad entry must exist
 * before the store is constructed, because the constructor does the loading and moving aside.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Tavex.Engine.Storage;

namespace Tavex.Engine.Tests.Storage;

/// <summary>Saves that pass the checksum but cannot be real, and entries in the save's place that the store
/// never writes: each is moved aside as it is, logged, and the store starts empty and saves again.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds link targets apart from the save folder, so a test can tell a renamed link from a
    /// changed target.
    /// </summary>
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    private string FilePath => Path.Combine(_folder.Path, Preferences.DefaultFileName);

    /// <summary>A header claiming <paramref name="count"/> entries, then <paramref name="entries"/>, then a valid checksum.</summary>
    private static byte[] WithValidChecksum(int count, byte[] entries)
    {
        // Ten header bytes (4 magic, 2 version, 4 count), the entries, then 4 checksum bytes. With
        // one IntEntry that makes 10 + 11 + 4 = 25 bytes.
        var bytes = new byte[10 + entries.Length + 4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, PreferencesFormat.Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), PreferencesFormat.Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), count);
        entries.CopyTo(bytes, 10);
        // Must come last, since the checksum covers every byte before it. With a wrong checksum
        // the file would be rejected for that alone, and the size checks would not be reached.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    // One int entry whose key claims the given length.
    private static byte[] IntEntry(int keyLength) => [1, .. BitConverter.GetBytes(keyLength), (byte)'k', 0, 7, 0, 0, 0];

    /// <summary>
    /// Each case lies in one number only. For example, count 2 over a single 11-byte entry makes
    /// the reader run out of entries, while length -5 would slip past a check that looks only for
    /// lengths that are too large.
    /// </summary>
    public static TheoryData<string, byte[]> ImpossibleSizes => new()
    {
        { "entry count 0x7FFFFFFF", WithValidChecksum(int.MaxValue, IntEntry(1)) },
        { "entry count 100,000,000 and no entries", WithValidChecksum(100_000_000, []) },
        { "entry count one more than the entries", WithValidChecksum(2, IntEntry(1)) },
        { "key length 0x7FFFFFFF", WithValidChecksum(1, IntEntry(int.MaxValue)) },
        { "key length -5", WithValidChecksum(1, IntEntry(-5)) },
    };

    [Theory]
    [MemberData(nameof(ImpossibleSizes))]
    public void A_save_whose_sizes_cannot_fit_its_length_is_moved_aside_before_anything_is_allocated(string _, byte[] damaged)
    {
        File.WriteAllBytes(FilePath, damaged);
        // Installed before the store opens, because the log line is written while the constructor
        // runs.
        using var log = new LogLines();

        var prefs = new Preferences(_folder.Path);

        Assert.Equal(0, prefs.Count);
        // Byte equality shows that the damaged file was kept as it was, not rewritten or cut.
        Assert.Equal(damaged, File.ReadAllBytes(prefs.MovedAsidePath!));
        Assert.Contains(FilePath, Assert.Single(log.Lines).Message);
        SavesAgain(prefs);
    }

    /// <summary>What the case leaves at the save's place, and how to tell the moved entry is that one.</summary>
    public static TheoryData<string> Entries => new()
    {
        "3 GB sparse file", "dangling link", "link to /dev/zero", "link to a good save outside", "link to a folder outside",
        "link to itself", "folder", "pipe",
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_the_store_never_writes_is_renamed_aside_itself_and_nothing_outside_changes(string entry)
    {
        // A valid save with one key lies outside. If the store followed the link to it, Count
        // would be 1 and not 0, so the count below also proves that the link was not read through.
        string outsideSave = Path.Combine(_outside.Path, "other.bin");
        var other = new Preferences(_outside.Path, "other.bin");
        other.SetInt("level", 9);
        other.Save();
        byte[] outsideBytes = File.ReadAllBytes(outsideSave);
        string? linkTarget = Make(entry, outsideSave);
        using var log = new LogLines();

        var prefs = new Preferences(_folder.Path);

        Assert.Equal(0, prefs.Count);
        string aside = prefs.MovedAsidePath!;
        // LinkTarget is null for anything but a link, so this one check covers both kinds: links
        // keep their target text, and the other entries have not become links.
        Assert.Equal(linkTarget, new FileInfo(aside).LinkTarget);
        if (entry == "folder") Assert.True(Directory.Exists(aside));
        else if (entry == "3 GB sparse file") Assert.Equal(3L << 30, new FileInfo(aside).Length);
        Assert.Contains(FilePath, Assert.Single(log.Lines).Message);
        Assert.Equal(outsideBytes, File.ReadAllBytes(outsideSave));
        // Following the dangling link with a create would leave a "nothing-here" file in this
        // folder; the exact listing rules that out.
        Assert.Equal(["other.bin"], Directory.GetFileSystemEntries(_outside.Path).Select(Path.GetFileName));
        SavesAgain(prefs);
    }

    /// <summary>
    /// Opening the store clears a leftover ".tmp" entry. Here it is a link, so the removal must
    /// take the link and leave the file behind it.
    /// </summary>
    [Fact]
    public void A_leftover_temporary_link_is_removed_without_touching_what_it_points_at()
    {
        string outsideFile = Path.Combine(_outside.Path, "keep.txt");
        File.WriteAllText(outsideFile, "not the game's");
        File.CreateSymbolicLink(FilePath + ".tmp", outsideFile);

        var prefs = new Preferences(_folder.Path);

        Assert.False(Path.Exists(FilePath + ".tmp"));
        Assert.Equal("not the game's", File.ReadAllText(outsideFile));
        SavesAgain(prefs);
    }

    /// <summary>Puts the entry in the save's place; the link target it has, if it is a link.</summary>
    private string? Make(string entry, string outsideSave)
    {
        switch (entry)
        {
            case "3 GB sparse file":
                // Setting the length writes no data, so on a file system with sparse files the
                // 3,221,225,472 bytes take almost no space.
                using (FileStream f = File.Create(FilePath)) f.SetLength(3L << 30);
                return null;
            case "folder":
                Directory.CreateDirectory(FilePath);
                File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
                return null;
            case "pipe":
                // Needs the mkfifo command, so this case runs only on Unix-like systems. The wait
                // makes sure the pipe exists before the store looks for it.
                using (Process mkfifo = Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
                // The exit code is not read; this check catches a failed mkfifo. File.Exists is
                // true for a pipe, as it is not a folder.
                Assert.True(File.Exists(FilePath));
                return null;
        }
        // "link to itself" takes the last arm: the link at FilePath names FilePath, so resolving
        // it never ends. The target need not exist for a link to be created.
        string target = entry switch
        {
            "dangling link" => Path.Combine(_outside.Path, "nothing-here"),
            "link to /dev/zero" => "/dev/zero",
            "link to a good save outside" => outsideSave,
            "link to a folder outside" => _outside.Path,
            _ => FilePath,
        };
        File.CreateSymbolicLink(FilePath, target);
        return target;
    }

    /// <summary>The game goes on: the next save is a regular file that reads back.</summary>
    private void SavesAgain(Preferences prefs)
    {
        prefs.SetInt("level", 1);
        prefs.Save();
        // A null target shows that the save made a new file at this path and did not write through
        // a link.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        var reopened = new Preferences(_folder.Path);
        Assert.Equal(1, reopened.GetInt("level"));
        Assert.Null(reopened.MovedAsidePath);
    }
}
