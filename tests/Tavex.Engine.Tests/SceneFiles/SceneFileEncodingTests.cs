/*
 * Damages a small valid scene file in one place per case and checks that the loader reports the
 * right file, line and problem. Insert, Flip and Replace each start from Good and return the bytes
 * of one damaged version, which Damaged pairs with the expected line and message. A separate test
 * loads Good unchanged, which shows that the errors come from the damage.
 */
using System.Text;
using Tavex.Engine.Content.SceneFiles;

namespace Tavex.Engine.Tests.SceneFiles;

/// <summary>Damaged bytes in a scene file: every one is a <see cref="SceneFileException"/> naming the line,
/// never another exception out of the reader.</summary>
public class SceneFileEncodingTests
{
    /// <summary>
    /// Keep this text pure ASCII: the cases use character indexes as byte offsets, and the two
    /// agree only while each character takes one byte.
    /// </summary>
    private const string Good = "// a comment\n{ \"objects\": [\n  { \"name\": \"Start\" },\n  { \"name\": \"Floor\", \"position\": [0, 0, 1] }\n] }\n";

    private static byte[] Insert(string marker, byte[] bytes, int after = 0)
    {
        byte[] file = Encoding.UTF8.GetBytes(Good);
        int at = Good.IndexOf(marker, StringComparison.Ordinal) + after;
        return [.. file[..at], .. bytes, .. file[at..]];
    }

    public static TheoryData<string, byte[], int, string> Damaged => new()
    {
        { "a lone 0xFF inside a name", Insert("Start", [0xFF], 2), 3, "not valid UTF-8 text: byte 0xFF at line 3, column 16" },
        { "a cut-off sequence in a comment", Insert("comment", [0xE2, 0x82]), 1, "not valid UTF-8 text: byte 0xE2 at line 1, column 6" },
        { "an overlong slash between values", Insert("{ \"name\": \"Floor\"", [0xC0, 0xAF]), 4, "not valid UTF-8 text: byte 0xC0" },
        { "an encoded surrogate in a name", Insert("Floor", [0xED, 0xA0, 0x80], 1), 4, "not valid UTF-8 text: byte 0xED" },
        { "a code point past U+10FFFF", Insert("Start", [0xF4, 0x90, 0x80, 0x80]), 3, "not valid UTF-8 text: byte 0xF4" },
        { "a high bit set on a letter", Flip(Good.IndexOf("objects", StringComparison.Ordinal)), 2, "not valid UTF-8 text: byte 0xEF at line 2, column 4" },
        { "a lone high surrogate escape in a value", Replace("\"Start\"", "\"St\\ud800art\""), 3, "an escape that is not text" },
        { "a lone low surrogate escape in a key", Replace("\"position\"", "\"pos\\udc00ition\""), 4, "an escape that is not text" },
        { "two surrogates in the wrong order", Replace("\"Floor\"", "\"\\udfff\\ud800\""), 4, "an escape that is not text" },
        { "a number beyond double", Replace("[0, 0, 1]", "[0, 0, 1e400]"), 4, "a number out of range" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_text_is_a_scene_file_error_naming_its_line(string what, byte[] file, int line, string problem)
    {
        var error = Assert.Throws<SceneFileException>(() => Fixtures.Loader().Parse(file, "level.json"));

        Assert.Equal("level.json", error.File);
        Assert.True(line == error.Line, $"{what}: line {error.Line}");
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_undamaged_file_loads()
    {
        Assert.Equal(2, Fixtures.Loader().Parse(Encoding.UTF8.GetBytes(Good), "level.json").Roots.Count);
    }

    private static byte[] Flip(int at)
    {
        byte[] file = Encoding.UTF8.GetBytes(Good);
        // Setting the top bit turns "o", 0x6F, into 0xEF, which opens a three-byte UTF-8 sequence
        // that the plain letter after it cuts short.
        file[at] |= 0x80;
        return file;
    }

    private static byte[] Replace(string from, string to) => Encoding.UTF8.GetBytes(Good.Replace(from, to));
}
