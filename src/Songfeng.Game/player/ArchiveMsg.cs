using System.Globalization;
using System.Text.Json;

namespace Songfeng.Game;

/// <summary>The summary of a save slot ("ArchiveMsg.json"): whose save, when, and with how much money.</summary>
public sealed class ArchiveMsg
{
    /// <summary>The fixed text form of <see cref="saveTime"/>: local time to the minute, the same under every locale.</summary>
    public const string SaveTimePattern = "yyyy/MM/dd HH:mm";

    public string roleName = "";
    public string saveTime = "";
    public int isAutomatic;
    public int archiveNum;
    public long roleMoney;
    /// <summary>The app's version text at the save; absent in summaries that never had one.</summary>
    public string? saveVersion;
    public int connectNum;

    /// <summary>The summary of the current hero for slot <paramref name="slot"/>, saved at <paramref name="now"/>.</summary>
    public static ArchiveMsg FromHero(int slot, DateTime now, string appVersion) => new()
    {
        roleName = SavesManage.ToChinese(Role.Name),
        saveTime = now.ToString(SaveTimePattern, CultureInfo.InvariantCulture),
        isAutomatic = slot,
        archiveNum = slot,
        roleMoney = unchecked((long)Role.Money),
        saveVersion = appVersion,
        connectNum = 0,
    };

    /// <summary>The file's JSON text, keys in their fixed order, without the line break.</summary>
    public string ToJson()
    {
        var w = new AsciiJson(192).BeginObject()
            .Property("roleName", roleName)
            .Property("saveTime", saveTime)
            .Property("isAutomatic", isAutomatic)
            .Property("archiveNum", archiveNum)
            .Property("roleMoney", roleMoney);
        if (saveVersion is not null) w.Property("saveVersion", saveVersion);
        return w.Property("connectNum", connectNum).EndObject().ToString();
    }

    /// <summary>
    /// Reads a summary. A missing key (other than <c>saveVersion</c>) or a value of the wrong kind throws,
    /// which fails the read in progress; <c>connectNum</c> is not read.
    /// </summary>
    public static ArchiveMsg Parse(ReadOnlySpan<byte> utf8)
    {
        using var doc = JsonDocument.Parse(utf8.ToArray());
        var root = doc.RootElement;
        var msg = new ArchiveMsg
        {
            roleName = root.GetProperty("roleName").GetString() ?? throw new FormatException("roleName 为空"),
            saveTime = root.GetProperty("saveTime").GetString() ?? throw new FormatException("saveTime 为空"),
            isAutomatic = root.GetProperty("isAutomatic").GetInt32(),
            archiveNum = root.GetProperty("archiveNum").GetInt32(),
            roleMoney = long.Parse(root.GetProperty("roleMoney").GetRawText(), NumberStyles.Integer, CultureInfo.InvariantCulture),
        };
        if (root.TryGetProperty("saveVersion", out var v)) msg.saveVersion = v.GetString();
        return msg;
    }
}
