/*
 * Turns hand-edited JSON text into a tree of nodes that keep their line numbers, so later errors
 * can point into the file. Parse drops a leading byte order mark, indexes the line starts, checks
 * the encoding of the whole text, then has ReadValue walk it recursively. One reader is passed by
 * ref through the recursion, since a copy of that struct would advance alone and leave its caller
 * behind. Byte offsets count from after the mark, in the reader and the line table alike.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tavex.Engine.Content.SceneFiles;

internal enum JsonKind : byte { Object, Array, String, Number, True, False, Null }

/// <summary>
/// Line is where the key stands, which differs from Value.Line when the value starts on a later
/// line.
/// </summary>
internal readonly record struct JsonProperty(string Name, JsonNode Value, int Line);

/// <summary>A parsed JSON value that remembers its line, so errors found while reading the scene can point
/// at it.</summary>
internal sealed class JsonNode
{
    /// <summary>
    /// Shared by all nodes without a list of their own, so adding to a returned empty list would
    /// change unrelated nodes.
    /// </summary>
    private static readonly List<JsonProperty> NoProperties = new();
    private static readonly List<JsonNode> NoItems = new();

    public JsonKind Kind;
    public int Line;
    public string? String;
    public double Number;
    /// <summary>
    /// True when the literal is written as a whole number that fits a long: 3 qualifies, 3.0 and
    /// 1e3 do not. Integer then stays exact where Number rounds, as with 9007199254740993.
    /// </summary>
    public bool IsInteger;
    public long Integer;
    public List<JsonProperty>? PropertyList;
    public List<JsonNode>? ItemList;

    public List<JsonProperty> Properties => PropertyList ?? NoProperties;
    public List<JsonNode> Items => ItemList ?? NoItems;

    /// <summary>
    /// Matches case-sensitively. Null means the key is absent or this is no object; a key set to
    /// JSON null gives a node of kind Null instead.
    /// </summary>
    public JsonNode? Get(string name)
    {
        List<JsonProperty> props = Properties;
        for (int i = 0; i < props.Count; i++)
            if (props[i].Name == name) return props[i].Value;
        return null;
    }

    /// <summary>How the value reads in an error message.</summary>
    public string Describe() => Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => $"an array of {Items.Count}",
        JsonKind.String => $"the string \"{Shorten(String!)}\"",
        JsonKind.Number => $"the number {Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        JsonKind.True => "true",
        JsonKind.False => "false",
        _ => "null",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}

/// <summary>Reads hand-edited JSON: comments and trailing commas are allowed, duplicate keys are not.</summary>
internal static class JsonTree
{
    /// <summary>
    /// MaxDepth also bounds the recursion of ReadValue, because the reader throws on deeper
    /// nesting.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    public static JsonNode Parse(ReadOnlySpan<byte> utf8, string file)
    {
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        var lines = new LineTable(utf8);
        // The reader only checks the bytes of a string when it is read, and never those of a comment, so a
        // damaged file would fail half-way through or not at all: the whole text is checked first.
        if (!Utf8.IsValid(utf8)) throw NotUtf8(utf8, lines, file);
        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            if (!reader.Read()) throw new SceneFileException(file, 1, "", "the file is empty");
            JsonNode root = ReadValue(ref reader, lines, file);
            // Without this further read, content after the root would go unnoticed; trailing
            // comments and white space are skipped.
            if (reader.Read()) throw new SceneFileException(file, lines.LineOf(reader.TokenStartIndex), "", "unexpected content after the end of the top-level object");
            return root;
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from zero, hence the + 1. The column counts
            // bytes, not characters.
            int line = (int)(ex.LineNumber ?? 0) + 1;
            int column = (int)(ex.BytePositionInLine ?? 0) + 1;
            string why = ex.Message;
            // The library appends its own zero-based position to the message, which would
            // contradict the numbers given here.
            int cut = why.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) why = why[..cut].TrimEnd();
            throw new SceneFileException(file, line, "", $"malformed JSON at line {line}, column {column}: {why}", ex);
        }
    }

    /// <summary>
    /// Needs text that failed the validity check: the loop stops at the first undecodable byte,
    /// while on valid text it would run to the end and the index below would throw.
    /// </summary>
    private static SceneFileException NotUtf8(ReadOnlySpan<byte> utf8, LineTable lines, string file)
    {
        int at = 0;
        while (Rune.DecodeFromUtf8(utf8[at..], out _, out int used) == OperationStatus.Done) at += used;
        int line = lines.LineOf(at);
        int column = at - lines.StartOf(line) + 1;
        return new SceneFileException(file, line, "", $"the file is not valid UTF-8 text: byte 0x{utf8[at]:X2} at line {line}, column {column}");
    }

    /// <summary>A string token as text; an escape that names half a surrogate pair has no text.</summary>
    private static string ReadString(ref Utf8JsonReader reader, LineTable lines, string file)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException ex)
        {
            throw new SceneFileException(file, lines.LineOf(reader.TokenStartIndex), "",
                "a string holds an escape that is not text (a \\uD800-\\uDFFF escape without its pair)", ex);
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the caller's
    /// next Read reaches whatever follows.
    /// </summary>
    private static JsonNode ReadValue(ref Utf8JsonReader reader, LineTable lines, string file)
    {
        var node = new JsonNode { Line = lines.LineOf(reader.TokenStartIndex) };
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                node.Kind = JsonKind.Object;
                node.PropertyList = new List<JsonProperty>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    int keyLine = lines.LineOf(reader.TokenStartIndex);
                    string name = ReadString(ref reader, lines, file);
                    foreach (JsonProperty p in node.PropertyList)
                        if (p.Name == name) throw new SceneFileException(file, keyLine, "", $"duplicate key \"{name}\"");
                    // Moves from key to value. The result can be ignored because truncated text
                    // makes the reader throw.
                    reader.Read();
                    node.PropertyList.Add(new JsonProperty(name, ReadValue(ref reader, lines, file), keyLine));
                }
                break;
            case JsonTokenType.StartArray:
                node.Kind = JsonKind.Array;
                node.ItemList = new List<JsonNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    node.ItemList.Add(ReadValue(ref reader, lines, file));
                break;
            case JsonTokenType.String:
                node.Kind = JsonKind.String;
                node.String = ReadString(ref reader, lines, file);
                break;
            case JsonTokenType.Number:
                node.Kind = JsonKind.Number;
                // A literal such as 1e400 can parse to infinity without failing, so finiteness is
                // tested too.
                if (!reader.TryGetDouble(out node.Number) || !double.IsFinite(node.Number))
                    throw new SceneFileException(file, node.Line, "", "a number out of range (beyond ±1.7e308)");
                node.IsInteger = reader.TryGetInt64(out node.Integer);
                break;
            case JsonTokenType.True:
                node.Kind = JsonKind.True;
                break;
            case JsonTokenType.False:
                node.Kind = JsonKind.False;
                break;
            default:
                node.Kind = JsonKind.Null;
                break;
        }
        return node;
    }

    /// <summary>Byte offsets of line starts, for turning a token position into a line number.</summary>
    private readonly struct LineTable
    {
        private readonly List<int> _starts;

        public LineTable(ReadOnlySpan<byte> text)
        {
            _starts = new List<int> { 0 };
            int offset = 0;
            while (true)
            {
                // Only '\n' ends a line, so "\r\n" counts once. For "ab\ncd\n" the starts are 0, 3
                // and 6.
                int i = text[offset..].IndexOf((byte)'\n');
                if (i < 0) break;
                offset += i + 1;
                _starts.Add(offset);
            }
        }

        /// <summary>Byte offset where the 1-based <paramref name="line"/> starts.</summary>
        public int StartOf(int line) => _starts[line - 1];

        public int LineOf(long position)
        {
            int i = _starts.BinarySearch((int)position);
            return (i >= 0 ? i : ~i - 1) + 1;
        }
    }
}
