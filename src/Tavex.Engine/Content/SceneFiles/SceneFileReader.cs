/*
 * Walks the JSON tree of one scene or template file and builds the ObjectSpec tree that the loader
 * hands to SceneFile. Read checks the top level, then ReadObject recurses through the objects,
 * passing shapes, colliders, rects, repeats and component lists to small readers, with Values
 * converting the leaves. Those inner readers throw FormatProblem, which carries a message and a
 * line; ReadObject catches it and adds the file and the object's location in a SceneFileException.
 * The first problem ends the reading, so no partial result comes back.
 */
using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>Turns the JSON of a scene file into <see cref="ObjectSpec"/>s. Field values are read against the
/// member types of the registered components, so unknown names and wrong value types fail here.</summary>
internal sealed class SceneFileReader
{
    /// <summary>
    /// The "format" key is optional: Read accepts a file without it, but when present it must be
    /// exactly this string.
    /// </summary>
    public const string Format = "scene/1";

    /// <summary>
    /// The switches in the readers decide which keys are accepted; these lists only feed the error
    /// text. A new key has to go into both, or the message would leave it out of the known keys and
    /// the suggestions.
    /// </summary>
    private static readonly string[] ObjectKeys =
        { "name", "tag", "active", "position", "rotation", "scale", "rect", "shape", "collider", "components", "children", "template", "overrides", "repeat" };
    private static readonly string[] ShapeKeys = { "type", "size", "center", "color", "gloss", "emissive", "castShadow", "material" };
    private static readonly string[] ColliderKeys = { "type", "trigger", "center", "size", "radius", "height" };
    private static readonly string[] RectKeys = { "anchorMin", "anchorMax", "pivot", "size", "position" };
    private static readonly string[] RepeatKeys = { "count", "step" };
    /// <summary>
    /// Unlike the other lists, this one decides acceptance: Read refuses a top-level key that is
    /// not in it.
    /// </summary>
    private static readonly string[] TopKeys = { "format", "objects", "root" };

    private readonly string _file;
    private readonly ComponentRegistry _registry;

    public SceneFileReader(string file, ComponentRegistry registry)
    {
        _file = file;
        _registry = registry;
    }

    /// <summary>
    /// Gives the roots in file order: exactly one for a template, possibly none for a scene whose
    /// "objects" array is empty.
    /// </summary>
    public (List<ObjectSpec> Roots, bool IsTemplate) Read(JsonNode top)
    {
        if (top.Kind != JsonKind.Object) throw FileError(top.Line, $"expected an object with \"objects\" (a scene) or \"root\" (a template), got {top.Describe()}");
        // Unknown keys are refused before anything is read, so a misspelt "objets" is reported
        // with a suggestion rather than as a file that has neither key.
        foreach (JsonProperty p in top.Properties)
            if (Array.IndexOf(TopKeys, p.Name) < 0) throw FileError(p.Line, UnknownKey(p.Name, "file", TopKeys));
        if (top.Get("format") is { } format && (format.Kind != JsonKind.String || format.String != Format))
            throw FileError(format.Line, $"unsupported format {format.Describe()} (this reader knows \"{Format}\")");
        JsonNode? objects = top.Get("objects");
        JsonNode? root = top.Get("root");
        // The two null tests agree when both keys are missing and when both are present, and
        // either way the kind of file is undecided. Past this line exactly one is non-null, which
        // the scene branch below relies on.
        if ((objects == null) == (root == null)) throw FileError(top.Line, "a file has either \"objects\" (a scene) or \"root\" (a template)");
        var roots = new List<ObjectSpec>();
        if (root != null)
        {
            // The root stands in no array, so it passes -1 where array entries pass their index.
            roots.Add(ReadObject(root, null, "root", -1));
            if (roots[0].Repeat != null) throw FileError(root.Line, "the root of a template cannot repeat");
            return (roots, true);
        }
        if (objects!.Kind != JsonKind.Array) throw FileError(objects.Line, $"\"objects\" must be an array, got {objects.Describe()}");
        for (int i = 0; i < objects.Items.Count; i++) roots.Add(ReadObject(objects.Items[i], null, "objects", i));
        return (roots, false);
    }

