/*
 * Feeds text to MetaLoader and checks what comes out: one event per data row, or a
 * ContentException that names the place of the fault. The constructor resets the statics and
 * attaches a recorder to each event the loader raises here, so the lists show what was delivered
 * and in which order. File builds a small complete text of eight sections with one row each, which
 * means a clean load delivers eight entries. The tests damage that text by replacing pieces of it,
 * and a piece that no longer matched File would leave the text unchanged.
 */
using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Data;

[Collection("GameStatics")]
public sealed class MetaLoaderTests
{
    /// <summary>
    /// One short entry per event of any kind, in order of arrival; the two lists below keep whole
    /// records for tests that compare cells.
    /// </summary>
    private readonly List<string> _delivered = new();
    private readonly List<LevelDataModel> _levels = new();
    private readonly List<InfluncersData> _allies = new();

    public MetaLoaderTests()
    {
        // Comes before the subscriptions, so that handlers left by an earlier test are gone and
        // the ones added below stay.
        GameStatics.ResetAll();
        EventManager.OnAddLevelData += l => { _levels.Add(l); _delivered.Add("level " + l.LevelId); };
        EventManager.OnSetVipGameInteval += i => _delivered.Add("interval " + i);
        // The Tavex and the TestGame sections both arrive through this event, so the entry carries
        // the game type's name to tell them apart.
        EventManager.OnAddGameLevelData += g => _delivered.Add(g.Data!.GameType.GameName + " " + g.Data.LevelId);
        EventManager.OnAddAllieData += a => { _allies.Add(a); _delivered.Add("ally " + a.Id); };
        EventManager.OnAddPowerUpData += p => _delivered.Add("powerups " + p.Level);
        EventManager.OnAddSkinsData += s => _delivered.Add("skin " + s.Id);
        EventManager.OnAddSkinVariationsData += v => _delivered.Add("variation " + v.Id);
    }

    /// <summary>A complete file of one row per section; <paramref name="skins"/> replaces the skins block.</summary>
    private static string File(string? skins = null) => string.Join("\n",
        "[LEVEL DATA]", "titles", "1,Tavex,0,1,100,,1,0,-1,-1,,-1,-1,0", "[END]",
        "[VIP LEVEL INTERVAL]", "Interval", "6", "[END]",
        "[TAVEX DATA]", "LevelId,SceneId", "1,3", "[END]",
        "[ALLIES DATA]", "Id,Name,UnlockDayNumber,Quality,UnlockBenefit", "4,A,3,B,C", "[END]",
        "[POWERUPS DATA]", "titles", "3,1,7,4,100,150,0", "[END]",
        skins ?? "[SKINS DATA]\ntitles\n1,Rookie,0,0,1\n[END]",
        "[SKIN VARIATIONS DATA]", "titles", "1,1,Classic,0,0", "[END]",
        "[TESTGAME DATA]", "LevelId", "1", "[END]");

    [Fact]
    public void The_shipped_file_delivers_every_row_as_its_event_in_file_order()
    {
        MetaLoader.LoadFile(GameDataFixture.MetaDataPath);

        string[] lines = System.IO.File.ReadAllLines(GameDataFixture.MetaDataPath);
        int dataLines = 0;
        // Counts data rows independently of the loader. State 0 expects a section header, 1 its
        // title line, 2 data rows, and [END] leads back to 0. Header, title, one row and [END]
        // therefore count as 1.
        for (int i = 0, state = 0; i < lines.Length; i++)
        {
            if (state == 0) state = 1;
            else if (state == 1) state = lines[i].StartsWith("[END]") ? 0 : 2;
            else if (lines[i].StartsWith("[END]")) state = 0;
            else dataLines++;
        }
        Assert.Equal(dataLines, _delivered.Count);
        Assert.Equal(30, _levels.Count);
        for (int i = 0; i < _levels.Count; i++) Assert.Equal(i + 1, _levels[i].LevelId);
        Assert.Equal("level 1", _delivered[0]);
        // The 30 levels fill indexes 0 to 29, so the interval sits at 30 and the first Tavex row
        // at 31.
        Assert.Equal("interval 6", _delivered[30]);
        Assert.Equal("Tavex 1", _delivered[31]);
        Assert.Equal("TestGame 1", _delivered[^1]);
    }

