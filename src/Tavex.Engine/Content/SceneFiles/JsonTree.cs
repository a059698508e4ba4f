using System.Text.Json;

namespace Tavex.Engine.Content.SceneFiles;

internal enum JsonKind : byte { Object, Array, String, Number, True, False, Null }

internal readonly record struct JsonProperty(string Name, JsonNode Value, int Line);

/// <summary>A parsed JSON value that remembers its line, so errors found while reading the scene can point
/// at it.</summary>
internal sealed class JsonNode
{
    private static readonly List<JsonProperty> NoProperties = new();
    private static readonly List<JsonNode> NoItems = new();

    public JsonKind Kind;
    public int Line;
    public string? String;
    public double Number;
    public bool IsInteger;
    public long Integer;
    public List<JsonProperty>? PropertyList;
    public List<JsonNode>? ItemList;

    public List<JsonProperty> Properties => PropertyList ?? NoProperties;
    public List<JsonNode> Items => ItemList ?? NoItems;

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
        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            if (!reader.Read()) throw new SceneFileException(file, 1, "", "the file is empty");
            JsonNode root = ReadValue(ref reader, lines, file);
            if (reader.Read()) throw new SceneFileException(file, lines.LineOf(reader.TokenStartIndex), "", "unexpected content after the end of the top-level object");
            return root;
        }
        catch (JsonException ex)
        {
            int line = (int)(ex.LineNumber ?? 0) + 1;
            int column = (int)(ex.BytePositionInLine ?? 0) + 1;
            string why = ex.Message;
            int cut = why.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) why = why[..cut].TrimEnd();
            throw new SceneFileException(file, line, "", $"malformed JSON at line {line}, column {column}: {why}", ex);
        }
    }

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
                    string name = reader.GetString()!;
                    foreach (JsonProperty p in node.PropertyList)
                        if (p.Name == name) throw new SceneFileException(file, keyLine, "", $"duplicate key \"{name}\"");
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
                node.String = reader.GetString();
                break;
            case JsonTokenType.Number:
                node.Kind = JsonKind.Number;
                node.Number = reader.GetDouble();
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
                int i = text[offset..].IndexOf((byte)'\n');
                if (i < 0) break;
                offset += i + 1;
                _starts.Add(offset);
            }
        }

        public int LineOf(long position)
        {
            int i = _starts.BinarySearch((int)position);
            return (i >= 0 ? i : ~i - 1) + 1;
        }
    }
}