    /// <summary>
    /// Reads one object and, by calling itself, its whole subtree. The parent is null for a
    /// top-level object; together with the list name and index it forms the chain that error
    /// messages show as the location. A key that is absent leaves ObjectSpec's own default in
    /// place.
    /// </summary>
    private ObjectSpec ReadObject(JsonNode n, ObjectLocation? parent, string list, int index)
    {
        // Taken ahead of the main loop because errors about keys written before "name" need it for
        // the location too. A name of the wrong kind counts as absent here and is refused by Str
        // in the loop.
        string? name = n.Get("name") is { Kind: JsonKind.String } nameNode ? nameNode.String : null;
        var location = new ObjectLocation(parent, list, index, name);
        if (n.Kind != JsonKind.Object) throw new SceneFileException(_file, n.Line, location.ToString(), $"expected an object, got {n.Describe()}");
        // Follows the property being read, so that a FormatProblem without a usable line (0 or
        // less) is still reported at that property.
        int line = n.Line;
        try
        {
            var spec = new ObjectSpec { Line = n.Line };
            List<ObjectSpec>? children = null;
            foreach (JsonProperty p in n.Properties)
            {
                line = p.Line;
                JsonNode v = p.Value;
                switch (p.Name)
                {
                    case "name": spec = spec with { Name = Str(v, "name") }; break;
                    case "tag": spec = spec with { Tag = Str(v, "tag") }; break;
                    case "active": spec = spec with { Active = Bool(v, "active") }; break;
                    case "position": spec = spec with { Position = Values.Vector3Of(v, allowUniform: false) }; break;
                    case "rotation": spec = spec with { Rotation = Values.Vector3Of(v, allowUniform: false) }; break;
                    // Scale may be a single number, so 2 becomes (2, 2, 2), whereas position and
                    // rotation must be arrays of three.
                    case "scale": spec = spec with { Scale = Values.Vector3Of(v, allowUniform: true) }; break;
                    case "rect": spec = spec with { Rect = ReadRect(v) }; break;
                    case "shape": spec = spec with { Shape = ReadShape(v) }; break;
                    case "collider": spec = spec with { Collider = ReadCollider(v) }; break;
                    case "template": spec = spec with { Template = Str(v, "template") }; break;
                    case "repeat": spec = spec with { Repeat = ReadRepeat(v) }; break;
                    case "components": spec = spec with { Components = ReadComponents(v, "components") }; break;
                    // Overrides are checked against the registered component type alone; whether
                    // the template has such a component is not looked at here.
                    case "overrides": spec = spec with { Overrides = ReadComponents(v, "overrides") }; break;
                    case "children":
                        if (v.Kind != JsonKind.Array) throw new FormatProblem($"\"children\" must be an array, got {v.Describe()}", v.Line);
                        // Only marks that the key was there and makes room; the entries are read
                        // after the loop.
                        children = new List<ObjectSpec>(v.Items.Count);
                        break;
                    default: throw new FormatProblem(UnknownKey(p.Name, "object", ObjectKeys), p.Line);
                }
            }
            // Waiting until the object's own keys are done means its problems are reported before
            // those of its children, whatever the key order. An absent key leaves Children at its
            // default, while an empty array sets an empty list.
            if (children != null)
            {
                List<JsonNode> items = n.Get("children")!.Items;
                for (int i = 0; i < items.Count; i++) children.Add(ReadObject(items[i], location, "children", i));
                spec = spec with { Children = children };
            }
            return spec;
        }
        catch (FormatProblem problem)
        {
            // A child's FormatProblem has already become a SceneFileException in the child's own
            // call, with the child's location, so a problem caught here belongs to this object.
            throw new SceneFileException(_file, problem.Line > 0 ? problem.Line : line, location.ToString(), problem.Message);
        }
    }

