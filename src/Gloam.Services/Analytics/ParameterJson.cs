using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gloam.Services;

/// <summary>Turns SDK parameter maps into the journal's JSON text, keeping the sender's order of entries.</summary>
internal static class ParameterJson
{
    public const string Empty = "{}";

    public static string From(IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters is null || parameters.Count == 0) return Empty;
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var pair in parameters)
            {
                json.WritePropertyName(pair.Key);
                WriteValue(json, pair.Value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static string From(IReadOnlyDictionary<string, string>? values)
    {
        if (values is null || values.Count == 0) return Empty;
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var pair in values) json.WriteString(pair.Key, pair.Value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A JSON object of the given pairs, for the stand-ins' own calls.</summary>
    public static string Of(params (string key, object? value)[] pairs)
    {
        if (pairs.Length == 0) return Empty;
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in pairs)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case short s16: json.WriteNumberValue(s16); break;
            case byte u8: json.WriteNumberValue(u8); break;
            case uint u32: json.WriteNumberValue(u32); break;
            // Non-finite numbers have no JSON form; their text keeps them readable.
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case DateTime t: json.WriteStringValue(t.ToString("O", CultureInfo.InvariantCulture)); break;
            case IFormattable formattable: json.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
