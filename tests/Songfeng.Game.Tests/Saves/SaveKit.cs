using Songfeng.Engine;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Saves;

/// <summary>
/// What the save tests share: the booted game with its slot manager, the save time fixed, and a hero
/// whose every saved field holds something worth checking.
/// </summary>
internal static class SaveKit
{
    public static readonly DateTime SaveTime = new(2026, 3, 15, 8, 30, 5);

    public static GameTestHost Boot(string? dataDir = null)
    {
        var game = new GameTestHost(dataDir: dataDir);
        // The rules' managers join the scene with their own issue; until then the tests add them.
        if (SkillManager.Instance is null) game.Host.World.CreateRoot(nameof(SkillManager)).AddComponent<SkillManager>();
        if (FightManager.Instance is null) game.Host.World.CreateRoot(nameof(FightManager)).AddComponent<FightManager>();
        game.Host.Step();
        Assert.NotNull(ArchiveMgr.Instance);
        Assert.NotNull(SavesManage.Instance);
        return game;
    }

    public static ArchiveMgr Slots => ArchiveMgr.Instance!;
    public static GameFlowManager Flow => GameFlowManager.Instance!;
    public static SkillManager Skills => SkillManager.Instance!;
    public static FightManager Fight => FightManager.Instance!;

    public static string SlotDir(GameTestHost game, int slot) => Path.Combine(game.DataDir, "archives_" + slot);
    public static string RolePath(GameTestHost game, int slot = 0) => Path.Combine(SlotDir(game, slot), "Role.json");
    public static string MsgPath(GameTestHost game, int slot = 0) => Path.Combine(SlotDir(game, slot), "ArchiveMsg.json");

    /// <summary>Saves slot 0 at <paramref name="at"/> and waits until the files are on disk.</summary>
    public static void SaveAt(GameTestHost game, DateTime at)
    {
        game.Host.Clock.Now = at;
        Slots.AutoSave();
        SaveWriter.Drain();
    }

    public static MyItemSetting Treasure(string id, string name, string level, string atk, string addmoney) => new()
    {
        id = id, name = name, type = "法宝", atk = atk, def = "1.5", spd = "0", hp = "20",
        addatk = "0.5", adddef = "0", addspd = "0", addhp = "2", addmoney = addmoney,
        level = level, unit = "1", des = "古剑残片，\"剑气\"犹存\\",
    };

    /// <summary>
    /// A hero named in Chinese, with two treasures in the bag of which one is equipped, one devoured, a
    /// passive and a timed skill, running cool-downs and the ladder at 3.
    /// </summary>
    public static void MakeGoldenHero()
    {
        Role.Name = "张三丰";
        Role.Money = 1234567890123UL;
        Role.Diamond = 88;
        Role.Atk = 123.4567891f;   // more than 7 significant digits: written as 123.4568
        Role.Def = 45.5f;
        Role.Spd = 0.125f;
        Role.Hp = 123456789f;      // written with an exponent
        Role.PerBoTime = 0.01f;
        Role.AtkPerBo = 1.1f;
        Role.DefPerBo = 0.3f;
        Role.SpdPerBo = 0.1f;
        Role.HpPerBo = 11f;
        Role.MoneyPerBo = 150;
        Role.DiamondPerBo = 3;
        Role.WeaponLevel = 2;
        Role.ArmorLevel = 1;
        Role.Bo = 321;
        Role.DropProbability = 0.35f;

        var sword = Treasure("20001", "青霜剑", "b", "12", "5");
        var ring = Treasure("20002", "玉玲珑", "c", "3", "0");
        Role.FabaoPackageList = new List<MyItemSetting> { ring, sword };
        Role.FabaoList = new List<MyItemSetting> { sword };
        Role.FabaoDevourList = new List<MyItemSetting> { Treasure("20009", "混元珠", "s", "0", "40") };
        Role.fabaoShuxing = new FabaoShuxing { atk = 12f, def = 1.5f, hp = 20f, addatk = 0.5f, addhp = 2f, addmoney = 5 };
        Role.fabaoDevourShuxing = new FabaoDevourShuxing { addatk = 0.5f, addhp = 2f, addmoney = 40 };

        Role.Weapon = new Equipment { id = "10021", name = "木剑", type = "武器", atk = "10", def = "0", spd = "1", hp = "0", level = "1", cost = "0", des = "初入江湖" };
        Role.Armor = new Equipment { id = "10022", name = "布衣", type = "护甲", atk = "0", def = "5", spd = "0", hp = "50", level = "1", cost = "0", des = "粗布" };

        Role.SkillList = new Skill?[4];
        Role.SkillList[0] = new Skill
        {
            SkillName = "太极心法", SkillLevel = "sr", SkillDes = "以柔克刚", SkillType = skillType.GongNoUse,
            Atk = 50f, Def = 10f, Spd = 0f, Hp = 100f, AtkPerBo = 0.5f, DefPerBo = 0.2f, HpPerBo = 5f, SpdPerBo = 0f,
            MoneyPerBo = 25, DiamondPerBo = 2, SkillCD = 0f, SkillDurationTime = 0f,
        };
        Role.SkillList[2] = new Skill
        {
            SkillName = "梯云纵", SkillLevel = "ssr", SkillDes = "三十秒内练功收益大增", SkillType = skillType.GongCanUse2,
            Atk = 0f, Def = 0f, Spd = 0f, Hp = 0f, AtkPerBo = 5f, DefPerBo = 1f, HpPerBo = 50f, SpdPerBo = 0.25f,
            MoneyPerBo = 10, DiamondPerBo = 1, SkillCD = 120f, SkillDurationTime = 30f,
        };

        // Slot 2 cooling down after its effect; slot 0's idle timer ran a frame past zero.
        Skills.cd[0] = -0.016666668f;
        Skills.cd[1] = 0f;
        Skills.cd[2] = 97.25f;
        Skills.cd[3] = 0f;
        Skills.duration[0] = 0f;
        Skills.duration[1] = 0f;
        Skills.duration[2] = -0.0083f;
        Skills.duration[3] = 0f;
        Fight.BossIndex = 3;
    }

    /// <summary>The source folder of the checked-in expected files.</summary>
    public static string GoldenDir
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "tests", "Songfeng.Game.Tests", "Saves", "Golden");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("Saves/Golden not found above " + AppContext.BaseDirectory);
        }
    }
}
