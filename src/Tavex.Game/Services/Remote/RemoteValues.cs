using System.Text.Json;

namespace Tavex.Game.Services.Remote;

/// <summary>A JSON object of remote values by field name, as the server sent it or the cache kept it.</summary>
public sealed class RemoteValues
{
    private readonly JsonElement _root;

    private RemoteValues(JsonElement root) => _root = root;

    /// <summary>Where the values came from, for log lines ("the server", "the cache").</summary>
    public string Source { get; private init; } = "";

    /// <exception cref="FormatException">The text is not JSON, or not a JSON object.</exception>
    public static RemoteValues Parse(string text, string source)
    {
        JsonElement root;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            root = doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            // Where, not what: the reader's message quotes the text, which must not reach a log line.
            throw new FormatException($"{source} sent no JSON (malformed at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1})", ex);
        }
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{source} sent JSON that is not an object ({root.ValueKind})");
        return new RemoteValues(root) { Source = source };
    }

    public bool TryGet(string name, out JsonElement value) => _root.TryGetProperty(name, out value);
}
