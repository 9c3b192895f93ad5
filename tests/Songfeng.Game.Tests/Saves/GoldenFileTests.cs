/*
 * Pins the save format and the round trip through it. A first game saves the hero from `SaveKit`
 * at a fixed time, and the bytes are compared with the checked-in files. A second game on the same
 * folder loads them, and the fields are checked one by one, including those that come back rounded
 * or as 0. It then saves again at the same moment and must produce the same role file.
 */
using System.Text;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Saves;

public sealed class GoldenFileTests
{
    // Set to regenerate the expected files after a deliberate format change (then review the diff).
    private static bool Regenerate => Environment.GetEnvironmentVariable("SONGFENG_WRITE_GOLDEN") == "1";

    [Fact]
    public void A_saved_hero_matches_the_checked_in_files_byte_for_byte_and_loads_back_the_same()
    {
        using var data = new TempDir("songfeng-golden-");
        byte[] role, msg;
        // The first game is disposed before the second boots, so the two never work on the folder
        // at once.
        using (var game = SaveKit.Boot(data.Path))
        {
            SaveKit.MakeGoldenHero();
            // The save time is part of what is stored, so a running clock would change the bytes
            // with every run.
            SaveKit.SaveAt(game, SaveKit.SaveTime);
            role = File.ReadAllBytes(SaveKit.RolePath(game));
            msg = File.ReadAllBytes(SaveKit.MsgPath(game));
            // Exactly the slot's two files, no temp left behind.
            Assert.Equal(new[] { "ArchiveMsg.json", "Role.json" },
                Directory.GetFiles(SaveKit.SlotDir(game, 0)).Select(Path.GetFileName).Order());
        }

        CompareWithGolden("Role.json", role);
        CompareWithGolden("ArchiveMsg.json", msg);
        // No UTF-8 byte order mark at the start.
        Assert.False(role.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
        // Plain ASCII throughout, so the Chinese names have to be written as JSON escapes.
        Assert.All(role, b => Assert.InRange(b, (byte)10, (byte)126));
        // Together with the next check: a single line break, and it is the last byte, so the JSON
        // sits on one line.
        Assert.Single(role, (byte)'\n');
        Assert.Equal((byte)'\n', role[^1]);

        // A fresh process continues the save.
        using (var game = SaveKit.Boot(data.Path))
        {
            Assert.True(SaveKit.Flow.LoadGameData());

            Assert.Equal("张三丰", Role.Name);
            Assert.Equal(1234567890123UL, Role.Money);
            Assert.Equal(88UL, Role.Diamond);
            Assert.Equal(123.4568f, Role.Atk);        // rounded to 7 digits on the way out
            // Set as 123456789; seven significant digits leave 1.234568E+08, which reads back as
            // 123456800.
            Assert.Equal(123456800f, Role.Hp);
            Assert.Equal(0.01f, Role.PerBoTime);
            Assert.Equal((150UL, 3UL), (Role.MoneyPerBo, Role.DiamondPerBo));
            Assert.Equal((2, 1, 321), (Role.WeaponLevel, Role.ArmorLevel, Role.Bo));
            Assert.Equal(0.35f, Role.DropProbability);
            // The bag keeps its order, ring before sword, and the next check relies on index 0
            // being the ring.
            Assert.Equal(new[] { "玉玲珑", "青霜剑" }, Role.FabaoPackageList.Select(f => f.name));
            Assert.Equal("古剑残片，\"剑气\"犹存\\", Role.FabaoPackageList[0].des);
            Assert.Equal("混元珠", Assert.Single(Role.FabaoDevourList).name);
            // The equipped treasure is the bag's instance again, not a look-alike.
            Assert.Same(Role.FabaoPackageList[1], Assert.Single(Role.FabaoList));
            Assert.Equal((12f, 1.5f, 20f, 0.5f, 2f, 5UL),
                (Role.fabaoShuxing.atk, Role.fabaoShuxing.def, Role.fabaoShuxing.hp, Role.fabaoShuxing.addatk, Role.fabaoShuxing.addhp, Role.fabaoShuxing.addmoney));
            Assert.Equal(40UL, Role.fabaoDevourShuxing.addmoney);
            Assert.Equal(("木剑", "50"), (Role.Weapon!.name, Role.Armor!.hp));

            var passive = Role.SkillList[0]!;
            Assert.Equal(("太极心法", "sr", skillType.GongNoUse, 50f, 5f), (passive.SkillName, passive.SkillLevel, passive.SkillType, passive.Atk, passive.HpPerBo));
            // The hero was given 25 and 2 here, yet the loaded skill has 0 for both: these two
            // gains do not survive the save. The timed skill's 10 money per wave ends as 0 as
            // well.
            Assert.Equal((0UL, 0UL), (passive.MoneyPerBo, passive.DiamondPerBo));
            var timed = Role.SkillList[2]!;
            Assert.Equal((skillType.GongCanUse2, 120f, 30f, 0.25f, 0UL), (timed.SkillType, timed.SkillCD, timed.SkillDurationTime, timed.SpdPerBo, timed.MoneyPerBo));
            Assert.Null(Role.SkillList[1]);
            Assert.Null(Role.SkillList[3]);
            // Empty skill slots load as null with one log line each. The text counts from 1, so
            // index 1 is reported as the 2nd skill.
            Assert.Equal(1, game.Log.Count("第2个技能为空"));
            Assert.Equal(1, game.Log.Count("第4个技能为空"));

            Assert.Equal(new[] { -0.01666667f, 0f, 97.25f, 0f }, SaveKit.Skills.cd);
            // The same cool-downs are also held in four single fields, which must agree with the
            // array after a load.
            Assert.Equal(new[] { -0.01666667f, 0f, 97.25f, 0f }, new[] { SaveKit.Skills.cd1, SaveKit.Skills.cd2, SaveKit.Skills.cd3, SaveKit.Skills.cd4 });
            Assert.Equal(new[] { 0f, 0f, -0.0083f, 0f }, SaveKit.Skills.duration);
            Assert.Equal(-0.0083f, SaveKit.Skills.duration3);
            Assert.Equal(3, SaveKit.Fight.BossIndex);
            Assert.Equal("2026/03/15 08:30:05", MyTool.Instance!.getLastSaveTime());
            Assert.Equal(2, game.Log.Count("加载法宝属性成功!"));

            // Saving what was loaded, at the same moment, writes the same bytes.
            SaveKit.SaveAt(game, SaveKit.SaveTime);
            // Holds because rounding happens once: 123.4568 is written as 123.4568 again.
            Assert.Equal(role, File.ReadAllBytes(SaveKit.RolePath(game)));
            Assert.Equal("张三丰", SaveKit.Slots.archiveMsgs[0]!.roleName);
        }
    }

    private static void CompareWithGolden(string name, byte[] actual)
    {
        string path = Path.Combine(SaveKit.GoldenDir, name);
        // Written before the comparison, so a regenerating run compares the new file with itself
        // and passes.
        if (Regenerate) File.WriteAllBytes(path, actual);
        Assert.True(File.Exists(path), "missing expected file " + path);
        byte[] expected = File.ReadAllBytes(path);
        // Compares bytes but reports both sides as text, so a changed field can be read straight
        // from the failure message.
        Assert.True(expected.AsSpan().SequenceEqual(actual),
            name + " differs from the checked-in file.\nexpected: " + Encoding.UTF8.GetString(expected) +
            "\nactual:   " + Encoding.UTF8.GetString(actual));
    }
}