    /// <summary>
    /// A bare name is the short form: "box" gives the same spec as {"type": "box"}.
    /// </summary>
    private ShapeSpec ReadShape(JsonNode n)
    {
        if (n.Kind == JsonKind.String) return new ShapeSpec { Kind = ShapeKind(n) };
        if (n.Kind != JsonKind.Object) throw new FormatProblem($"\"shape\" must be a shape name or an object, got {n.Describe()}", n.Line);
        var s = new ShapeSpec();
        foreach (JsonProperty p in n.Properties)
        {
            JsonNode v = p.Value;
            s = p.Name switch
            {
                "type" => s with { Kind = ShapeKind(v) },
                "size" => s with { Size = NonNegative(Values.Vector3Of(v, allowUniform: true), "size", v.Line) },
                "center" => s with { Center = Values.Vector3Of(v, allowUniform: false) },
                "color" => s with { Color = Values.ColorOf(v) },
                "gloss" => s with { Gloss = Values.Float(v, typeof(float)) },
                "emissive" => s with { Emissive = Bool(v, "emissive") },
                "castShadow" => s with { CastShadow = Bool(v, "castShadow") },
                "material" => s with { Material = Str(v, "material") },
                _ => throw new FormatProblem(UnknownKey(p.Name, "shape", ShapeKeys), p.Line),
            };
        }
        // Tested after the loop, so an unknown key or a bad value is reported first. Without this
        // test a shape that names no type would silently get ShapeSpec's default kind.
        if (n.Get("type") == null) throw new FormatProblem("a shape needs a \"type\" (box, sphere, capsule, cylinder, ramp or cone)", n.Line);
        return s;
    }

    private static Shape ShapeKind(JsonNode n)
    {
        // Letter case does not matter, so "Box" and "box" agree. The comma test keeps the answer
        // to one shape, because Values.Enum accepts a list of names when the enum is a flags enum.
        if (n.Kind == JsonKind.String && Values.Enum(n.String!, typeof(Shape)) is Shape kind && !n.String!.Contains(',')) return kind;
        throw new FormatProblem($"unknown shape {n.Describe()} (expected box, sphere, capsule, cylinder, ramp or cone)", n.Line);
    }

    /// <summary>
    /// "solid" and "trigger" are short forms that leave everything else at ColliderSpec's defaults.
    /// In the object form "type" is optional, unlike a shape's, and the default kind stands when it
    /// is missing.
    /// </summary>
    private static ColliderSpec ReadCollider(JsonNode n)
    {
        if (n.Kind == JsonKind.String)
        {
            if (n.String == "solid") return new ColliderSpec();
            if (n.String == "trigger") return new ColliderSpec { IsTrigger = true };
        }
        // Any other string ends up here as well, since it is not an object, and the message tells
        // which two words are accepted.
        if (n.Kind != JsonKind.Object) throw new FormatProblem($"\"collider\" must be \"solid\", \"trigger\" or an object, got {n.Describe()}", n.Line);
        var c = new ColliderSpec();
        foreach (JsonProperty p in n.Properties)
        {
            JsonNode v = p.Value;
            c = p.Name switch
            {
                "type" => c with { Kind = ColliderKindOf(v) },
                "trigger" => c with { IsTrigger = Bool(v, "trigger") },
                "center" => c with { Center = Values.Vector3Of(v, allowUniform: false) },
                "size" => c with { Size = NonNegative(Values.Vector3Of(v, allowUniform: true), "size", v.Line) },
                "radius" => c with { Radius = Positive(v, "radius") },
                "height" => c with { Height = Positive(v, "height") },
                _ => throw new FormatProblem(UnknownKey(p.Name, "collider", ColliderKeys), p.Line),
            };
        }
        return c;
    }

    private static ColliderKind ColliderKindOf(JsonNode n)
    {
        if (n.Kind == JsonKind.String && Values.Enum(n.String!, typeof(ColliderKind)) is ColliderKind kind && !n.String!.Contains(',')) return kind;
        throw new FormatProblem($"unknown collider type {n.Describe()} (expected box, sphere or capsule)", n.Line);
    }

