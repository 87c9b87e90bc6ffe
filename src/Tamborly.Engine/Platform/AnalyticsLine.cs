/*
 * Builds one compact JSON object per analytics event and hands finished lines to the log writer.
 * Format writes the envelope and passes each parameter to WriteValue, which picks the JSON type
 * from the value's runtime type. Null parameters still give an empty "params" object.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Platform;

/// <summary>Writes one analytics event as a JSON line: ts, service, event, params.</summary>
internal static class AnalyticsLine
{
    public static string Format<T>(string service, string name, IEnumerable<KeyValuePair<string, T>>? parameters)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer
        // before they are read below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("ts", UtcClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", name);
            json.WriteStartObject("params");
            if (parameters != null)
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key ?? string.Empty);
                    WriteValue(json, value);
                }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            // Each type listed here fits in a long; ulong can exceed it and has its own case.
            case int or long or short or byte or sbyte or ushort or uint: json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: json.WriteNumberValue(u); break;
            // JSON has no number for NaN or infinity, so those fall to the default case and become
            // strings; an enum also lands there and is written by name.
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Queued for the log writer: the frame does not wait for the disk.</summary>
    public static void Append(string path, string line) => LogFileWriter.Append(path, line);
}
