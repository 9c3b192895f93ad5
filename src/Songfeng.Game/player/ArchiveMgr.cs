using Songfeng.Engine;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The six save slots ("archives_0" … "archives_5"), each holding Role.json and its summary
/// ArchiveMsg.json. The game itself only ever saves to, loads from and deletes slot 0.
/// </summary>
public sealed partial class ArchiveMgr : Behaviour
{
    public const int SlotCount = 6;

    public static ArchiveMgr? Instance { get; private set; }

    /// <summary>The slot directories, each ending in "/".</summary>
    public string[] archivesFilePath = new string[SlotCount];
    /// <summary>File names of a slot; only entry 0 is used.</summary>
    public string[] files = new string[SlotCount];
    /// <summary>The summaries last read from disk; null for a slot without one.</summary>
    public ArchiveMsg?[] archiveMsgs = new ArchiveMsg?[SlotCount];
    public string archiveMsgFile = PathConstant.ArchiveMsgFile;

    static ArchiveMgr() => ProcessReset.Register(() => Instance = null);

    protected override void Awake()
    {
        for (int i = 0; i < SlotCount; i++) archivesFilePath[i] = PathConstant.GetArchivePath(i);
        files[0] = PathConstant.RoleFile;
        Instance = this;
        // Every later write of the key-value store goes through the one background writer too.
        if (Env.Store is FileKeyValueStore store) store.Writer = SaveWriter.Write;
    }

    protected override void Start()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            Directory.CreateDirectory(archivesFilePath[i]);
            // A process killed mid-save leaves its temp file behind; the slot's real files are whole.
            AtomicFile.RemoveStrayTemps(archivesFilePath[i]);
        }
        LoadArchiveMsg();
        // No slot is deleted for the version its summary carries: the save format has not changed, and a
        // player's progress is worth more than a version number.
        FocusArchive(0);
    }

    private static bool InRange(int n) => n >= 0 && n < SlotCount;

    private string RolePath(int n) => archivesFilePath[n] + files[0];
    private string MsgPath(int n) => archivesFilePath[n] + archiveMsgFile;

    /// <summary>Makes slot <paramref name="archiveNum"/> the save target.</summary>
    public void FocusArchive(int archiveNum)
    {
        if (!InRange(archiveNum))
        {
            Log.Info("未知档案");
            return;
        }
        Directory.CreateDirectory(archivesFilePath[archiveNum]);
        SavesManage.TimePath = RolePath(archiveNum);
    }

    /// <summary>Saves the current hero into slot 0.</summary>
    public void AutoSave() => SaveArchive(0);

    /// <summary>
    /// Saves the current hero into the slot: its summary, then its save file. Each file is replaced whole
    /// (written aside, then renamed over the old one), so a save cut short leaves the previous save, never
    /// an empty slot; the slot ends with its two files.
    /// </summary>
    public void SaveArchive(int archiveNum)
    {
        if (!InRange(archiveNum)) return;
        FocusArchive(archiveNum);
        var msg = ArchiveMsg.FromHero(archiveNum, Env.Clock.Now, Env.Services.AppVersion);
        SaveWriter.Write(MsgPath(archiveNum), SavesManage.FileBytes(msg.ToJson()));
        (SavesManage.Instance ?? throw new InvalidOperationException("SavesManage 还未创建，无法存档")).MakeSaves();
        UpdateArchiveMsg();
    }

    /// <summary>Deletes the slot's two files where they exist and forgets its summary.</summary>
    public void DeltArchive(int archiveNum)
    {
        if (!InRange(archiveNum))
        {
            Log.Info("不能删除的存档");
            return;
        }
        SaveWriter.Delete(RolePath(archiveNum));
        SaveWriter.Delete(MsgPath(archiveNum));
        archiveMsgs[archiveNum] = null;
    }

    /// <summary>Rereads all six summaries; a slot without one gets none.</summary>
    public void UpdateArchiveMsg()
    {
        for (int i = 0; i < SlotCount; i++) archiveMsgs[i] = ReadMsg(i);
    }

    /// <summary>The start-up read of all six summaries, creating a missing slot directory on the way.</summary>
    public void LoadArchiveMsg()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            Directory.CreateDirectory(archivesFilePath[i]);
            archiveMsgs[i] = ReadMsg(i);
        }
    }

    private ArchiveMsg? ReadMsg(int n)
    {
        var bytes = SaveWriter.ReadNewest(MsgPath(n));
        return bytes is null ? null : ArchiveMsg.Parse(bytes);
    }
}
