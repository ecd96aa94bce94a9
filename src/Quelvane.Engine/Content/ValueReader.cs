/*
 * Turns a YAML node into a boxed value by dispatching on the C# type the caller asks for. TryRead
 * settles empty nodes, unwraps nullable types and hands the node to the first reader whose test
 * matches, so the order of its tests is part of the format. Arrays and lists come back to TryRead
 * for their items, while references, assets and templates are looked up through the context.
 * ReadEvent and FillList serve members that already hold an object and are filled in place.
 * Failures are written to the context's error list and answered with false, and the class keeps no
 * state between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// Reads a YAML node as a value of a C# type: numbers, text, enums by name, vectors as lists, rotations
/// as Euler lists, colours, layer masks, curves, lists and arrays, nested records, references to objects,
/// templates, shared assets, materials, sprites and event lists. A value that does not fit reports why
/// and leaves the field as it was.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// Parsing must not depend on the machine's locale: "1.5" means one and a half even where the
    /// system writes a decimal comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// True means value may be stored, and that includes a null value. On false the reason has been
    /// reported where the failure was found, so a caller only has to leave its field alone and must
    /// not use value.
    /// </summary>
    public static bool TryRead(YamlNode node, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        var under = Nullable.GetUnderlyingType(type);
        // Text is let through here because ReadString tells an empty entry from an explicit null.
        if (YamlNodes.IsNull(node) && type != typeof(string))
        {
            // Classes, interfaces and nullable structs can hold null, so an empty node clears
            // them. A plain int or Vector3 has no such state and fails instead.
            if (!type.IsValueType || under is not null) return true;
            return Fail(node, ctx, $"expected {Describe(type)}, found nothing");
        }
        // A boxed int? is simply a boxed int, so the readers below need only the underlying type.
        var t = under ?? type;

        if (t == typeof(string)) return ReadString(node, ctx, out value);
        if (t == typeof(bool)) return ReadBool(node, ctx, out value);
        if (IsInteger(t)) return ReadInteger(node, t, ctx, out value);
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return ReadFloat(node, t, ctx, out value);
        if (t.IsEnum) return ReadEnum(node, t, ctx, out value);
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)) return ReadVector(node, t, ctx, out value);
        if (t == typeof(Color)) return ReadColor(node, ctx, out value);
        if (t == typeof(LayerMask)) return LayerReader.ReadMask(node, ctx, out value);
        if (t == typeof(AnimationCurve)) return CurveReader.Read(node, ctx, out value);
        if (t == typeof(Material)) return MaterialReader.TryRead(node, ctx, out value);
        if (t == typeof(ProceduralTexture)) return MaterialReader.TryReadTexture(node, ctx, out value);
        if (t == typeof(Sprite)) return ReadSprite(node, ctx, out value);
        if (t == typeof(Audio.AudioClip)) return ReadAudioClip(node, ctx, out value);
        // No existing list is passed, so a new one is created. To keep the list a member already
        // holds, ReadEvent must be called directly.
        if (ContentMember.IsEventType(t)) return ReadEvent(node, t, null, ctx, out value);
        if (t.IsArray) return ReadArray(node, t, ctx, out value);
        if (IsList(t)) return ReadList(node, t, ctx, out value);
        // These tests go by the shape of the node as well as the type. A map whose only key is
        // "template" names a template; with a second key it falls through to the cases below.
        if (node is YamlMappingNode map && YamlNodes.Get(map, "template") is { } tn && map.Children.Count == 1) return ReadTemplateRef(tn, t, ctx, out value);
        if (ReferenceResolver.IsReferenceType(t) && node is YamlScalarNode) return ReadReference(node, t, ctx, out value);
        // This has to come before the refusal of reference types below: an interface counts as a
        // reference type, and a field of one can still be given {asset: name}.
        if (node is YamlMappingNode amap && YamlNodes.Get(amap, "asset") is { } an && amap.Children.Count == 1) return ReadAssetRef(an, t, ctx, out value);
        if (ReferenceResolver.IsReferenceType(t)) return Fail(node, ctx, $"expected a path to an object for {Describe(t)}, found {YamlNodes.Describe(node)}");
        if (IsRecord(t)) return ReadRecord(node, t, ctx, out value);
        return Fail(node, ctx, $"fields of type {t.Name} cannot be set from content");
    }

    /// <summary>Reads into the event list a member already holds (or a new one when it holds none).</summary>
    public static bool ReadEvent(YamlNode node, Type type, object? existing, ReadContext ctx, out object? value)
    {
        // Filling the existing object keeps its identity, so whoever already holds that event list
        // sees the new calls.
        value = existing ?? CreateEvent(type, node, ctx);
        if (value is null) return false;
        // Errors inside single entries go to the context's list and do not change the result,
        // which is true once there is a list to fill.
        BindingReader.Fill(value, node, ctx);
        return true;
    }

    /// <summary>Reads into a list a member already holds (lists without a setter).</summary>
    public static bool FillList(YamlNode node, IList list, ReadContext ctx)
    {
        // The shape is checked before Clear, so a node of the wrong kind leaves the old items in
        // place.
        if (node is not YamlSequenceNode seq) return Fail(node, ctx, $"expected a list, found {YamlNodes.Describe(node)}");
        var elem = ElementType(list.GetType()) ?? typeof(object);
        list.Clear();
        foreach (var item in seq)
        {
            // A bad item is reported and left out while the rest are kept: [1, x, 3] read into a
            // list of int gives 1 and 3, and the method still returns true.
            if (TryRead(item, elem, ctx, out var v)) list.Add(v);
        }
        return true;
    }

    /// <summary>
    /// Wording for error messages only. Nullable is unwrapped so that int? also reads as "a whole
    /// number".
    /// </summary>
    public static string Describe(Type t)
    {
        var u = Nullable.GetUnderlyingType(t) ?? t;
        if (u == typeof(string)) return "text";
        if (u == typeof(bool)) return "true or false";
        if (IsInteger(u)) return "a whole number";
        if (u == typeof(float) || u == typeof(double) || u == typeof(decimal)) return "a number";
        if (u.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(u))}";
        return $"a {u.Name}";
    }

    private static object? CreateEvent(Type type, YamlNode node, ReadContext ctx)
    {
        // Tested first because Activator.CreateInstance throws for an abstract type or one without
        // a public parameterless constructor, and content mistakes should end up as reported
        // errors.
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            Fail(node, ctx, $"event list type {type.Name} cannot be created");
            return null;
        }
        return Activator.CreateInstance(type);
    }

    /// <summary>
    /// The result is false in every case, so a reader can report and leave in one return statement.
    /// Its out value has to be assigned before that.
    /// </summary>
    internal static bool Fail(YamlNode node, ReadContext ctx, string message)
    {
        ctx.Error(node, message);
        return false;
    }

    /// <summary>
    /// Compares exact types, so an enum does not match here even though it is stored as an integer.
    /// </summary>
    private static bool IsInteger(Type t)
        => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// Matches List&lt;T&gt; itself only; a class derived from it is not read as a list by TryRead.
    /// </summary>
    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Climbs the base classes, so a class derived from List&lt;int&gt; yields int. Null means no
    /// List&lt;T&gt; was found on the way up.
    /// </summary>
    private static Type? ElementType(Type listType)
    {
        for (var cur = listType; cur is not null; cur = cur.BaseType)
        {
            if (cur.IsGenericType && cur.GetGenericTypeDefinition() == typeof(List<>)) return cur.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>
    /// Structs are accepted without the constructor test because GetConstructor returns null for a
    /// struct that declares no parameterless one, though it can still be created. Engine objects
    /// are kept out so that they are not built inline from a map.
    /// </summary>
    private static bool IsRecord(Type t)
        => !t.IsAbstract && !t.IsInterface && !typeof(EngineObject).IsAssignableFrom(t)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null);

    private static bool Scalar(YamlNode node, ReadContext ctx, Type type, out string text)
    {
        text = "";
        if (node is YamlScalarNode { Value: { } v })
        {
            text = v;
            return true;
        }
        return Fail(node, ctx, $"expected {Describe(type)}, found {YamlNodes.Describe(node)}");
    }

    private static bool ReadString(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode s) return Fail(node, ctx, $"expected text, found {YamlNodes.Describe(node)}");
        // Only an unquoted-style null written as ~ or null becomes null, and IsNull has to agree.
        // An entry left empty becomes empty text.
        value = YamlNodes.IsNull(node) && s.Value is "~" or "null" ? null : s.Value ?? "";
        return true;
    }

    private static bool ReadBool(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (!Scalar(node, ctx, typeof(bool), out var s)) return false;
        // Letter case is ignored, but other YAML spellings such as yes or on are refused.
        if (string.Equals(s, "true", StringComparison.OrdinalIgnoreCase)) value = true;
        else if (string.Equals(s, "false", StringComparison.OrdinalIgnoreCase)) value = false;
        else return Fail(node, ctx, $"expected true or false, found '{s}'");
        return true;
    }

    private static bool ReadInteger(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        if (!Scalar(node, ctx, t, out var s)) return false;
        // Accepts a sign and surrounding spaces but no decimal point, so "3.0" is refused even for
        // a whole value.
        if (!long.TryParse(s, NumberStyles.Integer, Inv, out var l)) return Fail(node, ctx, $"expected a whole number, found '{s}'");
        try
        {
            // ChangeType does the range check by throwing: 300 for a byte or -1 for a uint lands
            // in the catch below and is reported as out of range.
            value = Convert.ChangeType(l, t, Inv);
            return true;
        }
        catch (OverflowException)
        {
            return Fail(node, ctx, $"{s} is out of range for {t.Name}");
        }
    }

    /// <summary>
    /// Exponents are allowed and thousands separators are not, so "1,5" fails. "NaN" and "Infinity"
    /// do parse, which is why the readers here also ask FitsIn before using the number.
    /// </summary>
    public static bool TryParseFloat(string s, out double d) => double.TryParse(s, NumberStyles.Float, Inv, out d);

    // 1e39 parses, and becomes infinity as a float: a position or size of infinity breaks physics and drawing.
    private static bool FitsIn(double d, Type t)
        => double.IsFinite(d) && (t != typeof(float) || float.IsFinite((float)d)) && (t != typeof(decimal) || Math.Abs(d) < 7.9e28);

    private static bool ReadFloat(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        if (!Scalar(node, ctx, t, out var s)) return false;
        if (!TryParseFloat(s, out var d)) return Fail(node, ctx, $"expected a number, found '{s}'");
        if (!FitsIn(d, t)) return Fail(node, ctx, $"{s} is not a finite {(t == typeof(float) ? "float" : "number")} (too large, or not a number)");
        // Each branch is boxed as its own type. A float must not be handed on as a boxed double,
        // because ReadArray's SetValue would refuse to narrow it into a float[].
        value = t == typeof(float) ? (float)d : t == typeof(double) ? d : (decimal)d;
        return true;
    }

    private static bool ReadEnum(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        // A flags enum may be a list of names, combined bit by bit: names worth 1 and 4 give 5,
        // and an empty list gives 0. One bad name fails the whole value, unlike an item in an
        // ordinary list.
        if (flags && node is YamlSequenceNode seq)
        {
            long bits = 0;
            foreach (var item in seq)
            {
                if (!ReadEnum(item, t, ctx, out var one)) return false;
                bits |= Convert.ToInt64(one, Inv);
            }
            value = Enum.ToObject(t, bits);
            return true;
        }
        if (!Scalar(node, ctx, t, out var s)) return false;
        var names = Enum.GetNames(t);
        // The exact spelling wins first, so two names that differ only in case can both be
        // reached. Matching against the names also refuses numbers such as "3", which Enum.Parse
        // alone would accept.
        var name = names.FirstOrDefault(n => n == s);
        if (name is null)
        {
            // A difference in letter case only is accepted when it is not ambiguous ("bricks" for Bricks).
            var loose = names.Where(n => string.Equals(n, s, StringComparison.OrdinalIgnoreCase)).ToArray();
            if (loose.Length == 1) name = loose[0];
        }
        if (name is null) return Fail(node, ctx, $"'{s}' is not a {t.Name} (expected one of {string.Join(", ", names)})");
        value = Enum.Parse(t, name);
        return true;
    }

    /// <summary>
    /// Both limits are inclusive. It is all or nothing: numbers stays empty until every item has
    /// passed, so a caller never sees a half-filled array.
    /// </summary>
    internal static bool ReadNumbers(YamlNode node, ReadContext ctx, int min, int max, string what, out float[] numbers)
    {
        numbers = [];
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
            return Fail(node, ctx, $"expected {what}, found {YamlNodes.Describe(node)}{(node is YamlSequenceNode s2 ? $" of {s2.Children.Count}" : "")}");
        var list = new float[seq.Children.Count];
        for (int i = 0; i < list.Length; i++)
        {
            // The error is placed on the item rather than the list, so the message points at the
            // number that is wrong.
            if (seq.Children[i] is not YamlScalarNode { Value: { } v } || !TryParseFloat(v, out var d))
                return Fail(seq.Children[i], ctx, $"expected a number in {what}, found {YamlNodes.Describe(seq.Children[i])}");
            if (!FitsIn(d, typeof(float))) return Fail(seq.Children[i], ctx, $"{v} is not a finite float (too large, or not a number)");
            list[i] = (float)d;
        }
        numbers = list;
        return true;
    }

    private static bool ReadVector(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        if (t == typeof(Vector2))
        {
            if (!ReadNumbers(node, ctx, 2, 2, "a list of 2 numbers [x, y]", out var n)) return false;
            value = new Vector2(n[0], n[1]);
        }
        else if (t == typeof(Vector3))
        {
            if (!ReadNumbers(node, ctx, 3, 3, "a list of 3 numbers [x, y, z]", out var n)) return false;
            value = new Vector3(n[0], n[1], n[2]);
        }
        else if (t == typeof(Vector4))
        {
            if (!ReadNumbers(node, ctx, 4, 4, "a list of 4 numbers [x, y, z, w]", out var n)) return false;
            value = new Vector4(n[0], n[1], n[2], n[3]);
        }
        else
        {
            // TryRead sends only four types here, so what remains is Quaternion. It takes three
            // angles, not four components.
            if (!ReadNumbers(node, ctx, 3, 3, "Euler angles in degrees [x, y, z]", out var n)) return false;
            value = MathX.Euler(new Vector3(n[0], n[1], n[2]));
        }
        return true;
    }

    public static bool ReadColor(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (node is YamlScalarNode { Value: { } s })
        {
            // The text must start with '#' after any leading spaces, whatever TryParseHex makes of
            // it.
            if (!Color.TryParseHex(s, out var c) || !s.TrimStart().StartsWith('#'))
                return Fail(node, ctx, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found '{s}'");
            value = c;
            return true;
        }
        if (!ReadNumbers(node, ctx, 3, 4, "a colour [r, g, b] or [r, g, b, a] (0..1)", out var n)) return false;
        // Three numbers give an opaque colour, since alpha becomes 1: [1, 0, 0] is the same as [1,
        // 0, 0, 1].
        value = new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        return true;
    }

    private static bool ReadSprite(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (!Scalar(node, ctx, typeof(Sprite), out var name)) return false;
        value = SpriteLookup.Find(name);
        if (value is null) return Fail(node, ctx, $"unknown sprite '{name}'");
        return true;
    }

    private static bool ReadAudioClip(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (!Scalar(node, ctx, typeof(Audio.AudioClip), out var name)) return false;
        var bank = Audio.AudioSystem.Current.BankFor(ctx.Db.Directories);
        value = bank.FindClip(name);
        // Content without a sounds file is silent as a whole (the check reports that once), not clip by clip.
        if (value is null && bank.File is null) return true;
        if (value is null) return Fail(node, ctx, $"unknown sound clip '{name}' (a playlist clip, a sound group, or 'group/N' for one of its variants)");
        return true;
    }

    private static bool ReadArray(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        if (node is not YamlSequenceNode seq) return Fail(node, ctx, $"expected a list, found {YamlNodes.Describe(node)}");
        var elem = t.GetElementType()!;
        // Items are gathered in a list first because an array's length is fixed and failed items
        // are dropped: three entries with one bad give an array of 2.
        var items = new List<object?>();
        foreach (var item in seq)
        {
            if (TryRead(item, elem, ctx, out var v)) items.Add(v);
        }
        var arr = Array.CreateInstance(elem, items.Count);
        for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
        value = arr;
        return true;
    }

    private static bool ReadList(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        var list = (IList)Activator.CreateInstance(t)!;
        // Set before filling, so after a failure value is an empty list rather than null; the
        // return value is what counts.
        value = list;
        return FillList(node, list, ctx);
    }

    private static bool ReadReference(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        var path = ((YamlScalarNode)node).Value ?? "";
        // ResolveObject and Pick report their own failures, so a null from either is passed on
        // without a second message.
        var go = ReferenceResolver.ResolveObject(path, node, ctx);
        if (go is null) return false;
        value = ReferenceResolver.Pick(go, t, path, node, ctx);
        return value is not null;
    }

    private static bool ReadTemplateRef(YamlNode nameNode, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        // The field's type is checked before the lookup, so a template named for an unsuitable
        // field is not fetched at all.
        if (!ReferenceResolver.IsReferenceType(t)) return Fail(nameNode, ctx, $"a template cannot be used as {Describe(t)}");
        if (YamlNodes.Text(nameNode) is not { } name) return Fail(nameNode, ctx, "expected a template name");
        var root = ctx.Db.GetTemplate(name, ctx.Errors, ctx.File, nameNode);
        if (root is null) return false;
        // The object comes from the template's own tree, not from a live copy. The path text is
        // built only for Pick's error messages.
        value = ReferenceResolver.Pick(root, t, "{template: " + name + "}", nameNode, ctx);
        return value is not null;
    }

    private static bool ReadAssetRef(YamlNode nameNode, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        if (YamlNodes.Text(nameNode) is not { } name) return Fail(nameNode, ctx, "expected an asset name");
        var asset = ctx.Db.GetAsset(name, ctx.Errors, ctx.File, nameNode);
        if (asset is null) return false;
        // A subclass of t, or a class implementing it when t is an interface, is accepted. The
        // object from the database is stored as it is, with no copy made here.
        if (!t.IsInstanceOfType(asset)) return Fail(nameNode, ctx, $"asset '{name}' is a {asset.GetType().Name}, not a {t.Name}");
        value = asset;
        return true;
    }

    private static bool ReadRecord(YamlNode node, Type t, ReadContext ctx, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map) return Fail(node, ctx, $"expected a map of {t.Name} fields, found {YamlNodes.Describe(node)}");
        // Structs are exempt because assigning one copies its contents, so two owners cannot end
        // up sharing it.
        if (!t.IsValueType && !t.IsDefined(typeof(SerializableAttribute), false))
            return Fail(node, ctx, $"{t.Name} is not marked [Serializable], so copies made from templates would share it; it cannot be written inline");
        // Held as object, so a struct stays in one box and Apply writes into that box instead of a
        // copy.
        var record = Activator.CreateInstance(t)!;
        // Apply starts from a new instance, so nothing of the field's earlier value carries over.
        // Mistakes in single fields are reported through the context, and the record is still
        // returned.
        FieldSetter.Apply(record, map, ctx, skip: null);
        value = record;
        return true;
    }
}
