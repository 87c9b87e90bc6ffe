/*
 * Converts a dictionary of named values to UTF-8 JSON bytes and rebuilds it from them. Writing
 * sends each value through one type switch that emits a tag under "t" and the data under "v";
 * reading checks the shape of each element and picks the parser by that tag. The two switches must
 * therefore list the same tags and layouts, or saved values can't be read back. No state is kept
 * between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tamborly.Engine.Storage;

/// <summary>
/// Turns the save's values into JSON and back. Every value is an envelope naming its type,
/// e.g. <c>{"t":"int","v":5}</c>, so an int never comes back as a long.
/// </summary>
internal static class SaveValueJson
{
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Default options add no whitespace, so the output starts with {" or, for an empty
        // dictionary, is just {}. SaveFileFormat.KeyFitsPayloadStart tests for exactly these two
        // bytes, so indenting here would break it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values)
            {
                w.WriteStartObject(key);
                WriteValue(w, value);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // Must follow the using block, because disposing the writer flushes its pending bytes into
        // the buffer.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Throws on anything that is not JSON this class wrote.</summary>
    public static Dictionary<string, object> Read(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var values = new Dictionary<string, object>();
        foreach (var entry in Expect(doc.RootElement, JsonValueKind.Object).EnumerateObject())
        {
            var envelope = Expect(entry.Value, JsonValueKind.Object);
            // A missing "t" or "v" throws. If a name occurs twice, the last entry wins.
            values[entry.Name] = ReadValue(Text(envelope.GetProperty("t")), envelope.GetProperty("v"));
        }
        return values;
    }

    /// <summary>
    /// Cases match the exact boxed type: a short is not taken as an int but ends in the default
    /// case and throws, which abandons the whole write.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case int i: w.WriteString("t", "int"); w.WriteNumber("v", i); break;
            case bool b: w.WriteString("t", "bool"); w.WriteBoolean("v", b); break;
            case long l: w.WriteString("t", "long"); w.WriteNumber("v", l); break;
            case ulong u: w.WriteString("t", "ulong"); w.WriteNumber("v", u); break;
            case float f: w.WriteString("t", "float"); w.WritePropertyName("v"); WriteFloat(w, f); break;
            case string s: w.WriteString("t", "string"); w.WriteString("v", s); break;
            case Vector3 v:
                w.WriteString("t", "vector3");
                w.WriteStartArray("v");
                WriteFloat(w, v.X);
                WriteFloat(w, v.Y);
                WriteFloat(w, v.Z);
                w.WriteEndArray();
                break;
            case DateTime d:
                // Local times go down as UTC, so they survive a change of time zone;
                // times without a zone keep their ticks as they are.
                w.WriteString("t", "datetime");
                w.WriteStartObject("v");
                // For example, 14:00 local at UTC+2 is stored as the ticks of 12:00 with kind
                // "Local"; read at UTC+1 it becomes 13:00 local, the same instant.
                w.WriteNumber("ticks", d.Kind == DateTimeKind.Local ? d.ToUniversalTime().Ticks : d.Ticks);
                w.WriteString("kind", d.Kind.ToString());
                w.WriteEndObject();
                break;
            case List<int> list:
                w.WriteString("t", "int-list");
                w.WriteStartArray("v");
                foreach (var item in list) w.WriteNumberValue(item);
                w.WriteEndArray();
                break;
            case List<bool> list:
                w.WriteString("t", "bool-list");
                w.WriteStartArray("v");
                foreach (var item in list) w.WriteBooleanValue(item);
                w.WriteEndArray();
                break;
            case List<string> list:
                w.WriteString("t", "string-list");
                w.WriteStartArray("v");
                foreach (var item in list) w.WriteStringValue(item);
                w.WriteEndArray();
                break;
            default:
                throw new InvalidOperationException($"Cannot save a {value.GetType().Name}.");
        }
    }

    /// <summary>
    /// Tags are part of the stored data, so renaming one makes existing saves unreadable. ToList
    /// also copies the items out before Read disposes the document they come from.
    /// </summary>
    private static object ReadValue(string type, JsonElement v) => type switch
    {
        "int" => v.GetInt32(),
        "bool" => v.GetBoolean(),
        "long" => v.GetInt64(),
        "ulong" => v.GetUInt64(),
        "float" => ReadFloat(v),
        "string" => Text(v),
        "vector3" => ReadVector3(v),
        "datetime" => ReadDateTime(v),
        "int-list" => Items(v).Select(e => e.GetInt32()).ToList(),
        "bool-list" => Items(v).Select(e => e.GetBoolean()).ToList(),
        "string-list" => Items(v).Select(Text).ToList(),
        _ => throw new InvalidDataException($"Unknown value type '{type}'."),
    };

    // JSON has no NaN or infinities, so those go down as strings.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // Utf8JsonWriter throws on NaN and infinities. The invariant culture gives fixed texts
        // such as "NaN" and "-Infinity", which ReadFloat parses under the same culture.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    private static float ReadFloat(JsonElement v) => v.ValueKind == JsonValueKind.String
        ? float.Parse(Text(v), NumberStyles.Float, CultureInfo.InvariantCulture)
        : v.GetSingle();

    private static Vector3 ReadVector3(JsonElement v)
    {
        if (Expect(v, JsonValueKind.Array).GetArrayLength() != 3)
            throw new InvalidDataException("A vector3 needs three numbers.");
        // Each component goes through ReadFloat, so [1,"NaN",0] is valid.
        return new Vector3(ReadFloat(v[0]), ReadFloat(v[1]), ReadFloat(v[2]));
    }

    private static DateTime ReadDateTime(JsonElement v)
    {
        long ticks = Expect(v, JsonValueKind.Object).GetProperty("ticks").GetInt64();
        var kind = Enum.Parse<DateTimeKind>(Text(v.GetProperty("kind")));
        // Enum.Parse also accepts numeric text, so "7" would get past it as an undefined kind.
        if (!Enum.IsDefined(kind)) throw new InvalidDataException($"Unknown date kind {kind}.");
        return kind == DateTimeKind.Local
            ? new DateTime(ticks, DateTimeKind.Utc).ToLocalTime()
            : new DateTime(ticks, kind);
    }

    private static JsonElement.ArrayEnumerator Items(JsonElement v) =>
        Expect(v, JsonValueKind.Array).EnumerateArray();

    /// <summary>
    /// The kind check rejects JSON null, so GetString can't return null here.
    /// </summary>
    private static string Text(JsonElement v) => Expect(v, JsonValueKind.String).GetString()!;

    /// <summary>
    /// Returns the element itself so checks can be chained in front of an accessor, and reports a
    /// mismatch as InvalidDataException.
    /// </summary>
    private static JsonElement Expect(JsonElement v, JsonValueKind kind) => v.ValueKind == kind
        ? v
        : throw new InvalidDataException($"Expected {kind}, found {v.ValueKind}.");
}
