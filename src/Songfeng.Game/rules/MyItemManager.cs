using System.Runtime.CompilerServices;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The treasure manager: the treasure and heirloom pools from the table, treasure instances (private copies
/// told apart by identity), equipping and its bonus sums, the bag's order, merging and devouring (see
/// MyItemManager.Merge.cs) and the weapon and armour upgrades (MyItemManager.Equipment.cs).
/// </summary>
public sealed partial class MyItemManager : Behaviour
{
    public const string FabaoType = "法宝";
    public const string ChuanjiabaoType = "传家宝";
    public const int MaxZhuangbei = 4;

    public static MyItemManager? instance;

    /// <summary>The same handle under the name the other managers use.</summary>
    public static MyItemManager? Instance => instance;

    static MyItemManager() => ProcessReset.Register(() => instance = null);

    /// <summary>Treasure rows ("法宝") in table order: the pool random picks draw from.</summary>
    public List<MyItemSetting> fabaoList = new();
    /// <summary>Heirloom rows ("传家宝") in table order.</summary>
    public List<MyItemSetting> chuanjiabaoList = new();
    /// <summary>Treasures chosen on the treasure screen for a merge.</summary>
    public List<MyItemSetting> selectFabaoList = new();
    /// <summary>Treasure views the treasure screen has made.</summary>
    public List<PanelBase> singlefabaoPanelList = new();

    protected override void Awake()
    {
        instance = this;
        selectFabaoList = new List<MyItemSetting>();
        singlefabaoPanelList = new List<PanelBase>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        EventCenter.AddListener(EventDef.MyItemManager, OnMessage);
        fabaoList = new List<MyItemSetting>();
        chuanjiabaoList = new List<MyItemSetting>();
        foreach (var row in DataTable.myitemSettingSettingList)
        {
            string type = row.type.Trim();
            if (type == FabaoType) fabaoList.Add(row);
            else if (type == ChuanjiabaoType) chuanjiabaoList.Add(row);
        }
        Log.Info("MyitemManager成功加载" + fabaoList.Count + "个法宝");
        Log.Info("MyitemManager成功加载" + chuanjiabaoList.Count + "个传家宝");
    }

    private static void OnMessage(object? msg)
    {
        if (msg is TestMessage test) Log.Info(NumberText.Default(test.mycase));
    }

    /// <summary>A new copy of a random treasure row of grade <paramref name="level"/>, or nothing if the grade has none.</summary>
    public MyItemSetting? GetOneMyItemSettingByLevel(string level)
    {
        var rows = new List<MyItemSetting>();
        foreach (var row in fabaoList)
            if (row.level == level) rows.Add(row);
        if (rows.Count == 0) return null;
        return MyTool.DeepCopy(rows[Env.Random.Range(0, rows.Count)]);
    }

    public void RoleAddFabao(MyItemSetting fabao) => Role.FabaoPackageList.Add(fabao);

    /// <summary>Whether this very instance is equipped; another treasure of the same row does not count.</summary>
    public bool IfFabaoZhuangbei(MyItemSetting fabao)
    {
        foreach (var f in Role.FabaoList)
        {
            if (!ReferenceEquals(f, fabao)) continue;
            Log.Info("法宝hash:" + RuntimeHelpers.GetHashCode(f) + " " + RuntimeHelpers.GetHashCode(fabao));
            return true;
        }
        return false;
    }

    public bool RemoveFaobaoZhuangbei(MyItemSetting fabao)
    {
        int i = IndexOfInstance(Role.FabaoList, fabao);
        if (i < 0) return false;
        Role.FabaoList.RemoveAt(i);
        return true;
    }

    /// <summary>
    /// The treasure view's equip button: unequip an equipped treasure, equip another while fewer than four are
    /// equipped, otherwise refuse with a notice. The sums, the save and the screens' refresh run in every case.
    /// Returns whether the treasure is equipped afterwards.
    /// </summary>
    public bool ToggleZhuangbei(MyItemSetting fabao)
    {
        bool equipped;
        if (IfFabaoZhuangbei(fabao))
        {
            Log.Info("卸下法宝成功");
            RemoveFaobaoZhuangbei(fabao);
            equipped = false;
        }
        else if (Role.FabaoList.Count < MaxZhuangbei)
        {
            Log.Info("装备法宝成功");
            Role.FabaoList.Add(fabao);
            equipped = true;
        }
        else
        {
            MyTool.alert("最多装备四个法宝");
            equipped = false;
        }
        OnFabaoZhuangbei();
        EventCenter.Call(EventDef.FabaoPanel, new ShuxingMessage { type = TheMessageType.updateSelectNumber, statu = FabaoButtomStatu.Zhuangbei });
        return equipped;
    }

    /// <summary>Recomputes the equipped bonus sums, saves slot 0 and has the training screen refresh.</summary>
    public void OnFabaoZhuangbei()
    {
        Log.Info("法宝装备完成，当前英雄法宝属性");
        var sum = Role.fabaoShuxing;
        sum.init();
        foreach (var f in Role.FabaoList) sum.Add(f);
        sum.disp();
        ArchiveMgr.Instance?.AutoSave();
        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = TheMessageType.GetSkill });
    }

    /// <summary>Sorts the bag s, a, b, c; treasures of one grade may change places.</summary>
    public void SortFabao() => Role.FabaoPackageList.Sort(new MyItemCompare());

    internal static int IndexOfInstance(List<MyItemSetting> list, MyItemSetting item)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    // ---- heirlooms: kept in the permanent records, across new games ----

    private static MyPlayerPrefs Prefs =>
        (MyTool.Instance ?? throw new InvalidOperationException("游戏场景中没有MyTool，无法读取永久记录")).myPlayerPrefs;

    public List<MyItemSetting> getedChuanjiabao() => Prefs.get_chuanjiabao;

    public void addChuanjiabao(MyItemSetting chuanjiabao) => Prefs.addChuanjiabao(chuanjiabao);

    public bool checkChuanjiabao(MyItemSetting chuanjiabao)
    {
        foreach (var c in Prefs.get_chuanjiabao)
            if (c.id == chuanjiabao.id) return true;
        return false;
    }
}
