/*
 * Checks what happens when a data folder cannot be used at start: it is held by another game, it
 * is or lies under a file, or it has a damaged save with nowhere to go. All three must end in a
 * DataFolderException whose message names the path. The first two go through DataFolder.Open, the
 * last through the Preferences constructor. Each test works below its own temporary root.
 */
using Tavex.Engine.Storage;

namespace Tavex.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Only builds the path; nothing is created, so a test can leave that to DataFolder.Open.
    /// </summary>
    private string Under(string name) => Path.Combine(_root.Path, name);

    [Fact]
    public void A_folder_held_by_a_running_game_is_refused_to_a_second_until_the_first_ends()
    {
        string data = Under("data");
        DataFolder first = DataFolder.Open(data);
        Assert.True(first.IsLocked);
        // The lock also holds against a second Open in the same process, which lets one test play
        // both games.
        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(data));
        Assert.Contains("in use by another running game", refused.Message);
        Assert.Contains(data, refused.Message);

        // Released by hand in the middle of the test, since the next Open succeeds only once the
        // first holder has let go.
        first.Dispose();
        using DataFolder second = DataFolder.Open(data);
        Assert.True(second.IsLocked);
    }

    /// <summary>
    /// The cases are functions because the temporary root exists only once a test instance does,
    /// after this static data is set up.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Unusable => new()
    {
        { "a file", root => AFile(root), "is a file, not a folder" },
        { "under a file", root => Path.Combine(AFile(root), "data"), "is a file" },
    };

    private static string AFile(string root)
    {
        string path = Path.Combine(root, "notes.txt");
        File.WriteAllText(path, "x");
        return path;
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_folder_the_game_cannot_use_is_one_line_naming_it(string _, Func<string, string> make, string says)
    {
        string data = make(_root.Path);
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Open(data));
        Assert.Contains(says, ex.Message);
        Assert.Contains(data, ex.Message);
        // The message is meant to be shown as a single line, so it must not carry a stack trace or
        // a second line.
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_stops_the_start_and_stays_as_it_was()
    {
        string data = Under("data");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, Preferences.DefaultFileName);
        // Seven bytes, fewer than the header and checksum of a save need, so the store has to
        // treat it as damaged.
        File.WriteAllText(save, "damaged");
        // Every place the damaged file may go is taken.
        for (int n = 1; n <= Preferences.MaxAsideCopies; n++) Directory.CreateDirectory(save + ".corrupt-" + n);
        using var log = new LogLines();

        var ex = Assert.Throws<DataFolderException>(() => new Preferences(data));
        Assert.Contains("cannot be moved aside", ex.Message);
        Assert.Contains(save, ex.Message);
        // With no free name left, the store must neither delete nor overwrite the file: it refuses
        // to start and the bytes stay.
        Assert.Equal("damaged", File.ReadAllText(save));
    }
}
