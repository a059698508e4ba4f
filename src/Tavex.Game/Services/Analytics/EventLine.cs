using System.Buffers;
using System.Text.Json;

namespace Tavex.Game.Services.Analytics;

/// <summary>
/// Formats one event as its JSON line (docs/ANALYTICS.md):
/// <c>{"time":…,"session":…,"install":…,"name":…,"params":{…},"design":…}</c>, the parameters in the order
/// they were added. Attribution lines name the event token as "token". Reused by the writer thread.
/// </summary>
public sealed class EventLine
{
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private readonly string _session;

    public EventLine(string session)
    {
        _session = session;
        _json = new Utf8JsonWriter(_buffer);
    }

    /// <summary>The line's bytes, newline included; valid until the next call.</summary>
    public ReadOnlySpan<byte> Format(in QueuedEvent e)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString("time", e.Time.ToUniversalTime());
        _json.WriteString("session", _session);
        _json.WriteString("install", e.InstallId);
        _json.WriteString(e.Stream == EventStream.Attribution ? "token" : "name", e.Name);
        _json.WriteStartObject("params");
        if (e.Parameters != null)
            foreach (KeyValuePair<string, object> p in e.Parameters) WriteValue(p.Key, p.Value);
        _json.WriteEndObject();
        if (e.Design != null) _json.WriteString("design", e.Design);
        _json.WriteEndObject();
        _json.Flush();
        _buffer.Write("\n"u8);
        return _buffer.WrittenSpan;
    }

    private void WriteValue(string key, object value)
    {
        switch (value)
        {
            case int i: _json.WriteNumber(key, i); break;
            case long l: _json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): _json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): _json.WriteNumber(key, d); break;
            case float or double: _json.WriteNull(key); break;
            case bool b: _json.WriteBoolean(key, b); break;
            default: _json.WriteString(key, value.ToString()); break;
        }
    }
}
