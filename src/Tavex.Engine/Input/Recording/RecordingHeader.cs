namespace Tavex.Engine.Input.Recording;

/// <summary>What a recorded run started from: the seed, the host's options that change play (name and
/// value, opaque to the engine) and the stored preferences file as it was (null when there was none).</summary>
public sealed record RecordingHeader(ulong Seed, IReadOnlyList<KeyValuePair<string, string>> Options, byte[]? Save)
{
    public string? Option(string name)
    {
        foreach (KeyValuePair<string, string> o in Options)
            if (o.Key == name) return o.Value;
        return null;
    }
}

/// <summary>A recording that cannot be read; the message names the file and what is wrong.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message) { }
}
