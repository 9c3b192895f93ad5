/*
 * Tests weapon and armour upgrades through MyItemManager's updateWeapon and updateArmor. An
 * upgrade looks up the row one level above the equipped piece, needs money of at least its cost,
 * then deducts the cost and equips the row. Each test therefore sets the equipped piece and the
 * money on Role before calling, and compares both afterwards.
 */
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

public sealed class EquipmentTests : IDisposable
{
    private readonly GameTestHost _game = NewGame();

    public void Dispose() => _game.Dispose();

    private static Equipment Piece(string type, int level) => Items.getEquipmentByLevel(level, type)!;

    [Theory]
    // type, current level, money, upgraded?, level after, money after (shipped costs: level 2 is 300, level 4 is 6000)
    [InlineData("武器", 1, 300UL, true, 2, 0UL)]
    [InlineData("武器", 1, 1000UL, true, 2, 700UL)]
    [InlineData("武器", 1, 299UL, false, 1, 299UL)]
    [InlineData("武器", 3, 6000UL, true, 4, 0UL)]
    [InlineData("武器", 10, 99999999UL, false, 10, 99999999UL)]
    [InlineData("护甲", 1, 300UL, true, 2, 0UL)]
    [InlineData("护甲", 1, 0UL, false, 1, 0UL)]
    [InlineData("护甲", 10, 99999999UL, false, 10, 99999999UL)]
    public void Upgrades(string type, int level, ulong money, bool ok, int levelAfter, ulong moneyAfter)
    {
        bool weapon = type == MyItemManager.WeaponType;
        if (weapon) Role.Weapon = Piece(type, level); else Role.Armor = Piece(type, level);
        Role.Money = money;
        // Arbitrary markers, different from each other and from the levels under test, to show
        // that an upgrade leaves these two stored levels alone.
        Role.WeaponLevel = 7;
        Role.ArmorLevel = 8;
        var messages = ListenTraining();

        Assert.Equal(ok, weapon ? Items.updateWeapon() : Items.updateArmor());

        var now = weapon ? Role.Weapon! : Role.Armor!;
        // Identity is checked, so the equipped piece must be the table's own row and not a copy.
        Assert.Same(Piece(type, levelAfter), now);
        Assert.Equal(moneyAfter, Role.Money);
        Assert.Equal((7, 8), (Role.WeaponLevel, Role.ArmorLevel));
        Assert.Equal(ok ? 1 : 0, messages.Count(m => m.messageType == TheMessageType.GetSkill));
    }

    [Fact]
    public void The_next_level_is_the_first_row_of_that_type_in_table_order()
    {
        var rows = new List<Equipment>
        {
            new() { id = "1", type = "武器", level = "3", cost = "0", atk = "1", def = "0", spd = "0", hp = "0" },
            new() { id = "2", type = "护甲", level = "4", cost = "10", atk = "0", def = "1", spd = "0", hp = "0" },
            new() { id = "3", type = "武器", level = "4", cost = "10", atk = "2", def = "0", spd = "0", hp = "0" },
            new() { id = "4", type = "武器", level = "4", cost = "10", atk = "3", def = "0", spd = "0", hp = "0" },
            new() { id = "5", type = "武器", level = "04", cost = "1", atk = "9", def = "0", spd = "0", hp = "0" },
        };
        // From level 3 the search wants a weapon of level 4: rows[1] is armour, so rows[2] wins
        // over the later rows[3] and rows[4]. Its cost of 10 uses up the money exactly.
        DataTable.Equipments.Fill(rows);
        Role.Weapon = rows[0];
        Role.Money = 10;

        Assert.True(Items.updateWeapon());
        Assert.Same(rows[2], Role.Weapon);
        Assert.Null(Items.getEquipmentByLevel(5, "武器"));
        Assert.Null(Items.getEquipmentByLevel(4, "法宝"));
    }

    [Fact]
    public void The_upgrade_counts_in_the_effective_attributes()
    {
        Role.Money = 300;
        // Read before the upgrade, because the getter reflects the gear worn now; the level 1
        // weapon gives 5 attack and the level 2 weapon 15.
        float atk = Role.EffectiveAtk;
        Assert.True(Items.updateWeapon());
        Assert.Equal(atk - 5f + 15f, Role.EffectiveAtk);
    }
}
