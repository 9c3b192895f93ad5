using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Songfeng.Game;

/// <summary>
/// How the game's records map to JSON: public fields by exact (case-sensitive) name, unknown keys ignored,
/// a missing or null text read as empty, and Chinese written as itself rather than \u escapes.
/// </summary>
public static class TableJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new NullAsEmptyText() },
    };

    /// <summary>Reads a JSON array of records; anything else (null, an object, a null entry, a number where text belongs) throws.</summary>
    public static List<T> ReadList<T>(string json, string source) where T : class
    {
        var list = JsonSerializer.Deserialize<List<T?>>(json, Options)
                   ?? throw new JsonException(source + ": expected a JSON array, found null");
        var result = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
            result.Add(list[i] ?? throw new JsonException(source + ": entry " + i + " is null"));
        return result;
    }

    private sealed class NullAsEmptyText : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Null => "",
                JsonTokenType.String => reader.GetString() ?? "",
                _ => throw new JsonException("expected a text value, found " + reader.TokenType),
            };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}
