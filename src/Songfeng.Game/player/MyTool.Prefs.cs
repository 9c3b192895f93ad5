using System.Globalization;
using System.Text.Json;
using Songfeng.Engine;
using Songfeng.Engine.Logging;

namespace Songfeng.Game;

// The permanent records on the key-value store: loaded when the game scene starts, written after every change.
public partial class MyTool
{
    public const string KeyAddAtk = "addatkprobo_forever";
    public const string KeyAddDef = "adddefprobo_forever";
    public const string KeyAddHp = "addhpprobo_forever";
    public const string KeyAddSpd = "addspdprobo_forever";
    public const string KeyAddMoney = "addmoneyprobo_forever";
    public const string KeyDiamond = "diamondprobo_forever";
    public const string KeyChengjius = "get_chengjius";
    public const string KeyBossconfig = "get_bossconfig";
    public const string KeySkillconfig = "get_skillconfig";
    public const string KeyChuanjiabao = "get_chuanjiabao";
    public const string KeyBoCount = "bo_count";
    public const string KeyAtkCount = "atk_count";

    // Handed to GetString as the default, to tell "this key holds a float" from any real text.
    private static readonly string NotText = new('\u0001', 1);

    partial void OnAwakePrefs() => loadPlayerPrefs();

    /// <summary>Replaces every field of <see cref="myPlayerPrefs"/> from the store.</summary>
    public void loadPlayerPrefs() => LoadPlayerPrefs(myPlayerPrefs, Env.Store);

    /// <summary>Writes every field to the store, then loads it back.</summary>
    public void SavePlayerPrefs() => SavePlayerPrefs(myPlayerPrefs, Env.Store);

    /// <summary>Zero numbers and empty lists, in memory only (the debug reset saves afterwards).</summary>
    public void initPlayerPrefs()
    {
        var p = myPlayerPrefs;
        p.addatkprobo_forever = p.adddefprobo_forever = p.addhpprobo_forever = p.addspdprobo_forever = 0f;
        p.addmoneyprobo_forever = p.diamondprobo_forever = 0;
        p.bo_count = p.atk_count = 0;
        p.get_chengjius = new List<ChengjiuSetting>();
        p.get_bossconfig = new List<BossConfig>();
        p.get_skillconfig = new List<SkillConfig>();
        p.get_chuanjiabao = new List<MyItemSetting>();
    }

    /// <summary>
    /// Fills <paramref name="p"/> from <paramref name="store"/>, keys in their fixed order. A missing key is the
    /// first-run state: its default and an information line. A key whose value cannot be read (not digits, not
    /// a list of records, a float where text belongs) would otherwise fail this and every later load and add,
    /// so it is put back to its default in the store, with an error line that keeps the bad value.
    /// </summary>
    internal static void LoadPlayerPrefs(MyPlayerPrefs p, IKeyValueStore store)
    {
        bool repaired = false;
        p.addatkprobo_forever = ReadFloat(store, KeyAddAtk, ref repaired);
        p.adddefprobo_forever = ReadFloat(store, KeyAddDef, ref repaired);
        p.addhpprobo_forever = ReadFloat(store, KeyAddHp, ref repaired);
        p.addspdprobo_forever = ReadFloat(store, KeyAddSpd, ref repaired);
        p.addmoneyprobo_forever = ReadUnsigned(store, KeyAddMoney, ref repaired);
        p.diamondprobo_forever = ReadUnsigned(store, KeyDiamond, ref repaired);
        p.get_chengjius = ReadList<ChengjiuSetting>(store, KeyChengjius, ref repaired);
        p.bo_count = ReadUnsigned(store, KeyBoCount, ref repaired);
        p.atk_count = ReadUnsigned(store, KeyAtkCount, ref repaired);
        p.get_bossconfig = ReadList<BossConfig>(store, KeyBossconfig, ref repaired);
        p.get_skillconfig = ReadList<SkillConfig>(store, KeySkillconfig, ref repaired);
        p.get_chuanjiabao = ReadList<MyItemSetting>(store, KeyChuanjiabao, ref repaired);
        if (repaired) store.Save();
    }

    internal static void SavePlayerPrefs(MyPlayerPrefs p, IKeyValueStore store)
    {
        store.SetFloat(KeyAddAtk, p.addatkprobo_forever);
        store.SetFloat(KeyAddDef, p.adddefprobo_forever);
        store.SetFloat(KeyAddHp, p.addhpprobo_forever);
        store.SetFloat(KeyAddSpd, p.addspdprobo_forever);
        store.SetString(KeyAddMoney, Digits(p.addmoneyprobo_forever));
        store.SetString(KeyDiamond, Digits(p.diamondprobo_forever));
        store.SetString(KeyBoCount, Digits(p.bo_count));
        store.SetString(KeyBossconfig, MyPlayerPrefs.ToJson(p.get_bossconfig));
        store.SetString(KeySkillconfig, MyPlayerPrefs.ToJson(p.get_skillconfig));
        store.SetString(KeyChengjius, MyPlayerPrefs.ToJson(p.get_chengjius));
        store.SetString(KeyAtkCount, Digits(p.atk_count));
        store.SetString(KeyChuanjiabao, MyPlayerPrefs.ToJson(p.get_chuanjiabao));
        store.Save();
        LoadPlayerPrefs(p, store);
    }

    private static string Digits(ulong v) => v.ToString(CultureInfo.InvariantCulture);

    private static float ReadFloat(IKeyValueStore store, string key, ref bool repaired)
    {
        if (!store.HasKey(key))
        {
            Log.Info(key + "不存在，设置默认值0");
            return 0f;
        }
        float v = store.GetFloat(key, float.NaN);
        if (!float.IsNaN(v)) return v;
        Log.Error(key + "的存储值不是小数(" + store.GetString(key) + ")，已恢复为默认值0");
        store.SetFloat(key, 0f);
        repaired = true;
        return 0f;
    }

    private static ulong ReadUnsigned(IKeyValueStore store, string key, ref bool repaired)
    {
        if (!store.HasKey(key))
        {
            Log.Info(key + "不存在，设置默认值0");
            return 0;
        }
        string text = store.GetString(key, NotText);
        if (!ReferenceEquals(text, NotText))
        {
            try { return CommonUtil.StrictUInt64(text); }
            catch (FormatException) { }
        }
        string shown = ReferenceEquals(text, NotText) ? NumberText.Default(store.GetFloat(key)) : text;
        Log.Error(key + "的存储值不是非负整数(" + shown + ")，已恢复为默认值0");
        store.SetString(key, "0");
        repaired = true;
        return 0;
    }

    private static List<T> ReadList<T>(IKeyValueStore store, string key, ref bool repaired) where T : class
    {
        if (!store.HasKey(key))
        {
            Log.Info(key + "不存在，设置默认值[]");
            return new List<T>();
        }
        string text = store.GetString(key, NotText);
        if (!ReferenceEquals(text, NotText))
        {
            try { return TableJson.ReadList<T>(text, key); }
            catch (JsonException) { }
        }
        string shown = ReferenceEquals(text, NotText) ? NumberText.Default(store.GetFloat(key)) : text;
        Log.Error(key + "的存储值不是记录列表(" + shown + ")，已恢复为默认值[]");
        store.SetString(key, "[]");
        repaired = true;
        return new List<T>();
    }
}