    [Fact]
    public void A_level_row_becomes_its_record_column_by_column()
    {
        // The cells differ from those in File, so an unread column would show. The 2 becomes
        // SkinVariation, the 0 and 1 after the text become CanRevive false and ShowLoadout true,
        // and the last 1 becomes CanUsePowerUp true.
        MetaLoader.Load(File().Replace("1,Tavex,0,1,100,,1,0,-1,-1,,-1,-1,0", "7,Tavex,1,2,19,Beat him,0,1,4,2,The Brute,70,3,1"), "m");
        Assert.Equal(new LevelDataModel(7, new GameType("Tavex"), true, LevelRewardType.SkinVariation, 19, "Beat him",
            false, true, 4, 2, "The Brute", 70, 3, true), Assert.Single(_levels));
    }

    /// <summary>
    /// The unlock day is the third cell of the row, ahead of quality and benefit, although the
    /// record is built here with the day named last.
    /// </summary>
    [Fact]
    public void Ally_columns_are_read_in_their_own_order()
    {
        MetaLoader.Load(File(), "m");
        Assert.Equal(new InfluncersData(Id: 4, Name: "A", Quality: "B", UnlockBenefit: "C", UnlockDayNumber: 3), Assert.Single(_allies));
    }

    /// <summary>
    /// In the first row "2" and "true" both read as false, "-" and an empty cell read as 0, and 3.9
    /// is cut to 3. In the second row 1.9 is cut to 1 before the test for 1, so the flag is true.
    /// </summary>
    [Theory]
    [InlineData("1,Tavex,1,0,0,,2,true,-,,,3.9,-,1", true, false, false, 0, 0, 3)]
    [InlineData("1,Tavex,1.9,0,0,,1,1,5,,,-1,-,0", true, true, true, 5, 0, -1)]
    public void Flags_are_true_only_for_1_and_numbers_tolerate_dash_empty_and_decimals(
        string row, bool vip, bool revive, bool loadout, int wave, int boss, int chest)
    {
        MetaLoader.Load(File().Replace("1,Tavex,0,1,100,,1,0,-1,-1,,-1,-1,0", row), "m");
        LevelDataModel level = Assert.Single(_levels);
        Assert.Equal((vip, revive, loadout, wave, boss, chest),
            (level.IsVIP, level.CanRevive, level.ShowLoadout, level.WaveData, level.BossData, level.ChestProgress));
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    [InlineData("\n")]
    public void Any_line_ending_reads_the_same(string newline)
    {
        // A line ending that was not recognised would run sections together and the file would be
        // refused; eight entries show that each section was found.
        MetaLoader.Load(File().Replace("\n", newline), "m");
        Assert.Equal(8, _delivered.Count);
    }

    [Fact]
    public void A_byte_order_mark_does_not_hide_the_first_section()
    {
        // Left in place, the mark would become part of the first header, and the level section
        // would count as unknown.
        MetaLoader.Load("\uFEFF" + File(), "m");
        Assert.Single(_levels);
    }

    /// <summary>
    /// The replace in the first case removes the blank line an empty skins block leaves, so a
    /// missing section is tested and not a blank line. In the blank-line case, the line after [END]
    /// is taken as a header whatever it holds, so the real header becomes a title line and the
    /// skins are skipped.
    /// </summary>
    public static TheoryData<string, string> IncompleteFiles => new()
    {
        { "skins section missing", File(skins: "") .Replace("\n\n", "\n") },
        { "skins section with only its title line", File(skins: "[SKINS DATA]\ntitles\n[END]") },
        { "skins section cut off after its header", File(skins: "[SKINS DATA]") .Split("[SKIN VARIATIONS DATA]")[0] },
        { "blank line after [END] swallows the next section", File().Replace("[END]\n[SKINS DATA]", "[END]\n\n[SKINS DATA]") },
        { "a section repeated after another", File() + "\n[LEVEL DATA]\ntitles\n2,Tavex,0,1,100,,1,0,-1,-1,,-1,-1,0\n[END]" },
        { "misspelled section name", File().Replace("[TAVEX DATA]", "[TAVEX DATA ]") },
        { "empty file", "" },
    };

    /// <summary>
    /// The first argument just labels the case in the test output. The reason and file name are
    /// checked as separate properties and again inside the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(IncompleteFiles))]
    public void An_incomplete_file_raises_the_error_naming_the_file(string _, string text)
    {
        var ex = Assert.Throws<ContentException>(() => MetaLoader.Load(text, "content/Files/metaData.csv"));
        Assert.Equal("Invalid or incomplete file", ex.Reason);
        Assert.Equal("content/Files/metaData.csv", ex.FileName);
        Assert.Contains("Invalid or incomplete file", ex.Message);
        Assert.Contains("content/Files/metaData.csv", ex.Message);
    }

    [Fact]
    public void The_shipped_file_with_a_section_cut_off_is_incomplete()
    {
        // Cuts off the variations section and whatever follows it; the sections before it are
        // still whole.
        string text = System.IO.File.ReadAllText(GameDataFixture.MetaDataPath);
        string cut = text[..text.IndexOf("[SKIN VARIATIONS DATA]", StringComparison.Ordinal)];
        var ex = Assert.Throws<ContentException>(() => MetaLoader.Load(cut, "metaData.csv"));
        Assert.Equal("Invalid or incomplete file", ex.Reason);
    }

    [Fact]
    public void The_same_section_twice_in_a_row_counts_once()
    {
        // Both blocks deliver their row and the load succeeds, because the repeat directly follows
        // its first block. The same repeat at the end of the file, after other sections, is
        // refused.
        MetaLoader.Load(File().Replace("[END]\n[VIP LEVEL INTERVAL]", "[END]\n[LEVEL DATA]\ntitles\n2,Tavex,0,0,0,,0,0,-1,-1,,-1,-1,0\n[END]\n[VIP LEVEL INTERVAL]"), "m");
        Assert.Equal(2, _levels.Count);
    }

    [Fact]
    public void Lines_after_the_last_end_open_an_unknown_section_that_is_skipped()
    {
        // All eight sections are already complete, so the extra lines raise neither an event nor
        // an error.
        MetaLoader.Load(File() + "\nstray header\nstray title\n1,2,3", "m");
        Assert.Equal(8, _delivered.Count);
    }

    /// <summary>
    /// Lines count from 1 and columns from 0: the x is the fourth cell, column 3. A row of five
    /// cells fills columns 0 to 4, so the first missing one is column 5.
    /// </summary>
    [Theory]
    [InlineData("1,Tavex,0,x,100,,1,0,-1,-1,,-1,-1,0", "line 3, column 3", "'x' is not a number")]
    [InlineData("1,Tavex,0,1,100", "line 3, column 5", "row has 5 cells")]
    public void A_bad_level_cell_names_its_line_and_column(string row, string field, string reason)
    {
        var ex = Assert.Throws<ContentException>(() => MetaLoader.Load(File().Replace("1,Tavex,0,1,100,,1,0,-1,-1,,-1,-1,0", row), "m.csv"));
        Assert.Equal(field, ex.Field);
        Assert.Contains(reason, ex.Reason);
        Assert.Equal("m.csv", ex.FileName);
    }

    /// <summary>
    /// Must stay identical to the level row inside File, because the tests find that row by this
    /// text.
    /// </summary>
    private const string LevelRow = "1,Tavex,0,1,100,,1,0,-1,-1,,-1,-1,0";

    [Theory]
    [InlineData(LevelRow, "1,Tavex,0,3,100,,1,0,-1,-1,,-1,-1,0", "line 3, column 3", "'3' is not a LevelRewardType (0 None, 1 Cash, 2 SkinVariation)")]
    [InlineData(LevelRow, "1,Tavex,0,-1,100,,1,0,-1,-1,,-1,-1,0", "line 3, column 3", "is not a LevelRewardType")]
    [InlineData(LevelRow, "1,Tavex,0,1,-100,,1,0,-1,-1,,-1,-1,0", "line 3, column 4", "'-100' is negative")]
    [InlineData(LevelRow, "1,Tavex,0,1,100,,1,0,-1,-1,,101,-1,0", "line 3, column 11", "is not a chest target")]
    [InlineData(LevelRow, "1,Tavex,0,1,100,,1,0,-1,-1,,70,4,0", "line 3, column 12", "'4' is not a chest prize")]
    [InlineData(LevelRow, "1,Tavex,0,1,100,,1,0,-1,-1,,100,-1,0", "line 3, column 12", "names no chest prize")]
    [InlineData("3,1,7,4,100,150,0", "3,17,7,4,100,150,0", "line 19, column 1", "'17' is not a PowerUp")]
    [InlineData("3,1,7,4,100,150,0", "3,1,7,-1,100,150,0", "line 19, column 3", "'-1' is not a PowerUp")]
    [InlineData("3,1,7,4,100,150,0", "3,1,7,4,100,-150,0", "line 19, column 5", "'-150' is negative")]
    [InlineData("1,Rookie,0,0,1", "1,Rookie,3,0,1", "line 23, column 2", "'3' is not a SkinUnlockType")]
    [InlineData("1,Rookie,0,0,1", "1,Rookie,1,-2,1", "line 23, column 3", "is negative")]
    [InlineData("1,1,Classic,0,0", "1,1,Classic,5,0", "line 27, column 3", "'5' is not a SkinVariationCostType")]
    [InlineData("1,1,Classic,0,0", "1,1,Classic,1,-300", "line 27, column 4", "'-300' is negative")]
    public void A_value_out_of_its_range_names_its_line_and_column(string row, string damaged, string field, string reason)
    {
        var ex = Assert.Throws<ContentException>(() => MetaLoader.Load(File().Replace(row, damaged), "m.csv"));
        Assert.Equal(field, ex.Field);
        Assert.Contains(reason, ex.Reason);
    }

    /// <summary>
    /// Together the rows accept chest targets 0 and 100, prizes 0 and 3, reward types 0 and 2, and
    /// an amount of 0. The replaced power-up row does the same for power-up numbers 0 and 16.
    /// </summary>
    [Theory]
    [InlineData("1,Tavex,0,0,0,,1,0,-1,-1,,100,1,0")]
    [InlineData("1,Tavex,0,2,19,,1,0,-1,-1,,0,0,0")]
    [InlineData("1,Tavex,0,1,0,,1,0,-1,-1,,35,3,0")]
    public void Values_at_the_ends_of_their_ranges_are_accepted(string row)
    {
        MetaLoader.Load(File().Replace(LevelRow, row).Replace("3,1,7,4,100,150,0", "3,0,16,15,0,0,0"), "m");
        Assert.Single(_levels);
    }

    [Theory]
    [InlineData("3.0,A,3,B,C")]
    [InlineData("-,A,3,B,C")]
    [InlineData("4,A,,B,C")]
    public void Ally_ids_and_days_must_be_plain_whole_numbers(string row)
    {
        var ex = Assert.Throws<ContentException>(() => MetaLoader.Load(File().Replace("4,A,3,B,C", row), "m"));
        Assert.StartsWith("line 15", ex.Field);
    }

    [Fact]
    public void Binding_the_tables_again_adds_nothing()
    {
        // Binding twice must leave one table for each of the eight sections; tables added again
        // would double the count.
        MetaLoader.BindMetaTables();
        MetaLoader.BindMetaTables();
        Assert.Equal(8, MetaLoader.AllMetaTables.Count);
    }
}
