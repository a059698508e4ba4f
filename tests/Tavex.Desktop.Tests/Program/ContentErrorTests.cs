/*
 * Damages a private copy of the game's content in one place per case and checks how the program
 * refuses it. Each row of Damaged names a file or folder, an instruction that Damage carries out,
 * and a fragment the error must contain. The run must then exit with 3 and print exactly one line.
 * A last test goes the other way: an unusual but valid line ending must still play. Static game
 * state is reset before each case, and the GameStatics collection keeps these tests from running
 * beside others that use it.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tavex.Game.Level;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Desktop.Tests.Program;

/// <summary>Damaged or inconsistent content stops start-up with exit status 3 and one line naming the file
/// and the value, whatever the damage: a run that could never end is never started.</summary>
[Collection("GameStatics")]
public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// These paths are relative to the content folder and are joined to the copy's root before use.
    /// </summary>
    private const string Course = "Levels/c01_first_steps.json";
    private const string Meta = "Files/metaData.csv";
    private const string Scenes = "Settings/TavexGameConfigs.json";
    private const string Views = "Settings/ViewConfigs.json";
    private const string TavexViews = "Settings/TavexViewConfigs.json";
    /// <summary>
    /// This is the settings file. The two cases that damage the course folder pass the literal
    /// "Levels" instead.
    /// </summary>
    private const string Levels = "Settings/LevelConfigs.json";

    /// <summary>
    /// Holds both the damaged content copy and the run's data folder, so one delete clears them.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavex-content-" + Guid.NewGuid().ToString("N"));

    public ContentErrorTests()
    {
        // A case must not start with state left in statics by the run before it.
        GameStatics.ResetAll();
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        // Failure to clean up is ignored so that it cannot hide the test's own result.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    // Each case: the file to damage, how, and what the one line must name.
    public static TheoryData<string, string, string, string> Damaged => new()
    {
        // Decoding errors and malformed JSON in a course file.
        { "invalid UTF-8 in a name", Course, "bytes:\"Start Line\"=>\"Start \xFF Line\"", "c01_first_steps.json: line 11: the file is not valid UTF-8 text: byte 0xFF" },
        { "invalid UTF-8 in a comment", Course, "bytes:// Course 1=>// Course \xC3\x28 1", "c01_first_steps.json: line 1: the file is not valid UTF-8 text" },
        { "a lone surrogate escape", Course, "text:\"Start Line\"=>\"Start \\ud800 Line\"", "c01_first_steps.json: line 11: a string holds an escape that is not text" },
        { "a raw line break in a string", Course, "text:\"Start Line\"=>\"Start\n\nLine\"", "c01_first_steps.json: line 11: malformed JSON at line 11" },
        // Courses that could never end.
        { "no director", Course, "regex:\\{\"name\": \"Director\"[^\\n]*\\n=>\n", "the course has no director" },
        { "no ground", Course, "text:\"tag\": \"Ground\"=>\"tag\": \"Untagged\"", "no solid collider tagged \"Ground\" under the start marker" },
        { "a start marker at 1e30", Course, "text:\"tag\": \"PlayerPos\", \"position\": [0, 0, 0]=>\"tag\": \"PlayerPos\", \"position\": [0, 0, 1e30]", "'PlayerPos': position [0, 0, 1E+30] lies outside the course bounds" },
        { "a coordinate of 1e39", Course, "text:\"position\": [0, 0.012, 1.5]=>\"position\": [0, 0.012, 1e39]", "c01_first_steps.json: line 11, objects[1] 'Start Line': the number 1E+39 is out of range" },
        { "a repeat in a repeat", Course, "text:\"objects\": [=>\"objects\": [ {\"name\": \"Row\", \"repeat\": {\"count\": 100000, \"step\": [0, 0, 0]}, \"children\": [{\"name\": \"Coin\", \"repeat\": {\"count\": 100000, \"step\": [0, 0, 0]}}]},", "objects with its repeats expanded (at most 20000)" },
        // Cross-file references.
        { "scene index 0", Scenes, "text:\"BuildIndex\": 6=>\"BuildIndex\": 0", "TavexGameConfigs.json: SceneData[3].BuildIndex: build index 0 is not a level scene" },
        { "scene index -1", Scenes, "text:\"BuildIndex\": 6=>\"BuildIndex\": -1", "SceneData[3].BuildIndex: build index -1 is not a level scene" },
        { "the menu as a level scene", Scenes, "text:\"BuildIndex\": 6=>\"BuildIndex\": 2", "SceneData[3].BuildIndex: build index 2 is not a level scene" },
        { "scene index 2^31-1", Scenes, "text:\"BuildIndex\": 6=>\"BuildIndex\": 2147483647", "SceneData[3].BuildIndex: build index 2147483647 is not a level scene" },
        { "an empty scene list", Scenes, "regex:\"SceneData\": \\[[^\\]]*\\]=>\"SceneData\": []", "TavexGameConfigs.json: SceneData: the scene list is empty" },
        { "an unknown game type", Meta, "text:\n2,Tavex,=>\n2,Tavx,", "metaData.csv: [LEVEL DATA] row 2 (LevelId 2): game type 'Tavx' has no controller template" },
        { "a blank-padded game type", Meta, "text:\n2,Tavex,=>\n2,Tavex ,", "metaData.csv: [LEVEL DATA] row 2 (LevelId 2): game type 'Tavex ' has blanks around it" },
        { "the test game type", Meta, "text:\n2,Tavex,=>\n2,TestGame,", "[LEVEL DATA] row 2 (LevelId 2): game type 'TestGame' is the test game type" },
        { "an empty Levels folder", "Levels", "empty", "the folder holds no course file (*.json): Levels" },
        { "names that differ only in case", "Levels", "case", "the name differs from C01_FIRST_STEPS.json only in case: Levels/c01_first_steps.json" },
        // Settings ranges.
        { "a negative delay", Views, "text:\"LevelEndScreenDelay\": 1.5=>\"LevelEndScreenDelay\": -1", "ViewConfigs.json: LevelEndScreenDelay: -1 is outside 0.05 to 10" },
        { "a zero delay", Views, "text:\"LevelFailRestartButtonDelay\": 5.0=>\"LevelFailRestartButtonDelay\": 0", "LevelFailRestartButtonDelay: 0 is outside 0.05 to 10" },
        { "an end-screen delay of 1e39", Views, "text:\"LevelEndScreenDelay\": 1.5=>\"LevelEndScreenDelay\": 1e39", "LevelEndScreenDelay: Infinity is outside 0.05 to 10" },
        { "a curtain time of 1e39", Views, "text:\"CurtainTweenTime\": 1.0=>\"CurtainTweenTime\": 1e39", "CurtainTweenTime: Infinity is outside 0.05 to 10" },
        { "a zero tween in the game type's views", TavexViews, "text:\"ReaffirmationTextSlideTime\": 0.5=>\"ReaffirmationTextSlideTime\": 0", "ReaffirmationTextSlideTime: 0 is outside 0.05 to 10" },
        { "an unknown ease", Views, "text:\"OutBounce\"=>\"Bouncy\"", "ViewConfigs.json: CurtainMoveInEase: 'Bouncy' is not an easing curve" },
        { "a power-up card of no kind", Views, "text:\"PowerUpType\": \"Shield1\"=>\"PowerUpType\": 99", "PowerUpsCardData[0].PowerUpType: 99 is not a PowerUp" },
        { "no available games", Levels, "regex:\"AvailableGames\": \\[[^\\]]*\\]=>\"AvailableGames\": []", "LevelConfigs.json: AvailableGames: the list is empty" },
        { "an unknown available game", Levels, "text:\"GameName\": \"Tavex\"=>\"GameName\": \"Racer\"", "LevelConfigs.json: AvailableGames[0]: game type 'Racer' has no controller template" },
        // Names start-up depends on.
        { "a skin's default variation without a template", Meta, "regex:(\\[SKINS DATA\\]\\n[^\\n]*\\n1,[^,]*,[^,]*,[^,]*,)\\d+=>${1}99", "metaData.csv: [SKINS DATA] skin 1: default variation 99 has no character template" },
        { "a reward variation without a template", Meta, "text:\n6,Tavex,1,2,19,=>\n6,Tavex,1,2,99,", "metaData.csv: [LEVEL DATA] row 6 (LevelId 6): reward variation 99 has no character template" },
        { "no default variation", Meta, "regex:(\\[SKIN VARIATIONS DATA\\]\\n[^\\n]*\\n)1,=>${1}25,", "metaData.csv: [SKIN VARIATIONS DATA]: no variation 1" },
        { "an ally past the pictures", Meta, "text:4,Moss,7,Mythic,Carries spare drinks\n=>4,Moss,7,Mythic,Carries spare drinks\n5,Zed,9,Rare,Runs ahead\n", "metaData.csv: [ALLIES DATA] row 6 (Id 5): ally id 5 has no picture: TavexGameConfigs.json AllieImages holds 5" },
        { "an ally id out of its place", Meta, "text:\n2,Vega,=>\n7,Vega,", "metaData.csv: [ALLIES DATA] row 3 (Id 7): ally id 7 is not its place in the roster (2)" },
        { "an ally picture that is no template", Scenes, "text:\"Sprites/Allies/3\"=>\"Sprites/Allies/9\"", "TavexGameConfigs.json: AllieImages[3]: 'Sprites/Allies/9' is no picture template" },
        { "a display model that is no template", Views, "text:\"SkinModels/1\"=>\"SkinModels/99\"", "ViewConfigs.json: SkinVariationsViewData[0].DisplayModelPrefabRef: 'SkinModels/99' is not an outfit model" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_content_exits_3_with_one_line_naming_the_file_and_the_value(string what, string file, string damage, string expected)
    {
        // The damage is done to a fresh copy, so cases cannot affect one another or the content
        // that other tests read.
        string content = ProgramHarness.CopyContent(Path.Combine(_root, "content"));
        Damage(Path.Combine(content, file), damage);
        (int code, string err) = ProgramHarness.Run("--headless", "--autoplay", "--frames", "600", "--content-dir", content, "--data-dir", Path.Combine(_root, "data"));
        // The case's description goes into the message, as the exit code alone would not tell
        // which damage was missed.
        Assert.True(code == 3, $"{what}: exit {code}, {err}");
        string[] lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A second line, such as a stack trace or a follow-on error, fails the case even when the
        // first line is right.
        Assert.True(lines.Length == 1, $"{what}: {lines.Length} lines: {err}");
        Assert.Contains(expected, lines[0]);
        // Some expected fragments, such as "the course has no director", leave out the file, so
        // its name is checked separately. For a folder case this is the folder's own name.
        Assert.Contains(Path.GetFileName(file), lines[0]);
    }

    [Fact]
    public void A_meta_data_table_with_carriage_returns_only_plays_with_its_characters()
    {
        using var f = new FlowFixture(editContent: content =>
        {
            string meta = Path.Combine(content, Meta);
            // Windows line ends are first reduced to a line feed; replacing the line feed directly
            // would turn each pair into two carriage returns and so add blank rows.
            File.WriteAllText(meta, File.ReadAllText(meta).Replace("\r\n", "\n").Replace('\n', '\r'));
        });
        // Waiting for a character shows that the table was truly read, since a run could start and
        // still have nobody to play.
        Assert.True(f.RunUntil(() => ChangeScene.Instance?.Character != null, 15f), "the first level has no character");
        // Faults are counted as well, because a run can reach this point with errors recorded
        // along the way.
        Assert.Equal(0, f.World.Diagnostics.Faults);
    }

    /// <summary>
    /// Carries out one instruction: the word "empty", the word "case", or kind:from=&gt;to with the
    /// kind bytes, text or regex. For the first two the path is a folder, otherwise a file. A
    /// pattern that is not found fails the test, so a row that no longer matches the content cannot
    /// pass for a damaged one.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        if (damage == "empty")
        {
            // Removes the files but keeps the folder, so the program meets an empty folder and not
            // a missing one.
            foreach (string f in Directory.GetFiles(path)) File.Delete(f);
            return;
        }
        if (damage == "case")
        {
            // The copy has the same bytes under an upper-case name, so the names are the only
            // thing wrong.
            File.Copy(Path.Combine(path, "c01_first_steps.json"), Path.Combine(path, "C01_FIRST_STEPS.json"));
            return;
        }
        // Only the first colon separates the kind, as JSON patterns hold colons of their own. In
        // text:"BuildIndex": 6=>"BuildIndex": 0 the kind is text, and the rest splits into
        // "BuildIndex": 6 and "BuildIndex": 0.
        int colon = damage.IndexOf(':');
        string kind = damage[..colon];
        // Neither side may contain the arrow itself, since only the first two parts are used.
        string[] parts = damage[(colon + 1)..].Split("=>");
        if (kind == "bytes")
        {
            // The damage is written as Latin-1 so each char is one byte, invalid sequences included.
            byte[] bytes = File.ReadAllBytes(path);
            // Latin-1 maps the chars 0 to 255 to the same byte values, so \xFF becomes the single
            // byte 0xFF, which UTF-8 never allows. UTF-8 encoding would write two valid bytes
            // instead and do no damage.
            byte[] from = Encoding.Latin1.GetBytes(parts[0]), to = Encoding.Latin1.GetBytes(parts[1]);
            int at = bytes.AsSpan().IndexOf(from);
            // The message is the pattern that was not found, which points to the row to update.
            Assert.True(at >= 0, parts[0]);
            // Joins the bytes before the match, the new bytes and the bytes after it. The lengths
            // may differ: the quoted "Start Line" takes 12 bytes and its damaged form 14.
            File.WriteAllBytes(path, [.. bytes[..at], .. to, .. bytes[(at + from.Length)..]]);
            return;
        }
        // Patterns such as \n2,Tavex, use a line feed to anchor at a row's start, so line ends are
        // made uniform before matching.
        string text = File.ReadAllText(path).Replace("\r\n", "\n");
        // The limit of 1 changes only the first match. Replacements write ${1}99 with braces
        // because $199 would be read as a reference to group 199.
        string damaged = kind == "regex" ? new Regex(parts[0]).Replace(text, parts[1], 1) : ReplaceFirst(text, parts[0], parts[1]);
        // Both ways of replacing return the text unchanged when nothing matches, so this is where
        // a stale pattern is caught.
        Assert.NotEqual(text, damaged);
        File.WriteAllText(path, damaged);
    }

    /// <summary>
    /// Replaces one occurrence where string.Replace would change them all, so a case damages a
    /// single value: "6" to "0" in "a6b6" gives "a0b6".
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        // Ordinal comparison matches exact chars, whatever the culture of the machine running the
        // tests.
        int at = text.IndexOf(from, StringComparison.Ordinal);
        // A missing pattern returns the input as it is; Damage turns that into a failure.
        return at < 0 ? text : text[..at] + to + text[(at + from.Length)..];
    }
}
