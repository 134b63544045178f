using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Quellmora.Engine.Storage;

/// <summary>The settings file format: one object of key → {"t": "int" | "float" | "text", "v": value}, keys in
/// ordinal order so the file is stable and diffable. Floats are written in their shortest round-trip form;
/// NaN and the infinities, which JSON numbers cannot hold, as the strings "NaN", "Infinity", "-Infinity".</summary>
internal sealed class SettingsJson
{
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // Chinese texts stay readable in the file instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter writer;
    private readonly List<string> keys = new();

    public SettingsJson() => writer = new Utf8JsonWriter(buffer, writerOptions);

    /// <summary>The encoded file; valid until the next call.</summary>
    public ReadOnlyMemory<byte> Serialize(Dictionary<string, SettingValue> values)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        keys.Clear();
        keys.AddRange(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            var value = values[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case SettingKind.Int:
                    writer.WriteString("t", "int");
                    writer.WriteNumber("v", value.Int);
                    break;
                case SettingKind.Float:
                    writer.WriteString("t", "float");
                    if (float.IsFinite(value.Float)) writer.WriteNumber("v", value.Float);
                    else writer.WriteString("v", value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("t", "text");
                    writer.WriteString("v", value.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenMemory;
    }

    /// <summary>Reads a whole file into <paramref name="values"/>; on any fault returns false with the reason and leaves it empty.</summary>
    public static bool TryParse(byte[] file, Dictionary<string, SettingValue> values, out string problem)
    {
        values.Clear();
        // Editors on some systems put a byte-order mark in front; it is not JSON.
        var text = file.AsMemory(file.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0);
        // A file saved in another encoding would otherwise fail only when a key or text is decoded, half-way in.
        if (!Utf8.IsValid(text.Span))
        {
            problem = "not valid UTF-8";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            problem = ReadEntries(doc.RootElement, values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
        }
        if (problem.Length == 0) return true;
        values.Clear();
        return false;
    }

    // The reason the document is not a settings object, or "" when every entry was read.
    private static string ReadEntries(JsonElement root, Dictionary<string, SettingValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object) return "not an object";
        foreach (var entry in root.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value)) return $"bad entry \"{Shorten(entry.Name)}\"";
            values[entry.Name] = value;
        }
        return "";
    }

    // A damaged file can hold a key of any length; the log needs only enough of it to find the entry.
    private static string Shorten(string key) => key.Length <= 60 ? key : key[..60] + "…";

    private static bool TryReadValue(JsonElement e, out SettingValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("v", out var v))
            return false;
        switch (t.GetString())
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                value = SettingValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out float special):
                value = SettingValue.Of(special);
                return true;
            case "text" when v.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNonFinite(string? s, out float f)
    {
        f = s switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return s is "NaN" or "Infinity" or "-Infinity";
    }
}
