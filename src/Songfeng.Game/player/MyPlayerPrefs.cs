using System.Text.Json;
using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>
/// The records that outlive any one hero, as loaded from the key-value store: permanent per-wave gains, two
/// lifetime counters and the lists of things unlocked. The lists hold private copies read back from the store;
/// entries are compared by id only.
/// </summary>
public partial class MyPlayerPrefs
{
    /// <summary>Permanent per-wave gains, added to every new hero.</summary>
    public float addatkprobo_forever;
    public float adddefprobo_forever;
    public float addhpprobo_forever;
    public float addspdprobo_forever;
    public ulong addmoneyprobo_forever;
    public ulong diamondprobo_forever;

    /// <summary>Achievements claimed.</summary>
    public List<ChengjiuSetting> get_chengjius = new();
    /// <summary>Bosses fought, for the handbook.</summary>
    public List<BossConfig> get_bossconfig = new();
    /// <summary>Skills ever slotted, for the handbook.</summary>
    public List<SkillConfig> get_skillconfig = new();
    /// <summary>Heirlooms obtained.</summary>
    public List<MyItemSetting> get_chuanjiabao = new();

    /// <summary>Lifetime count of completed waves seen by the training screen.</summary>
    public ulong bo_count;
    /// <summary>Lifetime count of the hero's blows in boss fights.</summary>
    public ulong atk_count;

    public void addChengjiu(ChengjiuSetting chengjiu) =>
        AddOnce(() => get_chengjius, chengjiu, c => c.id, () => Log.Error("成就已存在，重复添加失败"));

    public void addBossconfig(BossConfig boss) =>
        AddOnce(() => get_bossconfig, boss, b => b.id, () => Log.Error("Boss已存在，重复添加失败"));

    public void addSkillconfig(SkillConfig skill) =>
        AddOnce(() => get_skillconfig, skill, s => s.id, () => Log.Info("skill已存在，重复添加失败"));

    public void addChuanjiabao(MyItemSetting chuanjiabao) =>
        AddOnce(() => get_chuanjiabao, chuanjiabao, c => c.id, () => Log.Error("传家宝已存在，重复添加失败"));

    // Reload first (the load replaces the list, so it is read through the getter afterwards), add unless
    // the id is already listed, then store.
    private void AddOnce<T>(Func<List<T>> list, T record, Func<T, string> idOf, Action already)
    {
        MyTool.LoadPlayerPrefs(this, Env.Store);
        string id = idOf(record);
        foreach (var entry in list())
        {
            if (idOf(entry) != id) continue;
            already();
            return;
        }
        list().Add(record);
        MyTool.SavePlayerPrefs(this, Env.Store);
    }

    /// <summary>The whole record on one log line (the debug panel's view).</summary>
    public void disp() => Log.Info(
        "{ addatkprobo_forever : " + NumberText.Default(addatkprobo_forever) +
        " , adddefprobo_forever : " + NumberText.Default(adddefprobo_forever) +
        " , addhpprobo_forever : " + NumberText.Default(addhpprobo_forever) +
        " , addspdprobo_forever : " + NumberText.Default(addspdprobo_forever) +
        " , addmoneyprobo_forever : " + NumberText.Default(addmoneyprobo_forever) +
        " , diamondprobo_forever : " + NumberText.Default(diamondprobo_forever) +
        " , bo_count : " + NumberText.Default(bo_count) +
        " , atk_count : " + NumberText.Default(atk_count) +
        " , get_bossconfig : " + ToJson(get_bossconfig) +
        " , get_skillconfig : " + ToJson(get_skillconfig) +
        " , get_chuanjiabao : " + ToJson(get_chuanjiabao) +
        " , get_chengjius : " + ToJson(get_chengjius) + " }");

    internal static string ToJson<T>(List<T> list) => JsonSerializer.Serialize(list, TableJson.Options);
}
