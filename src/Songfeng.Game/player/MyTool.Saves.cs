using System.Text.Json;

namespace Songfeng.Game;

// Reading the save file's values: every value is a JSON string whose text is converted where it lands.
public partial class MyTool
{
    /// <summary>Strict unsigned 64-bit integer of the value's text; anything else fails the load.</summary>
    public static ulong ParseRoledataToUlong(JsonElement value) => CommonUtil.StrictUInt64(TextOf(value));

    /// <summary>Lenient decimal of the value's text: unreadable text gives 0 and a log line.</summary>
    public static float ParseRoledataToFloat(JsonElement value) => CommonUtil.ToFloat(TextOf(value));

    /// <summary>Strict 32-bit integer of the value's text; anything else fails the load.</summary>
    public static int ParseRoledataToInt(JsonElement value) => CommonUtil.StrictInt32(TextOf(value));

    // A value that is not a string is not a save this game wrote.
    private static string TextOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException("存档的值应为字符串，实际为 " + value.ValueKind);
}
