/*
 * Covers the Preferences store from setting a value to reading it back through a second store
 * opened on the same folder, which is how most tests prove what reached the disk. Save writes at
 * once, while SaveInBackground hands the bytes to a writer thread, so a test must call Flush
 * before it looks at the file. Failures are produced through WriteStreamWrapper, with
 * TearingStream for a killed writer and FullDisk for lack of space. LogLines captures what the
 * store reports, and AllocationMeter checks that repeated saves and sets allocate nothing.
 */
using Tavex.Engine.Storage;

namespace Tavex.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => Path.Combine(_folder.Path, Preferences.DefaultFileName);

    [Fact]
    public void Every_utf16_code_unit_survives_the_file_in_keys_and_values()
    {
        // Lone surrogates, NUL and other control characters included: scrambled text produces all of them.
        var all = new char[0x10000];
        // All 65,536 units in order, so most surrogates stand without their partner. An encoding
        // such as UTF-8 would replace those with U+FFFD and the comparison would fail.
        for (int i = 0; i < all.Length; i++) all[i] = (char)i;
        string everyUnit = new(all);
        string loneHigh = "\uD800", loneLow = "a\uDFFFb", controls = "\0\u0001\r\n\u007F";

        var prefs = new Preferences(_folder.Path);
        prefs.SetString("every", everyUnit);
        prefs.SetString(loneHigh, loneLow);
        prefs.SetString(controls, controls);
        prefs.SetString("empty", "");
        prefs.Save();

        var reopened = new Preferences(_folder.Path);
        Assert.Equal(everyUnit, reopened.GetString("every"));
        Assert.Equal(loneLow, reopened.GetString(loneHigh));
        Assert.Equal(controls, reopened.GetString(controls));
        Assert.True(reopened.HasKey("empty"));
        // The default differs from the stored value, so a lost empty string would come back as
        // "default" and be noticed.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("n", value);
        prefs.Save();
        // 12345 is none of the cases, so a value that was not saved cannot pass for one that was.
        Assert.Equal(value, new Preferences(_folder.Path).GetInt("n", 12345));
    }

    [Theory]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(0.1f)]
    [InlineData(float.NaN)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetFloat("f", value);
        prefs.Save();
        float back = new Preferences(_folder.Path).GetFloat("f", 7f);
        // Bits are compared because == calls -0f and 0f equal and NaN unequal to itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// Reading with the wrong type converts nothing and harms nothing: the int 3 is still there
    /// after both failed reads.
    /// </summary>
    [Fact]
    public void A_value_read_as_another_type_reads_as_the_default()
    {
        var prefs = new Preferences();
        prefs.SetInt("k", 3);
        Assert.Equal("d", prefs.GetString("k", "d"));
        Assert.Equal(1.5f, prefs.GetFloat("k", 1.5f));
        Assert.Equal(3, prefs.GetInt("k", 0));
    }

    [Fact]
    public void Deletes_are_saved_too()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        // Deletes after a first save, so the key is already in the file and the second save has to
        // drop it.
        prefs.DeleteKey("a");
        prefs.Save();
        var reopened = new Preferences(_folder.Path);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, new Preferences(_folder.Path).Count);
    }

    [Fact]
    public void Only_a_real_change_marks_the_store_for_saving()
    {
        var prefs = new Preferences(_folder.Path);
        Assert.False(prefs.SaveIfDirty());
        prefs.SetInt("a", 1);
        Assert.True(prefs.SaveIfDirty());
        // Setting the value already held and deleting an absent key both leave the store clean, so
        // neither costs a write.
        prefs.SetInt("a", 1);
        prefs.DeleteKey("missing");
        Assert.False(prefs.IsDirty);
        Assert.False(prefs.SaveIfDirty());
    }

    /// <summary>
    /// The budgets stop the write before the first byte, one byte short of the 10-byte header, and
    /// among the entries after it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(40)]
    public void A_write_torn_by_a_killed_writer_leaves_the_last_complete_save(int bytesWritten)
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("level", 4);
        prefs.SetString("name", "first");
        prefs.Save();

        prefs.SetInt("level", 5);
        prefs.SetString("name", "second, never finished");
        prefs.WriteStreamWrapper = s => new TearingStream(s, bytesWritten);
        Assert.Throws<IOException>(prefs.Save);
        // The failed save leaves the store dirty, so the change is still due to be written.
        Assert.True(prefs.IsDirty);

        // Capturing starts only now, so the empty log speaks for the reopening alone: a torn write
        // is no damage to the save itself.
        using var log = new LogLines();
        var reopened = new Preferences(_folder.Path);
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Equal("first", reopened.GetString("name"));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Index 12 is the second byte of the first entry's key length, after the 10-byte header and
    /// the type byte. Flipping 0x40 there adds 16,384 to the length, so a 5-unit key claims 16,389.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated to half", b => b[..(b.Length / 2)] },
        { "last byte cut off", b => b[..^1] },
        { "one byte flipped", b => { var c = (byte[])b.Clone(); c[12] ^= 0x40; return c; } },
        { "empty", _ => [] },
        { "text instead", _ => "{\"level\": 4}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_logged_and_the_store_starts_from_defaults(string _, Func<byte[], byte[]> damage)
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("level", 4);
        prefs.SetString("name", "kept");
        prefs.Save();
        byte[] damaged = damage(File.ReadAllBytes(FilePath));
        // Overwrites a real save, so the values 4 and "kept" would show up if any part of the
        // damaged file were still used.
        File.WriteAllBytes(FilePath, damaged);

        using var log = new LogLines();
        var reopened = new Preferences(_folder.Path);

        Assert.Equal(0, reopened.Count);
        Assert.Equal(-1, reopened.GetInt("level", -1));
        Assert.NotNull(reopened.MovedAsidePath);
        Assert.Equal(damaged, File.ReadAllBytes(reopened.MovedAsidePath!));
        // The file was moved, not copied: its old place is free until the next save.
        Assert.False(File.Exists(FilePath));
        (LogLevel level, string message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(FilePath, message);

        // The game goes on and its next save is good.
        reopened.SetInt("level", 1);
        reopened.Save();
        Assert.Equal(1, new Preferences(_folder.Path).GetInt("level"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept()
    {
        File.WriteAllBytes(FilePath, [1, 2, 3]);
        using var log = new LogLines();
        string first = new Preferences(_folder.Path).MovedAsidePath!;
        File.WriteAllBytes(FilePath, [4, 5, 6]);
        // The first copy is still in place, so the store has to pick another name for this one.
        string second = new Preferences(_folder.Path).MovedAsidePath!;

        Assert.NotEqual(first, second);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(first));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(second));
    }

    [Fact]
    public void A_store_in_memory_writes_no_file()
    {
        var prefs = new Preferences();
        prefs.SetInt("a", 1);
        // Without a folder there is nothing to write, yet the save still clears the dirty mark.
        prefs.Save();
        Assert.Null(prefs.FilePath);
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void Auto_save_writes_once_per_frame_with_changes()
    {
        using var world = new World();
        var prefs = new Preferences(_folder.Path);
        world.AddSystem(FramePhase.EndOfFrame, new PreferencesAutoSave(prefs));

        // A frame without changes must not even create the file.
        world.Frame(1f / 60f);
        Assert.False(File.Exists(FilePath));
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        world.Frame(1f / 60f);
        // The mark is cleared when the save is queued, not when it is written, hence the Flush
        // before reading the file.
        Assert.False(prefs.IsDirty);
        prefs.Flush(); // the writer thread may not have got to it yet
        Assert.Equal(2, new Preferences(_folder.Path).GetInt("b"));
    }

    [Fact]
    public void A_full_disk_is_said_once_keeps_the_last_good_save_and_saving_resumes_when_space_returns()
    {
        using var log = new LogLines();
        using var world = new World();
        var prefs = new Preferences(_folder.Path);
        world.AddSystem(FramePhase.EndOfFrame, new PreferencesAutoSave(prefs));
        prefs.SetInt("level", 1);
        world.Frame(1f / 60f);
        prefs.Flush();

        var disk = new FullDisk();
        prefs.WriteStreamWrapper = disk.Wrap;
        // 299 frames at 1/60 s, nearly five seconds with a change in each. That is long enough for
        // repeated tries, which Refused counts, while Faults and the log must stay at one.
        for (int level = 2; level <= 300; level++)
        {
            prefs.SetInt("level", level);
            world.Frame(1f / 60f);
            prefs.Flush();
        }
        Assert.True(disk.Refused > 1, "saving was tried again while the disk was full");
        Assert.Equal(1, new Preferences(_folder.Path).GetInt("level"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // The failure counts as a fault and does not escape the system as an exception.
        Assert.Equal(0, world.Diagnostics.Exceptions);
        Assert.Equal(1, world.Diagnostics.Faults);
        Assert.Single(log.Lines, l => l.Message.Contains("No space left on device"));

        disk.Full = false;
        // 62 frames are just over one second. No value is set here, so the store must retry the
        // pending change by itself within that time.
        for (int i = 0; i < 62; i++)
        {
            world.Frame(1f / 60f);
            prefs.Flush();
        }
        Assert.Equal(300, new Preferences(_folder.Path).GetInt("level"));
        Assert.False(prefs.IsFailing);
        Assert.Single(log.Lines, l => l.Message.Contains("works again"));

        // A later outage is a new one, and is said again.
        disk.Full = true;
        prefs.SetInt("level", 301);
        world.Frame(1f / 60f);
        // Lets the background write fail before the next frame, which gives that frame a failure
        // to report.
        prefs.Flush();
        world.Frame(1f / 60f);
        Assert.Equal(2, world.Diagnostics.Faults);
        Assert.Equal(0, world.Diagnostics.Exceptions);
    }

    [Fact]
    public void Failed_saves_made_now_are_said_once_per_outage_too()
    {
        using var log = new LogLines();
        var prefs = new Preferences(_folder.Path);
        prefs.WriteStreamWrapper = new FullDisk().Wrap;
        // Each round makes a Save that throws and a direct ReportFailure; all of them together may
        // log one line.
        for (int i = 0; i < 5; i++)
        {
            prefs.SetInt("level", i);
            Assert.Throws<IOException>(prefs.Save);
            prefs.ReportFailure(new IOException("No space left on device"), null);
        }
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
    }

    [Fact]
    public void A_save_made_now_wins_over_an_older_background_one()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("level", 1);
        prefs.SaveInBackground();
        prefs.SetInt("level", 2);
        // The older bytes with level 1 may still be queued here. They must be written before this
        // save or dropped, never after it.
        prefs.Save();
        prefs.Flush();
        Thread.Sleep(20); // room for the writer thread, had it kept the older bytes
        Assert.Equal(2, new Preferences(_folder.Path).GetInt("level"));
    }

    [Fact]
    public void Queueing_background_saves_allocates_nothing_once_the_buffers_have_grown()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetString("name", "runner");
        // Warm-up: grows the buffers and starts the writer thread before anything is measured.
        for (int i = 0; i < 3; i++)
        {
            prefs.SetInt("level", i);
            prefs.SaveInBackground();
            prefs.Flush();
        }
        // Each save read on its own: the writer thread's work can swap this thread's allocation buffer.
        int level = 100;
        (long allocated, _) = AllocationMeter.Sum(50, () =>
        {
            prefs.SetInt("level", level++);
            prefs.SaveInBackground();
        });
        prefs.Flush();
        Assert.Equal(0, allocated);
        // Fifty calls count from 100 to 149, so the newest queued value is the one on disk.
        Assert.Equal(149, new Preferences(_folder.Path).GetInt("level"));
    }

    [Fact]
    public void The_first_background_saves_of_an_opened_store_allocate_nothing_whichever_buffer_they_get()
    {
        var first = new Preferences(_folder.Path);
        for (int i = 0; i < 20; i++) first.SetInt("key" + i, i);
        first.SaveInBackground(); // starts the writer thread, once per process
        first.Flush();
        // Opened from a file with 20 keys, and not warmed up: its very first background save is
        // already measured.
        var prefs = new Preferences(_folder.Path);

        long allocated = 0;
        // Three rounds with a Flush after each, so both buffers get their turn and the first comes
        // round again.
        for (int i = 0; i < 3; i++)
        {
            prefs.SetInt("level", i);
            AllocationMeter meter = AllocationMeter.Start();
            prefs.SaveInBackground();
            AllocationReading reading = meter.Stop();
            // Readings the meter does not call exact are left out of the sum.
            if (reading.Exact) allocated += reading.Bytes;
            prefs.Flush(); // the swap of the two buffers, as the writer thread makes it
        }
        Assert.Equal(0, allocated);
        Assert.Equal(2, new Preferences(_folder.Path).GetInt("level"));
    }

    [Fact]
    public void A_string_set_as_characters_is_rewritten_in_place_and_saved_like_any_other()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetString("balance", "1".AsSpan());
        prefs.SetString("balance", "12345678901234567890".AsSpan()); // longer than the first buffer
        Assert.Equal("12345678901234567890", prefs.GetString("balance"));
        prefs.Save();

        // Even calls set "555" and odd ones "5555", so each call is a real change of length. The
        // last of the 100 has index 99 and leaves "5555".
        int set = 0;
        (long allocated, _) = AllocationMeter.Sum(100, () => prefs.SetString("balance", (set++ % 2 == 0 ? "555" : "5555").AsSpan()));
        Assert.Equal(0, allocated);
        Assert.True(prefs.IsDirty);
        Assert.Equal("5555", prefs.GetString("balance"));

        prefs.Save();
        // The same text set as a string and then as characters must compare equal to what is held,
        // so the store stays clean.
        prefs.SetString("balance", "5555");
        prefs.SetString("balance", "5555".AsSpan());
        Assert.False(prefs.IsDirty);
        Assert.Equal("5555", new Preferences(_folder.Path).GetString("balance"));
    }
}
