/*
 * Turns template paths into object trees and keeps each built tree for later requests. Find tries
 * a living built tree first, then a registered builder, then a file in the content folder, and
 * stores what it makes. TemplateFile reads a file in two passes: BuildObject creates objects and
 * components, sets plain values and collects the $ref settings, then ResolveRef fills those in
 * once the whole tree exists. Bad data travels out of the parser as a TemplateException that says
 * where it was found, and TryParse turns that into false and an error text.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Object templates: inactive-to-the-world trees held outside every scene, copied with Instantiate.
/// They come from code (<see cref="Register"/>) or from "*.template.json" files in the content folder that
/// name allow-listed component types (<see cref="ComponentTypes"/>) and their settings.
/// </summary>
public static class Templates
{
    public const string FileSuffix = ".template.json";

    /// <summary>
    /// An entry stays after its tree is built, so when that tree has been destroyed the next Find
    /// builds it again.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds trees from builders and from files alike. An entry can outlive its object, which is
    /// why Find checks IsAlive before returning one.
    /// </summary>
    private static readonly Dictionary<string, SceneObject> s_built = new(StringComparer.Ordinal);

    static Templates() => StaticState.Register(Reset);

    internal static void Reset()
    {
        // The trees are destroyed before the entries go, because after Clear they can no longer be
        // reached from here. Builders are dropped too, so code must register them again after a
        // reset.
        foreach (var t in s_built.Values) World.DestroyNow(t);
        s_built.Clear();
        s_builders.Clear();
    }

    /// <summary>Registers a template built by code the first time it is asked for.</summary>
    public static void Register(string path, Func<SceneObject> build)
    {
        s_builders[path] = build;
        // Without this, Find would go on returning the tree of the earlier builder or file.
        s_built.Remove(path);
    }

    /// <summary>Builds a tree outside every scene (objects created inside get no hooks).</summary>
    public static SceneObject Build(Func<SceneObject> build)
    {
        // The finally ends template mode even when the builder throws, so objects created
        // afterwards are not treated as parts of a template.
        World.BeginTemplate();
        try { return build(); }
        finally { World.EndTemplate(); }
    }

    /// <summary>The template at <paramref name="path"/>, or null (logged) when there is none.</summary>
    public static SceneObject? Get(string path)
    {
        var t = Find(path, out var error);
        if (error is not null) Log.Error(error);
        return t;
    }

    /// <summary>The template at <paramref name="path"/>; null and an error when its file is refused, null alone when there is none.</summary>
    internal static SceneObject? Find(string path, out string? error)
    {
        error = null;
        if (s_built.TryGetValue(path, out var t) && t.IsAlive()) return t;
        // A builder wins over a file at the same path. An exception it throws passes on to the
        // caller and does not become an error text.
        if (s_builders.TryGetValue(path, out var b))
        {
            t = Build(b);
            s_built[path] = t;
            return t;
        }
        // A missing file and a path that leads outside the content folder both give null here, so
        // neither sets an error.
        var file = Resources.ResolveFile(path + FileSuffix);
        if (file is null) return null;
        string json;
        try { json = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Templates: {path + FileSuffix} cannot be read: {e.Message}";
            return null;
        }
        // A refused file is not stored, so the next Find reads and parses it again.
        if (!TryParse(json, path + FileSuffix, out t, out var parseError))
        {
            error = parseError;
            return null;
        }
        s_built[path] = t!;
        return t;
    }

    /// <summary>
    /// Builds a template from a template file's text without touching the disk (assets it names still load
    /// through <see cref="Resources"/>). On bad input: false, and an error naming the file and the field.
    /// </summary>
    public static bool TryParse(string json, string fileName, out SceneObject? template, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            // Parse runs inside Build so that the objects it creates count as template parts. It
            // wraps the other exceptions that bad data causes, so catching TemplateException is
            // enough here.
            template = Build(() => TemplateFile.Parse(json, fileName));
            error = "";
            return true;
        }
        catch (TemplateException e)
        {
            template = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Nothing is built or parsed, so true does not promise that Find succeeds: a file with broken
    /// JSON exists, yet Find returns null for it.
    /// </summary>
    public static bool Exists(string path) =>
        s_builders.ContainsKey(path) || s_built.ContainsKey(path) || Resources.ResolveFile(path + FileSuffix) is not null;
}

/// <summary>
/// Reads a template file:
/// { "name", "active", "layer", "position": [x,y,z], "rotation": [ex,ey,ez], "scale": [..], "rect": true,
///   "components": [ { "type": "Name", "enabled": true, "settings": { field: value } } ], "children": [ ... ] }.
/// A setting value may be { "$ref": "child/path" } (optionally with "component") or { "$asset": "resource/path" }.
/// </summary>
internal static class TemplateFile
{
    /// <summary>
    /// A $ref setting that waits for the finished tree. It keeps strings, not JSON elements.
    /// ComponentName is null when the field's own type picks the component, and Where is the place
    /// named in errors.
    /// </summary>
    private sealed record PendingRef(Component Owner, FieldInfo Field, string Path, string? ComponentName, string Where);

    public static SceneObject Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new TemplateException($"Templates: {file} is not valid JSON: {e.Message}"); }
        // Elements can be read only until the document is disposed, so all the building happens
        // inside this block.
        using (doc)
        {
            // References wait because one may point at an object further down the file, which does
            // not exist yet when its owner gets its settings.
            var refs = new List<PendingRef>();
            var root = BuildObject(doc.RootElement, null, file, "", refs);
            foreach (var r in refs)
            {
                try { ResolveRef(root, r, file); }
                catch (Exception ex) when (ex is not TemplateException)
                {
                    throw new TemplateException($"Templates: {file} {r.Where}: {ex.Message}");
                }
            }
            return root;
        }
    }

    /// <summary>
    /// Each level of the tree passes through here, and the innermost call wraps the exception.
    /// Outer calls let a TemplateException through, so the file is named once. The place given is
    /// the parent's path, or (root), because the object's own name is only read in the core.
    /// </summary>
    private static SceneObject BuildObject(JsonElement e, Transform? parent, string file, string where, List<PendingRef> refs)
    {
        // a value of the wrong JSON kind ("components": 5) throws from the reader: report it with the file
        try { return BuildObjectCore(e, parent, file, where, refs); }
        catch (Exception ex) when (ex is not TemplateException)
        {
            throw new TemplateException($"Templates: {file} {(where.Length == 0 ? "(root)" : where)}: {ex.Message}");
        }
    }

    private static SceneObject BuildObjectCore(JsonElement e, Transform? parent, string file, string where, List<PendingRef> refs)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new TemplateException($"Templates: {file} {where}: an object is expected");
        // The name also extends the place used in messages: a child "Hand" of the root "Body" is
        // reported as "Body/Hand". A missing name becomes "Template", while a null or a number is
        // refused.
        string name = e.TryGetProperty("name", out var n) ? Expect(n, JsonValueKind.String, file, where + ".name").GetString() ?? "" : "Template";
        where = where.Length == 0 ? name : where + "/" + name;
        // Only a literal true selects RectTransform; any other value, even the string "true",
        // gives the plain transform without an error.
        bool rect = e.TryGetProperty("rect", out var r) && r.ValueKind == JsonValueKind.True;
        var o = rect ? new SceneObject(name, typeof(RectTransform)) : new SceneObject(name);
        // The parent is set before position, rotation and scale, which are local values relative
        // to it.
        if (parent is not null) o.transform.SetParent(parent, false);
        if (e.TryGetProperty("active", out var a) && a.ValueKind == JsonValueKind.False) o._activeSelf = false;
        if (e.TryGetProperty("layer", out var l))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. For
            // 1.5 or a number beyond the int range it returns false, which ends in the same error.
            if (l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out int layer))
                throw new TemplateException($"Templates: {file} {where}.layer: a whole number is expected, found {l.ValueKind}");
            o.layer = layer;
        }
        if (e.TryGetProperty("position", out var p)) o.transform.localPosition = ReadVector3(p, file, where + ".position");
        if (e.TryGetProperty("rotation", out var rot)) o.transform.localEulerAngles = ReadVector3(rot, file, where + ".rotation");
        if (e.TryGetProperty("scale", out var sc)) o.transform.localScale = ReadVector3(sc, file, where + ".scale");
        if (e.TryGetProperty("components", out var comps))
        {
            int i = 0;
            foreach (var c in Expect(comps, JsonValueKind.Array, file, where + ".components").EnumerateArray())
            {
                // The index counts from 0, so the second component of "Body" is reported as
                // "Body.components[1]".
                var cwhere = $"{where}.components[{i++}]";
                Expect(c, JsonValueKind.Object, file, cwhere);
                var typeName = c.TryGetProperty("type", out var tn) ? Expect(tn, JsonValueKind.String, file, cwhere + ".type").GetString() : null;
                if (string.IsNullOrEmpty(typeName)) throw new TemplateException($"Templates: {file} {cwhere}: \"type\" is missing");
                // The allow-list decides which types a file can create. One unknown name refuses
                // the whole template, not just that component.
                var type = ComponentTypes.Find(typeName)
                    ?? throw new TemplateException($"Templates: {file} {cwhere}: component type \"{typeName}\" is not allowed");
                var comp = o.AddComponent(type);
                // On a component that is not a Behaviour the key is ignored, and so is any value
                // other than a literal false.
                if (comp is Behaviour b && c.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False) b.SetEnabledSilently(false);
                if (c.TryGetProperty("settings", out var settings))
                    ApplySettings(comp, Expect(settings, JsonValueKind.Object, file, cwhere + ".settings"), file, cwhere, refs);
            }
        }
        // Children go back through BuildObject with this object's path as their place, in file
        // order and after this object's components.
        if (e.TryGetProperty("children", out var children))
            foreach (var ch in Expect(children, JsonValueKind.Array, file, where + ".children").EnumerateArray()) BuildObject(ch, o.transform, file, where, refs);
        return o;
    }

    /// <summary>
    /// Returns the element so that a check and a read fit in one expression. Any kind except Array
    /// and Object is worded as "a string", so checking for a further kind needs its own wording
    /// here.
    /// </summary>
    private static JsonElement Expect(JsonElement e, JsonValueKind kind, string file, string where)
    {
        if (e.ValueKind != kind)
            throw new TemplateException($"Templates: {file} {where}: {(kind == JsonValueKind.Array ? "an array" : kind == JsonValueKind.Object ? "an object" : "a string")} is expected, found {e.ValueKind}");
        return e;
    }

    /// <summary>
    /// Applies settings in file order. A name must match a field exactly, case included, and pass
    /// Copier.IsSetting; a misspelt one is an error and is not skipped.
    /// </summary>
    private static void ApplySettings(Component comp, JsonElement settings, string file, string where, List<PendingRef> refs)
    {
        var type = comp.GetType();
        foreach (var prop in settings.EnumerateObject())
        {
            var f = FindField(type, prop.Name);
            if (f is null || !Copier.IsSetting(f))
                throw new TemplateException($"Templates: {file} {where}.settings.{prop.Name}: no such setting on {type.Name}");
            // $ref is recognised only as the direct value of a component's setting. ReadValue does
            // not look for it, so array items and record fields have no such form.
            if (prop.Value.ValueKind == JsonValueKind.Object && prop.Value.TryGetProperty("$ref", out var rp))
            {
                // A null path becomes "", which ResolveRef takes as the template's root.
                refs.Add(new PendingRef(comp, f, rp.GetString() ?? "",
                    prop.Value.TryGetProperty("component", out var cn) ? cn.GetString() : null, $"{where}.settings.{prop.Name}"));
                continue;
            }
            // Adds the setting's name to errors from the JSON getters, Enum.Parse and SetValue.
            // Other exceptions reach BuildObject, which can only give a less exact place.
            try { f.SetValue(comp, ReadValue(prop.Value, f.FieldType, file, $"{where}.settings.{prop.Name}")); }
            catch (TemplateException) { throw; }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException or OverflowException)
            {
                throw new TemplateException($"Templates: {file} {where}.settings.{prop.Name}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Climbs from the component's type to its bases one level at a time, because reflection does
    /// not return a base class's private fields when asked on the derived type. If two levels
    /// declare the same name, the most derived one wins.
    /// </summary>
    private static FieldInfo? FindField(Type t, string name)
    {
        for (; t is not null && t != typeof(object); t = t.BaseType!)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// The field's type picks the branch, not the JSON. Arrays, lists and records call back into
    /// this method and extend the place, so the third item of "points" is reported as "points[2]".
    /// </summary>
    private static object? ReadValue(JsonElement v, Type t, string file, string where)
    {
        // Handled before the getters, which throw on null: an int field gets 0, a string or list
        // field gets null.
        if (v.ValueKind == JsonValueKind.Null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t == typeof(string)) return v.GetString();
        if (t == typeof(bool)) return v.GetBoolean();
        if (t == typeof(int)) return v.GetInt32();
        if (t == typeof(long)) return v.GetInt64();
        if (t == typeof(float)) return v.GetSingle();
        if (t == typeof(double)) return v.GetDouble();
        if (t.IsEnum)
        {
            // A number is converted even when no member has that value. A name must match in case,
            // and Enum.Parse also accepts several names separated by commas.
            if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, v.GetInt32());
            return Enum.Parse(t, v.GetString() ?? "", ignoreCase: false);
        }
        if (t == typeof(Vector2)) { var f = Floats(v, 2, file, where); return new Vector2(f[0], f[1]); }
        if (t == typeof(Vector3)) return ReadVector3(v, file, where);
        if (t == typeof(Color))
        {
            // A string that is not a readable colour falls through to Floats, which reports that
            // an array is expected.
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHtml(v.GetString(), out var hc)) return hc;
            // A count of -1 asks for at least three numbers. [1, 0, 0] gives opaque red because a
            // missing fourth number means alpha 1; numbers after the fourth are ignored.
            var f = Floats(v, -1, file, where);
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        if (typeof(EngineObject).IsAssignableFrom(t) && v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$asset", out var ap))
        {
            // Goes through the cache and path checks of Resources. For a SceneObject field this
            // leads back to Find, so one template can be built while another is still being
            // parsed.
            var asset = Resources.Load(ap.GetString() ?? "", t);
            if (asset is null) throw new TemplateException($"Templates: {file} {where}: asset \"{ap.GetString()}\" not found");
            return asset;
        }
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            var items = v.EnumerateArray().ToArray();
            var arr = Array.CreateInstance(et, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(ReadValue(items[i], et, file, $"{where}[{i}]"), i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            // The non-generic IList allows adding items when the element type is known only at run
            // time.
            var list = (System.Collections.IList)Activator.CreateInstance(t)!;
            int i = 0;
            foreach (var item in v.EnumerateArray()) list.Add(ReadValue(item, et, file, $"{where}[{i++}]"));
            return list;
        }
        // The attribute must be on the type itself, and a class also needs a public parameterless
        // constructor, because ReadRecord creates it by reflection.
        if (v.ValueKind == JsonValueKind.Object && t.IsDefined(typeof(SerializableAttribute)) && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null))
            return ReadRecord(v, t, file, where);
        throw new TemplateException($"Templates: {file} {where}: values of type {t.Name} cannot be set from a template file");
    }

    // a plain record of settings (a [Serializable] class or struct), field by field as a component's settings
    private static object ReadRecord(JsonElement v, Type t, string file, string where)
    {
        // Held as object so that a struct stays in one box: SetValue changes that box, and the
        // same box is returned. Fields the JSON leaves out keep what the constructor gave them.
        var record = Activator.CreateInstance(t)!;
        foreach (var prop in v.EnumerateObject())
        {
            var f = FindField(t, prop.Name);
            if (f is null || !Copier.IsSetting(f))
                throw new TemplateException($"Templates: {file} {where}.{prop.Name}: no such field on {t.Name}");
            f.SetValue(record, ReadValue(prop.Value, f.FieldType, file, $"{where}.{prop.Name}"));
        }
        return record;
    }

    private static Vector3 ReadVector3(JsonElement v, string file, string where)
    {
        var f = Floats(v, 3, file, where);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// A positive count must match exactly, a negative one means at least three. So [1, 2] fails
    /// both for a Vector3 (3) and for a colour (-1), each time with "3 numbers are expected, found
    /// 2".
    /// </summary>
    private static float[] Floats(JsonElement v, int count, string file, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new TemplateException($"Templates: {file} {where}: an array of numbers is expected");
        var list = new List<float>();
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw new TemplateException($"Templates: {file} {where}: \"{x}\" is not a number");
            list.Add(x.GetSingle());
        }
        if (count > 0 && list.Count != count || count < 0 && list.Count < 3)
            throw new TemplateException(string.Format(CultureInfo.InvariantCulture, "Templates: {0} {1}: {2} numbers are expected, found {3}", file, where, count < 0 ? 3 : count, list.Count));
        return list.ToArray();
    }

    private static void ResolveRef(SceneObject root, PendingRef r, string file)
    {
        // Paths start at the template's root, however deep the owner of the setting sits; "" and
        // "." mean the root itself.
        var target = r.Path.Length == 0 || r.Path == "." ? root.transform : root.transform.Find(r.Path);
        if (target is null) throw new TemplateException($"Templates: {file} {r.Where}: no object at \"{r.Path}\"");
        object? value;
        var ft = r.Field.FieldType;
        if (ft == typeof(SceneObject)) value = target.sceneObject;
        else if (ft == typeof(Transform) || ft == typeof(RectTransform)) value = target;
        else
        {
            // A component name lets the file choose when the field's type is a broad base class. A
            // name missing from the allow-list gives null and fails in the check below.
            Type? ct = r.ComponentName is null ? ft : ComponentTypes.Find(r.ComponentName);
            value = ct is null ? null : target.sceneObject.GetComponent(ct);
        }
        // The type test also catches a RectTransform field aimed at an object with a plain
        // transform, and a named component that does not fit the field.
        if (value is null || !ft.IsInstanceOfType(value))
            throw new TemplateException($"Templates: {file} {r.Where}: \"{r.Path}\" has no {ft.Name}");
        r.Field.SetValue(r.Owner, value);
    }
}
