namespace Songfeng.Game;

/// <summary>Where things live: the shipped and persistent data folders, the save slots, the panel layouts. Joins use "/".</summary>
public static class PathConstant
{
    public const string VersionFile = "theVersion.txt";
    public const string DataTableFolder = "res/DataTable";
    public const string ArchiveFolderPrefix = "archives_";
    public const string RoleFile = "Role.json";
    public const string ArchiveMsgFile = "ArchiveMsg.json";

    public static string GetVersionStreamPath() => Env.StreamingAssetsPath + "/" + VersionFile;

    public static string GetVersionPersistentPath() => Env.PersistentDataPath + "/" + VersionFile;

    public static string GetFileInStreamPath(string file) => Env.StreamingAssetsPath + "/" + file;

    /// <summary>Resource path of a panel's layout.</summary>
    public static string GetPanelPath(string panelName) => "UIPanel/" + panelName;

    /// <summary>The staged tables: persistent directory + "/res/DataTable/".</summary>
    public static string GetDataTablePath() => Env.PersistentDataPath + "/" + DataTableFolder + "/";

    /// <summary>A save slot's folder: persistent directory + "/archives_" + slot + "/".</summary>
    public static string GetArchivePath(int slot) => Env.PersistentDataPath + "/" + ArchiveFolderPrefix + slot + "/";
}
