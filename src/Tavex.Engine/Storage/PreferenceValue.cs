namespace Tavex.Engine.Storage;

internal enum PreferenceKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored value: an int, a float or a string, as the platform's preferences keep them. A string
/// given as characters is kept in a <see cref="PreferenceText"/> instead of <see cref="Text"/>.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text, PreferenceText? Chars = null)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);

    public ReadOnlySpan<char> TextSpan => Text != null ? Text.AsSpan() : Chars != null ? Chars.Span : default;

    public string TextString => Text ?? Chars?.ToString() ?? "";

    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind && (Kind == PreferenceKind.String ? TextSpan.SequenceEqual(other.TextSpan) : Int == other.Int && Float.Equals(other.Float));
}

/// <summary>A stored string rewritten in place, so a value that changes often (a balance) costs no
/// allocation per change; the string form is made when it is read.</summary>
internal sealed class PreferenceText
{
    private char[] _chars;
    private int _length;
    private string? _string;

    public PreferenceText(ReadOnlySpan<char> value)
    {
        _chars = new char[Math.Max(16, value.Length * 2)];
        Set(value);
    }

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public void Set(ReadOnlySpan<char> value)
    {
        if (value.Length > _chars.Length) _chars = new char[value.Length * 2];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
    }

    public override string ToString() => _string ??= new string(Span);
}
