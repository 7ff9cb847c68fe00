/*
 * Converts parsed JSON into typed values and writes them into an object's fields by reflection.
 * FillFields looks up each JSON key in the type's field table and hands the value to TryRead,
 * which picks a reader by the field's type; arrays, lists and records call back into TryRead or
 * FillFields for their parts. A mismatch is reported to the ContentContext under a path that grows
 * at each level, such as $.a[2].x, and the reader returns false. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>Turns JSON values into designer field values of a given type, reporting what was expected.</summary>
internal static class ValueReader
{
    /// <summary>Sets the designer fields named in a JSON object on a component, asset or plain record.</summary>
    public static void FillFields(object target, JsonElement fields, ContentContext ctx, string path)
    {
        // The runtime type decides which fields exist, so a caller may pass the target as a base
        // type or a boxed struct.
        var type = target.GetType();
        if (fields.ValueKind != JsonValueKind.Object)
        {
            ctx.Problem(path, $"expected an object of {type.Name} fields, got {Describe(fields)}");
            return;
        }
        var table = FieldTable.For(type);
        foreach (var prop in fields.EnumerateObject())
        {
            var at = path + "." + prop.Name;
            if (!table.TryGetValue(prop.Name, out var field))
            {
                ctx.Problem(at, $"unknown field '{prop.Name}' on {type.Name} ({FieldTable.Known(type)})");
                continue;
            }
            // The reader has already reported the problem, so the field just keeps the value it
            // had and the remaining keys are still read.
            if (!TryRead(field.FieldType, prop.Value, ctx, at, out var value)) continue;
            // The range is tested on the converted value, before it is stored, so an out-of-range
            // number never reaches the target.
            if (field.GetCustomAttributes(typeof(RangeAttribute), false) is [RangeAttribute range, ..] && !range.Contains(value))
            {
                ctx.Problem(at, $"expected a value {range}, got {Describe(prop.Value)}");
                continue;
            }
            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Returns true with the value boxed in the out parameter, or false after a failed read. True
    /// with a null value is a valid result: the JSON said null and the type allows it. defaultZ
    /// only matters for a Vector3 written without z.
    /// </summary>
    public static bool TryRead(Type type, JsonElement e, ContentContext ctx, string path, out object? value, float defaultZ = 0f)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable value types; for a plain int or bool it is
            // an error.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return true;
            return Fail(ctx, path, ExpectedName(type), e);
        }
        // From here int? is read as int; reflection accepts the boxed int for a nullable field.
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? Ok(e.GetString(), out value) : Fail(ctx, path, "a string", e);
        if (type == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? Ok(e.GetBoolean(), out value) : Fail(ctx, path, "true or false", e);
        if (type.IsEnum) return ReadEnum(type, e, ctx, path, out value);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(type, e, ctx, path, out value);
        // The engine's own value types must be matched before the IsRecord test below, because a
        // struct also counts as a record and would then be read field by field, losing forms such
        // as [x, y].
        if (type == typeof(Color)) return ReadColor(e, ctx, path, out value);
        if (type == typeof(Vector2)) return ReadFloats(e, ctx, path, 2, 2, "a vector [x, y] or {\"x\":..,\"y\":..}", defaultZ, out var v2) && Ok(new Vector2(v2[0], v2[1]), out value);
        if (type == typeof(Vector3)) return ReadFloats(e, ctx, path, 2, 3, "a vector [x, y], [x, y, z] or {\"x\":..,\"y\":..,\"z\":..}", defaultZ, out var v3) && Ok(new Vector3(v3[0], v3[1], v3[2]), out value);
        if (type == typeof(Vector4)) return ReadFloats(e, ctx, path, 4, 4, "a vector [x, y, z, w]", defaultZ, out var v4) && Ok(new Vector4(v4[0], v4[1], v4[2], v4[3]), out value);
        if (type == typeof(Quaternion)) return ReadRotation(e, ctx, path, out value);
        if (type == typeof(Vector2Int)) return ReadVector2Int(e, ctx, path, out value);
        if (type == typeof(Rect)) return ReadFloats(e, ctx, path, 4, 4, "a rectangle [x, y, width, height]", 0f, out var r) && Ok(new Rect(r[0], r[1], r[2], r[3]), out value);
        // Must also come before the record test, or an asset class with a public parameterless
        // constructor would be created anew instead of being looked up as a reference.
        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Sprite)) return ReferenceReader.TryRead(type, e, ctx, path, out value);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(type, e, ctx, path, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(type, e, ctx, path, out value);
        if (IsRecord(type)) return ReadRecord(type, e, ctx, path, out value);
        ctx.Problem(path, $"a field of type {type.Name} cannot be written in content (expected a number, string, bool, enum, vector, colour, reference, array, list or plain record type)");
        return false;
    }

    /// <summary>
    /// Numbers use their raw text, so a message shows 1e400 as the designer typed it and not as the
    /// value it was parsed to.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {e.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => "null",
    };

    /// <summary>
    /// A record must be creatable by Activator without arguments: a struct, or a class with a
    /// public parameterless constructor. Collections are excluded, so a dictionary ends in the
    /// "cannot be written" report and not in an attempt to fill its fields.
    /// </summary>
    private static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Returns true so that a reader can set its result and succeed in one expression, often after
    /// &amp;&amp; so that the value is built only when the read worked.
    /// </summary>
    private static bool Ok(object? v, out object? value)
    {
        value = v;
        return true;
    }

    /// <summary>
    /// Returns false so that callers can report and give up in one statement.
    /// </summary>
    private static bool Fail(ContentContext ctx, string path, string expected, JsonElement got)
    {
        ctx.Problem(path, $"expected {expected}, got {Describe(got)}");
        return false;
    }

    private static string ExpectedName(Type type) => type == typeof(bool) ? "true or false" : $"a {type.Name} value";

    /// <summary>
    /// Floating types are checked for range, the other primitives for having no fraction and then
    /// for range. For an int, 3 and 3.0 are accepted and 3.5 is refused; for a byte, 300 passes the
    /// whole-number test and fails in the conversion.
    /// </summary>
    private static bool ReadNumber(Type type, JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        var whole = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
        var expected = whole ? $"a whole number ({type.Name})" : $"a number ({type.Name})";
        if (e.ValueKind != JsonValueKind.Number) return Fail(ctx, path, expected, e);
        if (!whole)
        {
            if (type == typeof(decimal)) return e.TryGetDecimal(out var m) ? Ok(m, out value) : Fail(ctx, path, expected + " in its range", e);
            // 1e400 reads as infinity: no designer value means that
            var x = e.GetDouble();
            // The second test catches numbers that fit a double but not a float: 1e39 is finite as
            // a double and becomes infinity when cast.
            if (!double.IsFinite(x) || (type == typeof(float) && !float.IsFinite((float)x))) return Fail(ctx, path, expected + " in its range", e);
            value = type == typeof(float) ? (object)(float)x : x;
            return true;
        }
        // Parsing as decimal keeps large integers exact: 9007199254740993 would be rounded as a
        // double. The Float style admits exponents, so 1e3 reads as 1000.
        if (!decimal.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d != decimal.Truncate(d))
            return Fail(ctx, path, expected, e);
        try
        {
            value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            ctx.Problem(path, $"expected {expected} in its range, got {e.GetRawText()}");
            return false;
        }
        catch (InvalidCastException)
        {
            // Reached for primitives that a decimal does not convert to, such as char.
            return Fail(ctx, path, expected, e);
        }
    }

    /// <summary>
    /// Accepts a name in any letter case or a JSON number. An enum without the Flags attribute must
    /// end up on a defined value; a flags enum may also hold combinations that have no name, as 3
    /// does for values 1 and 2.
    /// </summary>
    private static bool ReadEnum(Type type, JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // Enum.TryParse also accepts digits inside a string, so text starting with a digit or
            // a minus is turned away first: "2" is refused while the number 2 is allowed.
            if (!string.IsNullOrWhiteSpace(text) && !char.IsDigit(text.Trim()[0]) && text.Trim()[0] != '-'
                && Enum.TryParse(type, text, ignoreCase: true, out var parsed) && (flags || Enum.IsDefined(type, parsed!)))
                return Ok(parsed, out value);
        }
        else if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
        {
            var v = Enum.ToObject(type, n);
            if (flags || Enum.IsDefined(type, v)) return Ok(v, out value);
        }
        return Fail(ctx, path, $"one of {type.Name}: {string.Join(", ", Enum.GetNames(type))} (by name or number)", e);
    }

    private static bool ReadColor(JsonElement e, ContentContext ctx, string path, out object? value)
    {
        const string expected = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or {\"r\":..,\"g\":..,\"b\":..,\"a\":..} with values 0 to 1";
        value = null;
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? Ok(c, out value) : Fail(ctx, path, expected, e);
        if (e.ValueKind != JsonValueKind.Object) return Fail(ctx, path, expected, e);
        // Channels left out keep these values, so {"r": 1} gives opaque red.
        float r = 0, g = 0, b = 0, a = 1;
        foreach (var prop in e.EnumerateObject())
        {
            // The value is tested before the name, so an unknown key holding 5 is reported as a
            // bad channel value, not as an unknown channel.
            if (prop.Value.ValueKind != JsonValueKind.Number || prop.Value.GetSingle() is < 0f or > 1f)
                return Fail(ctx, path + "." + prop.Name, "a colour channel from 0 to 1", prop.Value);
            var x = prop.Value.GetSingle();
            switch (prop.Name)
            {
                case "r": r = x; break;
                case "g": g = x; break;
                case "b": b = x; break;
                case "a": a = x; break;
                default: ctx.Problem(path + "." + prop.Name, "unknown colour channel (expected r, g, b or a)"); return false;
            }
        }
        return Ok(new Color(r, g, b, a), out value);
    }

    /// <summary>
    /// The position of each name is the index of its component in the array that ReadFloats fills.
    /// </summary>
    private static readonly string[] axes = ["x", "y", "z", "w"];

    /// <summary>
    /// Reads an array of min to max numbers or, for vectors, an object keyed by axis. The minimum
    /// binds only arrays; an object may omit any axis, which stays 0, or defaultLast for z when max
    /// is 3. With max 3 and defaultLast 5, [1, 2] gives 1, 2, 5 and {"y": 2} gives 0, 2, 5.
    /// </summary>
    private static bool ReadFloats(JsonElement e, ContentContext ctx, string path, int min, int max, string expected, float defaultLast, out float[] v)
    {
        v = new float[System.Math.Max(max, 3)];
        if (max == 3) v[2] = defaultLast;
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = e.GetArrayLength();
            if (n < min || n > max) return Fail(ctx, path, expected, e);
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle())) return Fail(ctx, $"{path}[{i}]", "a finite number", item);
                v[i++] = item.GetSingle();
            }
            return true;
        }
        // The wording of the expected text decides whether the object form is allowed: it must
        // start with "a vector". Rectangles and rotations therefore take arrays only, and
        // rewording a vector's message would switch its object form off.
        if (e.ValueKind == JsonValueKind.Object && max <= 4 && expected.StartsWith("a vector", StringComparison.Ordinal))
        {
            foreach (var prop in e.EnumerateObject())
            {
                var index = Array.IndexOf(axes, prop.Name);
                // An axis beyond the vector's size counts as unknown: z has index 2, which a
                // two-part vector rejects.
                if (index < 0 || index >= max) { ctx.Problem(path + "." + prop.Name, $"unknown axis (expected {expected})"); return false; }
                if (prop.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(prop.Value.GetSingle())) return Fail(ctx, path + "." + prop.Name, "a finite number", prop.Value);
                v[index] = prop.Value.GetSingle();
            }
            return true;
        }
        return Fail(ctx, path, expected, e);
    }

    private static bool ReadVector2Int(JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        if (!ReadFloats(e, ctx, path, 2, 2, "a vector [x, y] of whole numbers", 0f, out var v)) return false;
        // The test is on the value and not on the spelling, so [2.0, 3] passes and [2.5, 3] is
        // refused before the casts could cut off the fraction.
        if (v[0] != MathF.Truncate(v[0]) || v[1] != MathF.Truncate(v[1])) return Fail(ctx, path, "a vector [x, y] of whole numbers", e);
        return Ok(new Vector2Int((int)v[0], (int)v[1]), out value);
    }

    /// <summary>
    /// A bare number turns about z; an array must give all three euler angles, since min and max
    /// are both 3.
    /// </summary>
    private static bool ReadRotation(JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Number) return Ok(Rotation.AboutZ(e.GetSingle()), out value);
        if (!ReadFloats(e, ctx, path, 3, 3, "a rotation: degrees about z, or euler degrees [x, y, z]", 0f, out var v)) return false;
        return Ok(Rotation.Euler(v[0], v[1], v[2]), out value);
    }

    private static bool ReadArray(Type type, JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        var element = type.GetElementType()!;
        // True means the sprite reader has taken charge of this value; a null list then means it
        // failed, and nothing more is reported here.
        if (ReferenceReader.TryReadSpriteList(element, e, ctx, path, out var sprites))
        {
            if (sprites is null) return false;
            var result = Array.CreateInstance(element, sprites.Count);
            for (int i = 0; i < sprites.Count; i++) result.SetValue(sprites[i], i);
            return Ok(result, out value);
        }
        if (e.ValueKind != JsonValueKind.Array) return Fail(ctx, path, $"an array of {element.Name}", e);
        var array = Array.CreateInstance(element, e.GetArrayLength());
        // Reading goes on after a bad element, so one load reports all the bad elements, but a
        // single failure discards the whole array.
        var ok = true;
        int k = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(element, item, ctx, $"{path}[{k}]", out var v)) array.SetValue(v, k);
            else ok = false;
            k++;
        }
        return ok && Ok(array, out value);
    }

    private static bool ReadList(Type type, JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        var element = type.GetGenericArguments()[0];
        // Created from the field's own List type, so the result can be assigned to the field;
        // IList lets items be added without knowing the element type.
        var list = (IList)Activator.CreateInstance(type)!;
        if (ReferenceReader.TryReadSpriteList(element, e, ctx, path, out var sprites))
        {
            if (sprites is null) return false;
            foreach (var s in sprites) list.Add(s);
            return Ok(list, out value);
        }
        if (e.ValueKind != JsonValueKind.Array) return Fail(ctx, path, $"an array of {element.Name}", e);
        var ok = true;
        int k = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(element, item, ctx, $"{path}[{k++}]", out var v)) list.Add(v);
            else ok = false;
        }
        return ok && Ok(list, out value);
    }

    private static bool ReadRecord(Type type, JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail(ctx, path, $"an object of {type.Name} fields", e);
        var record = Activator.CreateInstance(type)!;
        // FillFields returns nothing, so success is judged by whether the library's problem count
        // has grown, which includes problems in nested values. One bad field thus drops the whole
        // record, whereas a direct call to FillFields keeps the fields that were good.
        var before = ctx.Library.Problems.Count;
        FillFields(record, e, ctx, path);
        return ctx.Library.Problems.Count == before && Ok(record, out value);
    }
}
