/*
 * Parses the JSON of template fields into a tree of TemplateValue nodes, from which the real
 * values are created later. ReadFields matches each key to a member of the type and passes its
 * value to Read, which picks a reader by the member's type and recurses for array items, list
 * items and plain objects. A TemplateSite goes down the recursion and gains a field name or an
 * index at each level, so an error is tied to the nested spot. Wrong shapes, types and ranges
 * throw during this pass, while reference and asset paths are only stored and are looked up at
 * creation. The class holds no state.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Turns the JSON of a field into a <see cref="TemplateValue"/> for the field's type, checking the type once
/// when the template is loaded so instances never meet a badly typed value.
/// </summary>
internal static class TemplateValueReader
{
    private const int MaxNamesShown = 12;

    /// <summary>The members of <paramref name="type"/> set by the keys of a JSON object.</summary>
    public static FieldAssignment[] ReadFields(JsonSource json, Type type, TemplateSite site)
    {
        if (!json.IsObject)
            throw site.Error(json.Line, $"expected an object of fields, got {json.Describe()}");
        var members = TemplateMembers.Of(type);
        var fields = new FieldAssignment[json.Properties.Count];
        // The assignments keep the order of the JSON keys, and PlainObjectValue applies them in
        // that order. The first bad key or value throws, so no partial array is ever returned.
        for (var i = 0; i < fields.Length; i++)
        {
            var (name, line, value) = json.Properties[i];
            var fieldSite = site.WithField(name);
            if (!members.TryGetValue(name, out var member))
                throw fieldSite.Error(line, UnknownField(name, type, members));
            fields[i] = new FieldAssignment(member, Read(value, member.Type, fieldSite), fieldSite, value.Line);
        }
        return fields;
    }

    /// <summary>
    /// Picks the node by the field's type. The order of the tests matters: references and assets
    /// first, then null, then exact types, and the broad class tests last, since an earlier broad
    /// test would catch types meant for a later one.
    /// </summary>
    public static TemplateValue Read(JsonSource json, Type type, TemplateSite site)
    {
        // An object whose sole key is "ref" or "asset" is taken as a path before the type is
        // looked at. With a second key beside it, the object is read as ordinary fields, or
        // rejected if the type takes none.
        if (json.IsObject && json.Properties.Count == 1)
        {
            var only = json.Properties[0];
            if (only.Name == "ref")
                return ReadReference(only.Value, type, site);
            if (only.Name == "asset")
                return ReadAsset(only.Value, type, site);
        }
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.IsNull)
        {
            // Null suits reference types and Nullable<T>. For a plain int it throws with "an
            // integer" as the expected text.
            if (!type.IsValueType || underlying != null)
                return ConstantValue.Null;
            throw Mismatch(json, Expectation(type), site);
        }
        // From here an int? is read as an int, since a boxed int? with a value is the same as a
        // boxed int.
        type = underlying ?? type;
        if (type == typeof(bool))
            return json.IsBool ? new ConstantValue(json.Kind == System.Text.Json.JsonValueKind.True) : throw Mismatch(json, "true or false", site);
        // The number is boxed as the exact field type, not just any integer type: ListValue adds
        // through the non-generic IList, and a List<long> rejects a boxed int there.
        if (IsInteger(type))
            return new ConstantValue(ReadInteger(json, type, site));
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return new ConstantValue(ReadReal(json, type, site));
        if (type == typeof(string))
            return json.IsString ? new ConstantValue(json.Text) : throw Mismatch(json, "a string", site);
        if (type.IsEnum)
            return new ConstantValue(ReadEnum(json, type, site));
        if (type == typeof(Vector2))
            return new ConstantValue(ReadVector2(json, site, null));
        if (type == typeof(Vector3))
        {
            var v = ReadVector(json, 3, site, null);
            return new ConstantValue(new Vector3(v[0], v[1], v[2]));
        }
        if (type == typeof(Color))
        {
            return json.IsString && Color.TryParseHex(json.Text, out var colour)
                ? new ConstantValue(colour)
                : throw Mismatch(json, "a colour \"#rrggbb\" or \"#rrggbbaa\"", site);
        }

        // Only one-dimensional arrays are read. An int[,] passes this test by and ends at the
        // asset mismatch below.
        if (type.IsArray && type.GetArrayRank() == 1)
            return new ArrayValue(type.GetElementType()!, ReadItems(json, type.GetElementType()!, site));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(type, ReadItems(json, type.GetGenericArguments()[0], site));
        // This must come before the plain object test, or a component with a public parameterless
        // constructor would be built as a loose object instead of being looked up in the scene.
        if (IsReferenceTarget(type))
            throw Mismatch(json, "{\"ref\": \"path\"}", site);
        if (IsPlainObject(type))
            return new PlainObjectValue(type, ReadFields(json, type, site));
        // Classes that can't be built from fields, such as a Dictionary or a class without a
        // public parameterless constructor, can still come from an asset, so the message points
        // there. Value types left over, such as DateTime, have no JSON form at all and get the
        // error below.
        if (type.IsClass || type.IsInterface)
            throw Mismatch(json, "{\"asset\": \"path\"}", site);
        throw site.Error(json.Line, $"a field of type {type.Name} cannot be set from a template");
    }

    /// <summary>Types a template refers to with {"ref": ...}: objects, transforms, components (or interfaces they implement).</summary>
    private static bool IsReferenceTarget(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || type.IsSubclassOf(typeof(Component))
        || type == typeof(Component) || type.IsInterface;

    /// <summary>Serializable classes and structs of the game: made with a parameterless constructor, filled by field name.</summary>
    private static bool IsPlainObject(Type type)
    {
        // Types from the core library are ruled out as a whole, so their internals are never
        // filled by name. Abstract types and delegates can't be made by the Activator call in
        // PlainObjectValue.
        if (type.Assembly == typeof(object).Assembly || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)
            || type.IsPrimitive || type.IsPointer)
        {
            return false;
        }

        // A struct needs no declared constructor, because Activator can make a zeroed one. A class
        // needs a public parameterless one.
        return type.IsValueType || (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null);
    }

    /// <summary>
    /// Checks only that the path is a string and the field can hold a scene reference. Whether the
    /// object exists is known only when ReferenceValue.Create searches below the reference root, so
    /// the site and line are stored for that later error.
    /// </summary>
    private static TemplateValue ReadReference(JsonSource path, Type type, TemplateSite site)
    {
        if (!path.IsString)
            throw Mismatch(path, "a path string", site);
        if (!IsReferenceTarget(type))
            throw site.Error(path.Line, $"a field of type {type.Name} cannot hold an object reference");
        return new ReferenceValue(path.Text, type, site, path.Line);
    }

    private static TemplateValue ReadAsset(JsonSource path, Type type, TemplateSite site)
    {
        if (!path.IsString)
            throw Mismatch(path, "a path string", site);
        // Interfaces are accepted both here and in ReadReference, because either a component or an
        // asset may implement one. SceneObject, Transform and component classes can only be set
        // with "ref".
        if (type.IsValueType || type == typeof(string) || (IsReferenceTarget(type) && !type.IsInterface))
            throw site.Error(path.Line, $"a field of type {type.Name} cannot hold an asset");
        return new AssetValue(path.Text, type, site, path.Line);
    }

    private static TemplateValue[] ReadItems(JsonSource json, Type elementType, TemplateSite site)
    {
        if (!json.IsArray)
            throw Mismatch(json, "an array", site);
        var items = new TemplateValue[json.Items.Count];
        // Each item passes through Read in full, so items may themselves be null, references,
        // assets or nested arrays where the element type allows it. An empty JSON array gives an
        // empty array, not null.
        for (var i = 0; i < items.Length; i++)
            items[i] = Read(json.Items[i], elementType, site.WithIndex(i));
        return items;
    }

    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    private static object ReadInteger(JsonSource json, Type type, TemplateSite site)
    {
        // Parsing as decimal holds the whole long and ulong ranges exactly, which a double can't.
        // The value counts, not the spelling: 2.0 and 1e3 are integers, 2.5 is not. A number too
        // large even for decimal is also reported as not an integer.
        if (!json.IsNumber || !decimal.TryParse(json.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            || d != decimal.Truncate(d))
        {
            throw Mismatch(json, "an integer", site);
        }

        try
        {
            return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            // Reached when a whole number doesn't fit the type, for example 300 for a byte or -1
            // for a uint.
            throw site.Error(json.Line, $"{json.Text} is out of range for {type.Name}");
        }
    }

    private static object ReadReal(JsonSource json, Type type, TemplateSite site)
    {
        if (!json.IsNumber)
            throw Mismatch(json, "a number", site);
        // Decimal is parsed from the text rather than from json.Number, so 0.1 stays exactly 0.1.
        // The magnitude limit is not applied to it.
        if (type == typeof(decimal))
        {
            return decimal.TryParse(json.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                ? d
                : throw site.Error(json.Line, $"{json.Text} is out of range for Decimal");
        }

        if (type == typeof(double))
            return double.IsFinite(json.Number) ? WithinLimit(json, site) : throw site.Error(json.Line, $"{json.Text} is out of range for Double");
        // The narrowed value is what gets tested: 1e39 is finite as a double but becomes infinity
        // as a float.
        var f = (float)json.Number;
        return float.IsFinite(f) ? (float)WithinLimit(json, site) : throw site.Error(json.Line, $"{json.Text} is out of range for Single");
    }

    /// <summary>
    /// The limit itself is allowed. Callers test for finite values first, so an overflow gets its
    /// own message.
    /// </summary>
    private static double WithinLimit(JsonSource json, TemplateSite site) =>
        Math.Abs(json.Number) <= TemplateLimits.MaxMagnitude
            ? json.Number
            : throw site.Error(json.Line, $"{json.Text} is past ±{TemplateLimits.MaxMagnitude.ToString(CultureInfo.InvariantCulture)}, more than any template number takes");

    /// <summary>By name; a flags enum also takes names joined by commas ("Left, Right").</summary>
    private static object ReadEnum(JsonSource json, Type type, TemplateSite site)
    {
        var names = Enum.GetNames(type);
        if (!json.IsString)
            throw Mismatch(json, OneOf(names), site);
        // "Left, Right" gives two trimmed parts. Without the Flags attribute a comma is refused,
        // since combining two names could give a value the enum doesn't define.
        var parts = json.Text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length > 1 && !type.IsDefined(typeof(FlagsAttribute), false))
            throw Mismatch(json, OneOf(names), site);
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Names must match exactly, including case. This test also keeps digits such as "3"
            // away from Enum.Parse, which would accept them, and rejects the empty part left by a
            // trailing comma.
            if (Array.IndexOf(names, part) < 0)
                throw Mismatch(json, OneOf(names), site);
            // Flags add up by OR, so members worth 1 and 4 give 5, and repeating a name changes
            // nothing.
            bits |= Convert.ToUInt64(Enum.Parse(type, part), CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, bits);
    }

    private static string OneOf(string[] names)
    {
        // Cuts long lists to keep messages readable: 20 names show the first 12 and an ellipsis,
        // while exactly 12 show in full.
        var shown = names.Length > MaxNamesShown ? names[..MaxNamesShown] : names;
        return "one of " + string.Join(", ", shown) + (names.Length > MaxNamesShown ? ", …" : "");
    }

    /// <summary>[x, y]; <paramref name="key"/> names an object setting in the message.</summary>
    public static Vector2 ReadVector2(JsonSource json, TemplateSite site, string? key)
    {
        var v = ReadVector(json, 2, site, key);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// Shared by both vector types. The item count must equal the length exactly, and each item
    /// must be finite as a float and within the magnitude limit. A bad item is reported at its own
    /// line and index.
    /// </summary>
    private static float[] ReadVector(JsonSource json, int length, TemplateSite site, string? key)
    {
        var expected = (length == 2 ? "[x, y]" : "[x, y, z]") + (key == null ? "" : $" for \"{key}\"");
        if (!json.IsArray || json.Items.Count != length)
            throw Mismatch(json, expected, site);
        var values = new float[length];
        for (var i = 0; i < length; i++)
        {
            var item = json.Items[i];
            if (!item.IsNumber || !float.IsFinite((float)item.Number))
                throw site.Error(item.Line, $"expected {expected} of numbers, got {item.Describe()} at index {i}");
            values[i] = (float)WithinLimit(item, site);
        }
        return values;
    }

    private static string UnknownField(string name, Type type, Dictionary<string, TemplateMember> members)
    {
        const System.Reflection.BindingFlags publicInstance =
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        // The name is already known to be missing from the settable members, so a public instance
        // member found here exists but can't be set.
        if (type.GetField(name, publicInstance) != null || type.GetProperty(name, publicInstance) != null)
            return $"{type.Name}.{name} is read-only";
        // Catches names that differ only in case, such as "Speed" for "speed".
        foreach (var key in members.Keys)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                return $"{type.Name} has no field of that name (did you mean '{key}'?)";
        }

        return $"{type.Name} has no field of that name";
    }

    /// <summary>
    /// Used only for a null given to a value type that can't hold it; types without their own
    /// wording fall back to the type name.
    /// </summary>
    private static string Expectation(Type type) =>
        type == typeof(bool) ? "true or false"
        : IsInteger(type) ? "an integer"
        : type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? "a number"
        : "a " + type.Name;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside a
    /// conditional expression and the compiler sees that the path ends.
    /// </summary>
    public static TemplateException Mismatch(JsonSource json, string expected, TemplateSite site) =>
        site.Error(json.Line, $"expected {expected}, got {json.Describe()}");
}