    private static RectSpec ReadRect(JsonNode n)
    {
        if (n.Kind != JsonKind.Object) throw new FormatProblem($"\"rect\" must be an object {{\"anchorMin\", \"anchorMax\", \"pivot\", \"size\", \"position\"}}, got {n.Describe()}", n.Line);
        var r = new RectSpec();
        foreach (JsonProperty p in n.Properties)
        {
            // All rect keys hold a pair of numbers, so one conversion ahead of the switch serves
            // them all. The result is never null: for Vector2, FromJson either returns a value or
            // throws.
            Vector2 v = (Vector2)Values.FromJson(p.Value, typeof(Vector2))!;
            r = p.Name switch
            {
                "anchorMin" => r with { AnchorMin = v },
                "anchorMax" => r with { AnchorMax = v },
                "pivot" => r with { Pivot = v },
                "size" => r with { Size = v },
                "position" => r with { Position = v },
                _ => throw new FormatProblem(UnknownKey(p.Name, "rect", RectKeys), p.Line),
            };
        }
        return r;
    }

    private static RepeatSpec ReadRepeat(JsonNode n)
    {
        if (n.Kind != JsonKind.Object) throw new FormatProblem($"\"repeat\" must be an object {{\"count\": n, \"step\": [x, y, z]}}, got {n.Describe()}", n.Line);
        // Zero means that no count was seen. A given count is at least 1, so the test after the
        // loop cannot confuse the two. The step is optional and stays zero when absent.
        int count = 0;
        Vector3 step = Vector3.Zero;
        foreach (JsonProperty p in n.Properties)
        {
            if (p.Name == "count")
            {
                // Both limits are tested on the wide value, before the cast to int, so the cast
                // cannot overflow.
                if (p.Value.Kind != JsonKind.Number || !p.Value.IsInteger || p.Value.Integer < 1 || p.Value.Integer > 100_000)
                    throw new FormatProblem($"repeat count must be a whole number from 1 to 100000, got {p.Value.Describe()}", p.Line);
                count = (int)p.Value.Integer;
            }
            else if (p.Name == "step") step = Values.Vector3Of(p.Value, allowUniform: false);
            else throw new FormatProblem(UnknownKey(p.Name, "repeat", RepeatKeys), p.Line);
        }
        if (count == 0) throw new FormatProblem("repeat needs a \"count\"", n.Line);
        return new RepeatSpec(count, step);
    }

    /// <summary>
    /// Serves both "components" and "overrides"; the key is passed in only for the messages.
    /// Entries and their fields keep the order of the file.
    /// </summary>
    private List<ComponentSpec> ReadComponents(JsonNode n, string key)
    {
        if (n.Kind != JsonKind.Array) throw new FormatProblem($"\"{key}\" must be an array of {{\"type\": \"Name\", field: value, ...}}, got {n.Describe()}", n.Line);
        var result = new List<ComponentSpec>(n.Items.Count);
        foreach (JsonNode entry in n.Items)
        {
            // "type" is found by key, so it may stand anywhere in the entry. It has to be known
            // before the fields are read, because the component's members decide how each value is
            // converted.
            if (entry.Kind != JsonKind.Object || entry.Get("type") is not { Kind: JsonKind.String } typeNode)
                throw new FormatProblem($"each entry of \"{key}\" needs a \"type\" naming a component, got {entry.Describe()}", entry.Line);
            ComponentType type = Lookup(_registry, typeNode.String!, typeNode.Line);
            // The entry is known to contain "type", so the capacity cannot be negative.
            var fields = new List<FieldSpec>(entry.Properties.Count - 1);
            foreach (JsonProperty p in entry.Properties)
            {
                if (p.Name == "type") continue;
                ComponentMember member = Member(type, p.Name, p.Line);
                object? value;
                try
                {
                    value = Values.FromJson(p.Value, member.ValueType);
                }
                catch (FormatProblem problem)
                {
                    // Adds the field and component, which Values does not know, and keeps the
                    // inner line. ReadObject then adds the file and the object.
                    throw new FormatProblem($"field '{member.Name}' of {type.Name}: {problem.Message}", problem.Line);
                }
                // The member's own name is stored rather than the key as written, with the line so
                // that later checks can still point at it.
                fields.Add(new FieldSpec(member.Name, value, p.Line));
            }
            result.Add(new ComponentSpec(type.Name, fields) { Line = entry.Line });
        }
        return result;
    }

