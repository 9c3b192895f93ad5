using System.Text;
using System.Text.RegularExpressions;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Writes the hero's save file, Role.json, into the slot the slot manager focused. The frame builds the
/// bytes; the disk work goes to the background writer.
/// </summary>
public sealed partial class SavesManage : Behaviour
{
    /// <summary>The fixed text form of <c>systime</c>: local time to the second, the same under every locale.</summary>
    public const string SysTimePattern = "yyyy/MM/dd HH:mm:ss";

    public static SavesManage? Instance { get; private set; }

    /// <summary>Full path of the Role.json to write; the slot manager sets it when it focuses a slot.</summary>
    public static string TimePath = "";

    static SavesManage() => ProcessReset.Register(() =>
    {
        Instance = null;
        TimePath = "";
    });

    protected override void Awake() => Instance = this;

    /// <summary>Writes Role.json to <see cref="TimePath"/>.</summary>
    public void MakeSaves() => SaveTest();

    /// <summary>Builds the save from the current state and hands it to the writer.</summary>
    public void SaveTest()
    {
        if (string.IsNullOrEmpty(TimePath)) throw new InvalidOperationException("存档路径未设置");
        string systime = Env.Clock.Now.ToString(SysTimePattern, NumberText.Inv);
        Log.Info(systime);
        string json = BuildRoleJson(systime);
        Log.Info(json);
        SaveWriter.Write(TimePath, FileBytes(json));
    }

    private static readonly Regex UnicodeEscape = new("(?i)\\\\[uU]([0-9a-f]{4})", RegexOptions.CultureInvariant);

    /// <summary>Turns every "\u" + four hex digits (either case) into its character; other text is unchanged.</summary>
    public static string ToChinese(string Chinese) =>
        UnicodeEscape.Replace(Chinese, m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());

    /// <summary>One line and one line break, UTF-8 without a byte-order mark (the text is ASCII anyway).</summary>
    internal static byte[] FileBytes(string json) => Encoding.UTF8.GetBytes(json + "\n");
}
