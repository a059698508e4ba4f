/*
 * Converts values to the form in which scene specs store them, so that files and code end up
 * alike. FromJson and FromCode are the two ways in; each splits a collection into elements and
 * sends them through its own scalar conversion. Plain values come out final, while references
 * become SceneRef and resource paths become TemplateRef, to be looked up when the scene is built.
 * FieldPlan casts on the strength of these stored forms, so a change here must be matched there.
 * RefPath holds the grammar of reference paths, which both ways in check early.
 */
using System.Globalization;
using System.Numerics;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>The value forms of the format: how a JSON value or a value given in code becomes the value of a
/// member of a given type. Collections are kept as arrays (<see cref="SceneRef"/>[] for references).</summary>
internal static class Values
{
    /// <summary>
    /// Gives the element type of a one-dimensional array or of List&lt;T&gt; itself, and null for
    /// anything else. A multi-dimensional array or another collection class therefore counts as a
    /// scalar, and is then refused as unsupported.
    /// </summary>
    public static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    public static bool IsReference(Type t) =>
        t == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Must list the same types as the branches of Scalar: this test is the gate for values from
    /// code, while JSON values go through the branches. A type added to only one would work from
    /// only one source.
    /// </summary>
    public static bool IsScalar(Type t) =>
        t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) ||
        t == typeof(string) || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) ||
        t == typeof(Quaternion) || t == typeof(Color) || IsResource(t) || IsReference(t);

    /// <summary>Members named by resource path and looked up in the loader's catalog when built: templates
    /// and animator controllers.</summary>
    public static bool IsResource(Type t) => t == typeof(Prefab) || t == typeof(Animation.AnimatorController);

    /// <summary>
    /// Wording for error messages, telling the writer of a file what to put there. Collections
    /// recurse into their element, so a List&lt;int&gt; reads "list of int".
    /// </summary>
    public static string TypeName(Type t)
    {
        Type? e = ElementType(t);
        if (e != null) return (t.IsArray ? "array of " : "list of ") + TypeName(e);
        if (t == typeof(bool)) return "bool";
        if (t == typeof(int)) return "int";
        if (t == typeof(long)) return "long";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(string)) return "string";
        if (t == typeof(Quaternion)) return "rotation (Euler degrees [x, y, z])";
        if (t == typeof(Color)) return "colour (\"#RRGGBB\" or [r, g, b(, a)])";
        if (t == typeof(Prefab)) return "template path";
        if (t == typeof(Animation.AnimatorController)) return "animator controller path";
        if (t.IsEnum) return $"{t.Name} (one of {string.Join(", ", System.Enum.GetNames(t))})";
        if (IsReference(t)) return $"reference to {(t == typeof(SceneObject) ? "an object" : "a " + t.Name)} (\"@Name/Child\" or {{\"ref\": \"Name/Child\"}})";
        return t.Name;
    }

    // ---- from JSON ------------------------------------------------------------------------------

    public static object? FromJson(JsonNode n, Type t)
    {
        Type? element = ElementType(t);
        if (element == null) return Scalar(n, t);
        // A null collection stays null and is distinct from an empty array, which gives an array
        // of length 0.
        if (n.Kind == JsonKind.Null) return null;
        if (n.Kind != JsonKind.Array) throw Expected(t, n);
        List<JsonNode> items = n.Items;
        // The array has the stored element type, not the member's: references need SceneRef slots,
        // and prefabs need object slots because a TemplateRef is not a Prefab.
        Array result = Array.CreateInstance(StoredElement(element), items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            if (ElementType(element) != null) throw new FormatProblem($"collections of collections are not supported ({TypeName(t)})", n.Line);
            result.SetValue(Scalar(items[i], element), i);
        }
        return result;
    }

    /// <summary>Element type of the array a collection value is stored as.</summary>
    public static Type StoredElement(Type element) =>
        IsReference(element) ? typeof(SceneRef) : element == typeof(Prefab) ? typeof(object) : element;

    private static object? Scalar(JsonNode n, Type t)
    {
        if (t == typeof(float)) return Float(n, t);
        if (t == typeof(double)) return Number(n, t);
        if (t == typeof(int))
        {
            // The range is tested before the cast, which would otherwise wrap: 2147483648 is
            // refused for an int member but accepted for a long one.
            if (n.Kind != JsonKind.Number || !n.IsInteger || n.Integer < int.MinValue || n.Integer > int.MaxValue) throw Expected(t, n);
            return (int)n.Integer;
        }
        if (t == typeof(long))
        {
            if (n.Kind != JsonKind.Number || !n.IsInteger) throw Expected(t, n);
            return n.Integer;
        }
        if (t == typeof(bool))
        {
            if (n.Kind == JsonKind.True) return true;
            if (n.Kind == JsonKind.False) return false;
            throw Expected(t, n);
        }
        if (t == typeof(string))
        {
            if (n.Kind == JsonKind.String) return n.String;
            if (n.Kind == JsonKind.Null) return null;
            throw Expected(t, n);
        }
        if (t.IsEnum)
        {
            if (n.Kind != JsonKind.String) throw Expected(t, n);
            // Enum answers null for an unknown name, and that becomes the error listing the valid
            // names.
            return Enum(n.String!, t) ?? throw Expected(t, n);
        }
        if (t == typeof(Vector2)) { float[] v = Numbers(n, t, 2, 2); return new Vector2(v[0], v[1]); }
        if (t == typeof(Vector3)) { float[] v = Numbers(n, t, 3, 3); return new Vector3(v[0], v[1], v[2]); }
        if (t == typeof(Vector4)) { float[] v = Numbers(n, t, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        // A rotation is written as three Euler angles and converted here, so an array of four
        // quaternion components is refused.
        if (t == typeof(Quaternion)) { float[] v = Numbers(n, t, 3, 3); return MathX.Euler(v[0], v[1], v[2]); }
        if (t == typeof(Color)) return ColorOf(n);
        if (IsResource(t))
        {
            if (n.Kind == JsonKind.Null) return null;
            // An empty path is refused, since null is the way to write "none". The path itself is
            // not looked up here, so a template may be registered after the file is read.
            if (n.Kind != JsonKind.String || n.String!.Length == 0) throw Expected(t, n);
            return new TemplateRef(n.String);
        }
        if (IsReference(t))
        {
            if (n.Kind == JsonKind.Null) return null;
            string? path = null;
            if (n.Kind == JsonKind.String && n.String!.StartsWith('@')) path = n.String[1..];
            else if (n.Kind == JsonKind.Object && n.Properties.Count == 1 && n.Get("ref") is { Kind: JsonKind.String } r) path = r.String;
            if (path == null) throw Expected(t, n);
            return RefPath.Check(path, n.Line);
        }
        throw Unsupported(t, n.Line);
    }

    /// <summary>
    /// With allowUniform a single number fills all three components, so 0.5 gives (0.5, 0.5, 0.5).
    /// Otherwise exactly three numbers are needed.
    /// </summary>
    public static Vector3 Vector3Of(JsonNode n, bool allowUniform)
    {
        if (allowUniform && n.Kind == JsonKind.Number) return new Vector3(Float(n, typeof(Vector3)));
        float[] v = Numbers(n, typeof(Vector3), 3, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Color ColorOf(JsonNode n)
    {
        if (n.Kind == JsonKind.String) return ParseColor(n.String!, n.Line);
        if (n.Kind != JsonKind.Array) throw Expected(typeof(Color), n);
        float[] v = Numbers(n, typeof(Color), 3, 4);
        // Catches colours written as bytes: [255, 0, 0] is refused, and the message points to the
        // hex form.
        foreach (float c in v)
            if (c < 0f || c > 1f) throw new FormatProblem($"bad colour: components of [r, g, b, a] run from 0 to 1 (got {c.ToString(CultureInfo.InvariantCulture)}); write bytes as \"#RRGGBB\"", n.Line);
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    public static Color ParseColor(string s, int line)
    {
        // The length is tested first because the parser would also take fewer digits.
        // AllowHexSpecifier permits neither spaces nor a sign, so only hex digits can follow the
        // "#".
        if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            if (s.Length == 7) return Color.FromRgb(bits);
            // With eight digits the alpha is the lowest byte. "#FF000080" shifts down to FF0000
            // for the colour, and 80 hex gives 128 / 255, about 0.5, for the alpha.
            return Color.FromRgb(bits >> 8, (bits & 0xFF) / 255f);
        }
        throw new FormatProblem($"bad colour \"{s}\": expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)]", line);
    }

    public static double Number(JsonNode n, Type t)
    {
        if (n.Kind != JsonKind.Number) throw Expected(t, n);
        return n.Number;
    }

    /// <summary>A number for a single-precision member: one beyond its range would read as infinity.</summary>
    public static float Float(JsonNode n, Type t)
    {
        // The cast turns a number such as 1e39 into infinity instead of throwing, hence the test
        // that follows.
        float f = (float)Number(n, t);
        if (!float.IsFinite(f))
            throw new FormatProblem($"the number {n.Number.ToString(CultureInfo.InvariantCulture)} is out of range (a coordinate or size stays within ±3.4e38)", n.Line);
        return f;
    }

    private static float[] Numbers(JsonNode n, Type t, int min, int max)
    {
        if (n.Kind != JsonKind.Array || n.Items.Count < min || n.Items.Count > max) throw Expected(t, n);
        var v = new float[n.Items.Count];
        for (int i = 0; i < v.Length; i++)
        {
            JsonNode item = n.Items[i];
            // A wrong item is reported as a fault of the whole array, because the expected form
            // describes the array and not the item.
            if (item.Kind != JsonKind.Number) throw Expected(t, n);
            v[i] = Float(item, t);
        }
        return v;
    }

    /// <summary>
    /// Returns the boxed enum value, or null when any part is not a name. Letter case and spaces
    /// around a name are ignored. An empty string or a trailing comma leaves an empty part, which
    /// matches no name.
    /// </summary>
    public static object? Enum(string s, Type t)
    {
        // Names only (a flags value may list several): numbers would hide typos.
        foreach (string part in s.Split(','))
        {
            string name = part.Trim();
            bool known = false;
            foreach (string n in System.Enum.GetNames(t))
                if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) known = true;
            if (!known) return null;
        }
        // Enum.Parse would combine the listed values even for an enum without the Flags attribute,
        // giving a value nobody named.
        if (s.Contains(',') && !t.IsDefined(typeof(FlagsAttribute), false)) return null;
        return System.Enum.Parse(t, s, ignoreCase: true);
    }

    /// <summary>
    /// Returns the problem instead of throwing it, so callers write the throw themselves and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static FormatProblem Expected(Type t, JsonNode n) => new($"expected {TypeName(t)}, got {n.Describe()}", n.Line);

    public static FormatProblem Unsupported(Type t, int line) =>
        new($"the scene format cannot set a member of type {t.Name}", line);

    // ---- from code ------------------------------------------------------------------------------

    /// <summary>Checks a value given in code and brings it to the stored form of the member type.</summary>
    public static object? FromCode(object? v, Type t, int line)
    {
        Type? element = ElementType(t);
        if (element == null) return ScalarFromCode(v, t, line);
        if (v == null) return null;
        // A string is itself enumerable, and without the first test it would be taken apart into
        // characters.
        if (v is string || v is not System.Collections.IEnumerable items) throw new FormatProblem($"expected {TypeName(t)}, got {Describe(v)}", line);
        // The length of an enumerable is not known up front, so the items are converted into a
        // list first, in a single pass. The result is a new array, so later additions to the
        // caller's collection do not reach it.
        var list = new List<object?>();
        foreach (object? item in items) list.Add(ScalarFromCode(item, element, line));
        Array result = Array.CreateInstance(StoredElement(element), list.Count);
        for (int i = 0; i < list.Count; i++) result.SetValue(list[i], i);
        return result;
    }

    /// <summary>
    /// Branches that find no fitting form fall through to the one throw at the end, so each only
    /// has to return on success.
    /// </summary>
    private static object? ScalarFromCode(object? v, Type t, int line)
    {
        if (!IsScalar(t)) throw Unsupported(t, line);
        if (IsReference(t))
        {
            if (v == null) return null;
            // A live scene object is not accepted for a reference member; code must give a
            // SceneRef or a string starting with "@", as a file would.
            if (v is SceneRef r) return RefPath.Check(r.Path, line);
            if (v is string s && s.StartsWith('@')) return RefPath.Check(s[1..], line);
        }
        else if (IsResource(t))
        {
            // A resource object made in code is kept as it is, while a non-empty string becomes a
            // path to look up later.
            if (v is null or TemplateRef || t.IsInstanceOfType(v)) return v;
            if (v is string s && s.Length > 0) return new TemplateRef(s);
        }
        else if (v == null)
        {
            // Null suits a string, but a number, bool, enum, vector, rotation or colour has no
            // empty form and falls through to the error.
            if (t == typeof(string)) return null;
        }
        else if (t.IsInstanceOfType(v)) return v;
        else if (t.IsEnum && v is string name && Enum(name, t) is { } e) return e;
        else if (t == typeof(Quaternion) && v is Vector3 euler) return MathX.Euler(euler);
        else if (t == typeof(Color) && v is string hex) return ParseColor(hex, line);
        else if (IsNumber(t) && IsNumber(v.GetType()))
        {
            // Reached only when the types differ, since an exact match was returned above. Thus 3
            // fits a float member and 2.0 becomes the int 2, while 2.5 differs from its floor and
            // is refused for an integer member.
            double d = Convert.ToDouble(v, CultureInfo.InvariantCulture);
            if (t == typeof(float)) return (float)d;
            if (t == typeof(double)) return d;
            if (d == Math.Floor(d))
            {
                if (t == typeof(long) && d >= long.MinValue && d <= long.MaxValue) return (long)d;
                if (t == typeof(int) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            }
        }
        throw new FormatProblem($"expected {TypeName(t)}, got {Describe(v)}", line);
    }

    /// <summary>
    /// Numeric types outside this list, such as decimal or uint, are not converted and end in the
    /// error.
    /// </summary>
    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short) || t == typeof(byte);

    private static string Describe(object? v) => v == null ? "null" : $"{v.GetType().Name} {v}";
}

/// <summary>A parsed reference path: segments of object names; a leading "." or ".." starts from the object
/// holding the field or from its parent.</summary>
internal sealed class RefPath
{
    private RefPath(string text, string[] segments, bool relative)
    {
        Text = text;
        Segments = segments;
        Relative = relative;
    }

    /// <summary>
    /// The path without the leading "@", which ToString puts back.
    /// </summary>
    public string Text { get; }
    public string[] Segments { get; }
    public bool Relative { get; }

    /// <summary>Validates the path text; returns the reference in its stored form.</summary>
    public static SceneRef Check(string path, int line)
    {
        Parse(path, line);
        return new SceneRef(path);
    }

    public static RefPath Parse(string path, int line)
    {
        string[] segments = path.Split('/');
        // Decided by the first segment alone: "./Hand" and "../Door" are relative, "Player/Hand"
        // is not.
        bool relative = segments[0] is "." or "..";
        for (int i = 0; i < segments.Length; i++)
        {
            string s = segments[i];
            // Refuses empty segments, as in "A//B" or an empty path, a "." after the start, and
            // ".." in a path that did not begin as relative, as in "A/../B".
            if (s.Length == 0 || s == "." && i > 0 || s == ".." && !relative)
                throw new FormatProblem($"bad reference \"@{path}\": expected names separated by '/', optionally starting with \"./\" or \"../\"", line);
            // In a relative path a later ".." must directly follow another one. "../../Door"
            // passes, while "./../Door" and "../Door/.." are refused.
            if (s == ".." && i > 0 && segments[i - 1] != "..")
                throw new FormatProblem($"bad reference \"@{path}\": \"..\" may only lead the path", line);
        }
        return new RefPath(path, segments, relative);
    }

    public override string ToString() => "@" + Text;
}