    // ---- shared checks (also used for objects made in code) -----------------------------------

    public static ComponentType Lookup(ComponentRegistry registry, string name, int line)
    {
        // Throws FormatProblem because neither file nor object is known here; the caller has to
        // add them.
        if (registry.TryGet(name, out ComponentType type)) return type;
        throw new FormatProblem($"unknown component '{name}'{Suggest(name, registry.Names)}", line);
    }

    public static ComponentMember Member(ComponentType type, string name, int line) =>
        type.FindMember(name) ?? throw new FormatProblem($"unknown field '{name}' on component {type.Name}{Suggest(name, type.MemberNames)}", line);

    private static string UnknownKey(string key, string what, string[] known) =>
        $"unknown {what} key \"{key}\"{Suggest(key, known)} (known: {string.Join(", ", known)})";

    /// <summary>" (did you mean 'x'?)" for a near miss, else empty.</summary>
    public static string Suggest(string name, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string c in candidates)
        {
            int d = Distance(name.ToLowerInvariant(), c.ToLowerInvariant());
            // Strictly less, so among equally near candidates the first one wins.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        // Allows one edit per three letters, and at least one. For "colr" the limit is max(1, 4 /
        // 3) = 1, and "color" is one insertion away, so it is suggested. With no candidates, best
        // stays null and the text is empty.
        return best != null && bestDistance <= Math.Max(1, name.Length / 3) ? $" (did you mean '{best}'?)" : "";
    }

    /// <summary>
    /// Levenshtein distance: the fewest insertions, deletions and substitutions that turn a into b.
    /// One row of the table is kept and overwritten for each letter of a. For "tg" and "tag" the
    /// row goes from 0 1 2 3 to 1 0 1 2 to 2 1 1 1, and the last cell gives 1.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                // At this point row[j] still holds the cell above, row[j - 1] is the new cell to
                // the left, and diagonal is the old value of row[j - 1]. That old value is already
                // overwritten in the array, which is why it is carried in a variable.
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    private static string Str(JsonNode n, string key) =>
        n.Kind == JsonKind.String ? n.String! : throw new FormatProblem($"\"{key}\" must be a string, got {n.Describe()}", n.Line);

    private static bool Bool(JsonNode n, string key) => n.Kind switch
    {
        JsonKind.True => true,
        JsonKind.False => false,
        _ => throw new FormatProblem($"\"{key}\" must be true or false, got {n.Describe()}", n.Line),
    };

    /// <summary>
    /// Zero is refused here, whereas NonNegative lets a size have zero components.
    /// </summary>
    private static float Positive(JsonNode n, string key)
    {
        if (n.Kind != JsonKind.Number || n.Number <= 0) throw new FormatProblem($"\"{key}\" must be a number above 0, got {n.Describe()}", n.Line);
        return Values.Float(n, typeof(float));
    }

    private static Vector3 NonNegative(Vector3 v, string key, int line)
    {
        if (v.X < 0 || v.Y < 0 || v.Z < 0) throw new FormatProblem($"\"{key}\" must not be negative, got [{v.X}, {v.Y}, {v.Z}]", line);
        return v;
    }

    /// <summary>
    /// The location is left empty because these problems concern the file's top level, not one
    /// object.
    /// </summary>
    private SceneFileException FileError(int line, string problem) => new(_file, line, "", problem);
}
