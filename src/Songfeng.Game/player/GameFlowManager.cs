using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>New game and loading of the hero, and the slot-0 check of the start screen.</summary>
public sealed partial class GameFlowManager : Behaviour
{
    public const string NoArchiveNotice = "没有存档！";

    public static GameFlowManager? Instance { get; private set; }

    static GameFlowManager() => ProcessReset.Register(() => Instance = null);

    protected override void Awake() => Instance = this;

    /// <summary>Whether slot 0 holds a save; if not, tells the player "没有存档！". Other slots do not count.</summary>
    public bool HaveArchive()
    {
        if (SaveWriter.Exists(PathConstant.GetArchivePath(0) + PathConstant.RoleFile)) return true;
        MyTool.alert(NoArchiveNotice);
        return false;
    }

    /// <summary>
    /// Sets up a new hero named <paramref name="name"/> from the initial-data table and the permanent
    /// bonuses. Leaves the gear level counters, the skill timers, the ladder index and the records alone.
    /// </summary>
    public void InitNewGameData(string name)
    {
        Role.Name = name;
        Role.Bo = 0;

        foreach (var row in DataTable.initDataList)
        {
            switch (row.id)
            {
                case "10001": Role.Hp = CommonUtil.ToFloat(row.num); break;
                case "10002": Role.Atk = CommonUtil.ToFloat(row.num); break;
                case "10003": Role.Def = CommonUtil.ToFloat(row.num); break;
                case "10004": Role.Spd = CommonUtil.ToFloat(row.num); break;
                // Counts are read as 32-bit integers and widened, so a negative one wraps like a cast.
                case "10005": Role.Money = (ulong)CommonUtil.ToInt32(row.num); break;
                case "10006": Role.Diamond = (ulong)CommonUtil.ToInt32(row.num); break;
                case "10007": Role.MoneyPerBo = (ulong)CommonUtil.ToInt32(row.num); break;
                case "10008": Role.DiamondPerBo = (ulong)CommonUtil.ToInt32(row.num); break;
                case "10009": Role.HpPerBo = CommonUtil.ToFloat(row.num); break;
                case "10010": Role.AtkPerBo = CommonUtil.ToFloat(row.num); break;
                case "10011": Role.DefPerBo = CommonUtil.ToFloat(row.num); break;
                case "10012": Role.SpdPerBo = CommonUtil.ToFloat(row.num); break;
                case "10013": Role.PerBoTime = CommonUtil.ToFloat(row.num); break;
                case "10018": Role.DropProbability = CommonUtil.ToFloat(row.num); break;
            }
        }

        Role.FabaoList = new List<MyItemSetting>();
        Role.FabaoPackageList = new List<MyItemSetting>();
        Role.fabaoShuxing = new FabaoShuxing();
        Role.fabaoShuxing.disp();

        Role.FabaoDevourList = new List<MyItemSetting>();
        Role.fabaoDevourShuxing = new FabaoDevourShuxing();
        Log.Info("发包吞噬属性：");
        Role.fabaoDevourShuxing.disp();

        Role.Weapon = DataTable.FindEquipment("10021");
        Role.Armor = DataTable.FindEquipment("10022");

        Role.SkillList = new Skill?[Role.SkillSlotCount];

        AddPermanentBonuses();
    }

    // Each bonus counts only when its key is in the store; the value added is the one already loaded.
    private static void AddPermanentBonuses()
    {
        var store = Env.Store;
        var prefs = (MyTool.Instance ?? throw new InvalidOperationException("MyTool 还未创建，无法读取永久记录")).myPlayerPrefs;
        if (store.HasKey("addatkprobo_forever")) Role.AtkPerBo += prefs.addatkprobo_forever;
        if (store.HasKey("adddefprobo_forever")) Role.DefPerBo += prefs.adddefprobo_forever;
        if (store.HasKey("addhpprobo_forever")) Role.HpPerBo += prefs.addhpprobo_forever;
        if (store.HasKey("addspdprobo_forever")) Role.SpdPerBo += prefs.addspdprobo_forever;
        if (store.HasKey("addmoneyprobo_forever")) Role.MoneyPerBo += prefs.addmoneyprobo_forever;
        if (store.HasKey("diamondprobo_forever")) Role.DiamondPerBo += prefs.diamondprobo_forever;
    }
}
