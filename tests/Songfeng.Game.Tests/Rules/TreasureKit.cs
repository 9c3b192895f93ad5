using Songfeng.Engine;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Rules;

/// <summary>
/// What the rule tests share: the booted game with a fresh hero from the shipped tables, treasures made the
/// way the game makes them (copies of table rows), exact rolls, and what the player was shown.
/// </summary>
internal static class TreasureKit
{
    public const string HeroName = "松风剑客";

    /// <summary>The real game, booted into its scene, with a new hero started from the shipped data.</summary>
    public static GameTestHost NewGame()
    {
        var game = new GameTestHost();
        Manager<GameFlowManager>(GameFlowManager.Instance).InitNewGameData(HeroName);
        return game;
    }

    public static T Manager<T>(T? instance) where T : class =>
        instance ?? throw new Xunit.Sdk.XunitException(typeof(T).Name + " is not in the game scene");

    public static MyItemManager Items => Manager(MyItemManager.instance);

    /// <summary>Rolls from now on come from this script (integers first, in order).</summary>
    public static ScriptedRandom ScriptRolls(params int[] ints)
    {
        var rolls = new ScriptedRandom();
        foreach (int i in ints) rolls.EnqueueInt(i);
        Env.Services.Random = rolls;
        return rolls;
    }

    /// <summary>A treasure instance: a private copy of the first table row of this grade.</summary>
    public static MyItemSetting Copy(string level)
    {
        var row = DataTable.myitemSettingSettingList.First(r => r.type == MyItemManager.FabaoType && r.level == level);
        return MyTool.DeepCopy(row)!;
    }

    /// <summary>A treasure with chosen numbers (all others 0).</summary>
    public static MyItemSetting Fabao(string level, string atk = "0", string addmoney = "0", string id = "90001", string type = "法宝") =>
        new()
        {
            id = id, name = "测试法宝" + level, type = type, level = level, unit = "1", des = "",
            atk = atk, def = "0", spd = "0", hp = "0",
            addatk = "0", adddef = "0", addspd = "0", addhp = "0", addmoney = addmoney,
        };

    /// <summary>Puts treasures of these grades in the bag, in order, and returns them.</summary>
    public static List<MyItemSetting> FillBag(params string[] levels)
    {
        var made = levels.Select(Copy).ToList();
        foreach (var f in made) Items.RoleAddFabao(f);
        return made;
    }

    public static string Levels(IEnumerable<MyItemSetting> list) => string.Concat(list.Select(f => f.level));

    /// <summary>The texts of the float windows open now, oldest first.</summary>
    public static List<string> Notices()
    {
        var texts = new List<string>();
        Env.World.Walk((node, _) =>
        {
            var panel = node.GetComponent<FloatWindowPanel>();
            if (panel is not null && node.ActiveInHierarchy) texts.Add(panel.str_content ?? "");
        });
        return texts;
    }

    /// <summary>Records every message the training screen would get.</summary>
    public static List<LianGongMessage> ListenTraining()
    {
        var got = new List<LianGongMessage>();
        EventCenter.AddListener(EventDef.LianGongPanel, m => got.Add((LianGongMessage)m!));
        return got;
    }
}
