/*
 * Writes a tree of scene objects as scene text, leaving out what equals the default, so that a
 * tree built in code can be stored and compared with its reloaded copy. Dump starts the text and
 * Obj recurses through the children; Comp reflects over a component's members and passes them by
 * way of Member and Same to Value, which turns each one into text. References to other objects
 * become relative paths in Ref, which throws if a path would lead elsewhere. The static Resources
 * and Extra are set by the caller and affect every dump until changed.
 */
#pragma warning disable CA2211, CA1305, CA1307, CA1310
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;
using Xunit;

namespace Tavex.Game.Tests.Gen;

// One-off: writes the code-built templates as content files and checks that the files build the same trees.
public class TemplateDump
{
    /// <summary>
    /// Negative zero also equals 0 and is written as "0", so the sign of a zero cannot make two
    /// dumps differ.
    /// </summary>
    static string F(float f) => f == 0 ? "0" : f.ToString("R", CultureInfo.InvariantCulture);
    static string V2(Vector2 v) => $"[{F(v.X)}, {F(v.Y)}]";
    static string V3(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";

    /// <summary>
    /// Uses the hex form only if every channel is exactly a whole number of 255ths, so no precision
    /// is lost. Red (1, 0, 0, 1) becomes "#FF0000". A channel of 0.5 rounds to 128, and 128 / 255
    /// is not 0.5, so that colour is written as a list of floats.
    /// </summary>
    static string Col(Color c)
    {
        bool bytes = true;
        foreach (float x in new[] { c.R, c.G, c.B, c.A })
        {
            float b = MathF.Round(x * 255f);
            if (b / 255f != x) bytes = false;
        }
        if (bytes)
        {
            int r = (int)MathF.Round(c.R * 255), g = (int)MathF.Round(c.G * 255), b2 = (int)MathF.Round(c.B * 255), a = (int)MathF.Round(c.A * 255);
            // Full alpha is left off in both forms, giving six hex digits or three numbers.
            return a == 255 ? $"\"#{r:X2}{g:X2}{b2:X2}\"" : $"\"#{r:X2}{g:X2}{b2:X2}{a:X2}\"";
        }
        return c.A == 1f ? $"[{F(c.R)}, {F(c.G)}, {F(c.B)}]" : $"[{F(c.R)}, {F(c.G)}, {F(c.B)}, {F(c.A)}]";
    }

    static string Str(string? s) => s == null ? "null" : System.Text.Json.JsonSerializer.Serialize(s);

    /// <summary>
    /// Called for each object that has components, with the first of them. It returns type names
    /// and body text, and a body that is not empty must bring its own leading comma.
    /// </summary>
    public static Func<SceneObject, Component, List<(string, string)>>? Extra;
    /// <summary>
    /// Maps a loaded resource to the path written in its place. Keys are compared by reference, so
    /// every instance that can turn up in a tree needs its own entry.
    /// </summary>
    public static Dictionary<object, string> Resources = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The text has commas after the last entries, here and in the component and child lists, so a
    /// strict JSON parser rejects it unless trailing commas are allowed.
    /// </summary>
    public static string Dump(SceneObject root)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"format\": \"scene/1\",\n  \"root\": ");
        Obj(sb, root, root, 1);
        sb.Append(",\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes one object on its own line and calls itself for the children two levels deeper, in
    /// child order. The keys are collected first so that commas fall only between them.
    /// </summary>
    static void Obj(StringBuilder sb, SceneObject o, SceneObject root, int depth)
    {
        string ind = new(' ', depth * 2), ind2 = new(' ', depth * 2 + 2);
        var keys = new List<string> { $"\"name\": {Str(o.Name)}" };
        if (o.Tag != SceneObject.Untagged) keys.Add($"\"tag\": {Str(o.Tag)}");
        if (!o.ActiveSelf) keys.Add("\"active\": false");
        Transform t = o.Transform;
        if (t is RectTransform rt)
        {
            // The rect entry below already places the object in the plane, so the local position
            // is added only when it has depth.
            if (t.LocalPosition.Z != 0) keys.Add($"\"position\": {V3(t.LocalPosition)}");
            keys.Add($"\"rect\": {{ \"anchorMin\": {V2(rt.AnchorMin)}, \"anchorMax\": {V2(rt.AnchorMax)}, \"pivot\": {V2(rt.Pivot)}, \"size\": {V2(rt.SizeDelta)}, \"position\": {V2(rt.AnchoredPosition)} }}");
        }
        else if (t.LocalPosition != Vector3.Zero) keys.Add($"\"position\": {V3(t.LocalPosition)}");
        if (t.LocalRotation != Quaternion.Identity)
        {
            // Rounding to three decimals hides the small errors of converting between quaternion
            // and angles, so 29.99999 and 30 give the same text. A rotation very close to identity
            // can still be written as [0, 0, 0].
            Vector3 e = MathX.ToEuler(t.LocalRotation);
            e = new Vector3(MathF.Round(e.X, 3), MathF.Round(e.Y, 3), MathF.Round(e.Z, 3));
            keys.Add($"\"rotation\": {V3(e)}");
        }
        if (t.LocalScale != Vector3.One) keys.Add($"\"scale\": {V3(t.LocalScale)}");
        var comps = new List<string>();
        int first = 0;
        var list = o.Components;
        // A ShapeRenderer in first place is written as the short "shape" entry and then skipped in
        // the component list. One further down is written as an ordinary component.
        if (list.Count > 0 && list[0] is ShapeRenderer sr)
        {
            var sh = new List<string> { $"\"type\": \"{sr.Shape.ToString().ToLowerInvariant()}\"", $"\"size\": {V3(sr.Size)}" };
            if (sr.Center != Vector3.Zero) sh.Add($"\"center\": {V3(sr.Center)}");
            sh.Add($"\"color\": {Col(sr.Color)}");
            if (sr.Gloss != 0) sh.Add($"\"gloss\": {F(sr.Gloss)}");
            if (sr.Emissive) sh.Add("\"emissive\": true");
            if (!sr.CastShadow) sh.Add("\"castShadow\": false");
            if (sr.MaterialName != null) sh.Add($"\"material\": {Str(sr.MaterialName)}");
            keys.Add($"\"shape\": {{ {string.Join(", ", sh)} }}");
            first = 1;
        }
        for (int i = first; i < list.Count; i++) comps.Add(Comp(list[i], o, root));
        // Extra entries follow the object's own components. An object with no components is never
        // offered to the hook.
        if (Extra != null && list.Count > 0)
            foreach ((string type, string body) in Extra(o, list[0])) comps.Add($"{{ \"type\": \"{type}\"{body} }}");
        sb.Append("{ ");
        sb.Append(string.Join(", ", keys));
        if (comps.Count > 0)
        {
            sb.Append(",\n").Append(ind2).Append("\"components\": [\n");
            foreach (string c in comps) sb.Append(ind2).Append("  ").Append(c).Append(",\n");
            sb.Append(ind2).Append(']');
        }
        if (t.ChildCount > 0)
        {
            sb.Append(",\n").Append(ind2).Append("\"children\": [\n");
            for (int i = 0; i < t.ChildCount; i++)
            {
                sb.Append(ind2).Append("  ");
                Obj(sb, t.GetChild(i).SceneObject, root, depth + 2);
                sb.Append(",\n");
            }
            sb.Append(ind2).Append(']');
        }
        sb.Append(" }");
    }

    /// <summary>
    /// Writes the members whose values differ from those of a newly made instance of the same type.
    /// The type therefore needs a public parameterless constructor, and a changed default in the
    /// class changes what is written.
    /// </summary>
    static string Comp(Component c, SceneObject holder, SceneObject root)
    {
        Type type = c.GetType();
        object fresh = Activator.CreateInstance(type)!;
        var parts = new List<string> { $"\"type\": \"{type.Name}\"" };
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Readonly fields and constants are passed over, since a loader could not assign them
            // in the ordinary way.
            if (f.IsInitOnly || f.IsLiteral) continue;
            Member(parts, f.Name, f.FieldType, f.GetValue(c), f.GetValue(fresh), holder, root, type);
        }
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Only properties that can be both read and publicly set are written, and indexers
            // have no single value to write.
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0 || p.GetMethod == null) continue;
            object? pv, pd;
            // The fresh instance belongs to no scene object, so a getter that needs one may throw.
            // Such a property is left out of the text altogether.
            try { pv = p.GetValue(c); pd = p.GetValue(fresh); }
            catch (TargetInvocationException) { continue; }
            Member(parts, p.Name, p.PropertyType, pv, pd, holder, root, type);
        }
        if (c is Button b)
        {
            // A handler sits in the event's private backing field, which the public member loops
            // above do not see, so it is fetched by name. Renaming the event in Button would make
            // this lookup return null.
            FieldInfo ev = typeof(Button).GetField("OnClick", BindingFlags.NonPublic | BindingFlags.Instance)!;
            if (ev.GetValue(b) is Delegate d)
            {
                Delegate[] calls = d.GetInvocationList();
                Assert.Single(calls);
                // The handler has to be a method of a component. A lambda that captures local
                // variables has a closure object as its target, and this cast would throw.
                var target = (Component)calls[0].Target!;
                string op = calls[0].Method.Name;
                // The upward search must find this very component.
                Component? found = null;
                // The nearest object with a public method of that name and no parameters wins. A
                // closer component with a method of the same name would be found first and fail
                // the check below.
                for (Transform? t = b.Transform; t != null && found == null; t = t.Parent)
                    foreach (Component k in t.SceneObject.Components)
                        if (k.GetType().GetMethod(op, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null) { found = k; break; }
                Assert.Same(target, found);
                parts.Add($"\"ClickOperation\": {Str(op)}");
            }
        }
        return "{ " + string.Join(", ", parts) + " }";
    }

    /// <summary>
    /// Decides whether a member can be left out because the fresh instance already has an equal
    /// value.
    /// </summary>
    static bool Same(object? a, object? b)
    {
        // Null and an empty collection count as the same, so an unset list against an empty one
        // writes nothing.
        if (a == null || b == null) return a == b || (a is ICollection ca && ca.Count == 0) || (b is ICollection cb && cb.Count == 0);
        if (a is ICollection x && b is ICollection y && x.Count == 0 && y.Count == 0) return true;
        // Reflection hands over value types boxed, so comparing references would call two equal
        // numbers different.
        if (a.GetType().IsValueType || a is string) return a.Equals(b);
        // Objects each instance makes for itself (not components, objects or resources).
        if (a.GetType() == b.GetType() && a is not Component && a is not SceneObject && a is not Transform && a is not IList && !Resources.ContainsKey(a)) return true;
        return ReferenceEquals(a, b);
    }

    /// <summary>
    /// Shared by fields and properties. Adding nothing for an unchanged value leaves the loader
    /// with the class default.
    /// </summary>
    static void Member(List<string> parts, string name, Type t, object? v, object? d, SceneObject holder, SceneObject root, Type owner)
    {
        if (Same(v, d)) return;
        if (name == "Body" && v is Component bc && bc.SceneObject == holder) return; // attached by the object itself
        parts.Add($"\"{name}\": {Value(t, v, holder, root, owner, name)}");
    }

    /// <summary>
    /// Plain values come first, then registered resources, then references into the tree, then
    /// lists.
    /// </summary>
    static string Value(Type t, object? v, SceneObject holder, SceneObject root, Type owner, string name)
    {
        if (v == null) return "null";
        switch (v)
        {
            case bool b: return b ? "true" : "false";
            case int i: return i.ToString(CultureInfo.InvariantCulture);
            case long l: return l.ToString(CultureInfo.InvariantCulture);
            case float f: return F(f);
            case double db: return db.ToString("R", CultureInfo.InvariantCulture);
            case string s: return Str(s);
            case Enum e: return Str(e.ToString());
            case Vector2 v2: return V2(v2);
            case Vector3 v3: return V3(v3);
            case Color c: return Col(c);
            case Prefab p: return Str(p.Path);
        }
        // Must come before the fallthrough at the end, which would throw for a resource object
        // such as a controller.
        if (Resources.TryGetValue(v, out string? path)) return Str(path);
        if (v is SceneObject so) return Ref(holder, so, root, null);
        if (v is Transform tr) return Ref(holder, tr.SceneObject, root, null);
        if (v is Component comp) return Ref(holder, comp.SceneObject, root, comp);
        if (v is IList items && (t.IsArray || t.IsGenericType))
        {
            var s = new List<string>();
            // Each item is written by its own runtime type, so one list may mix references, values
            // and nulls.
            foreach (object? item in items) s.Add(Value(item?.GetType() ?? typeof(object), item, holder, root, owner, name));
            return "[" + string.Join(", ", s) + "]";
        }
        // Stops the dump with the member's name, so a value of an unsupported type is not silently
        // lost from the file.
        throw new InvalidOperationException($"{owner.Name}.{name}: cannot write {t.Name} {v}");
    }

    /// <summary>
    /// Builds a path from the holder to the target. With B and C under A, and D under C, a
    /// reference from B to D gives climbs = 1 and the text "@../C/D". The holder itself is "@.",
    /// and its child C is "@./C".
    /// </summary>
    static string Ref(SceneObject holder, SceneObject target, SceneObject root, Component? comp)
    {
        // Path from the holder: climb to a common ancestor, then down by names.
        var up = new List<SceneObject>();
        for (SceneObject? a = holder; a != null; a = a.Transform.Parent?.SceneObject) up.Add(a);
        var down = new List<SceneObject>();
        SceneObject? x = target;
        // Climbs from the target until it meets one of the holder's ancestors or the holder
        // itself, which is their nearest common object. Reaching null means the two are in
        // separate trees.
        while (x != null && !up.Contains(x)) { down.Add(x); x = x.Transform.Parent?.SceneObject; }
        if (x == null) throw new InvalidOperationException($"reference from {holder.Name} to {target.Name} leaves the tree");
        // The holder is at index 0 and its parent at 1, so the index equals the number of ".."
        // steps.
        int climbs = up.IndexOf(x);
        var segs = new List<string>();
        if (climbs == 0) segs.Add(".");
        for (int i = 0; i < climbs; i++) segs.Add("..");
        down.Reverse();
        // Check first-match resolution gives the same object.
        SceneObject n = x;
        foreach (SceneObject step in down)
        {
            SceneObject? pick = null;
            for (int i = 0; i < n.Transform.ChildCount && pick == null; i++)
                if (n.Transform.GetChild(i).SceneObject.Name == step.Name) pick = n.Transform.GetChild(i).SceneObject;
            // With two children called "Arm", a reference to the second one throws, because a
            // search by name would return the first.
            if (pick != step) throw new InvalidOperationException($"reference to {step.Name} under {n.Name} is ambiguous");
            segs.Add(step.Name);
            n = step;
        }
        if (comp != null)
        {
            Component? firstOf = null;
            // The text holds only the object's path, not which component is meant, so the target
            // must be the first match on its object. An earlier component of a derived class also
            // matches and makes the reference fail.
            foreach (Component k in target.Components) if (comp.GetType().IsInstanceOfType(k)) { firstOf = k; break; }
            if (firstOf != comp) throw new InvalidOperationException($"component reference to {comp.GetType().Name} on {target.Name} is not the first");
        }
        return Str("@" + string.Join("/", segs));
    }
}
