using System.Globalization;

namespace Songfeng.Game;

// Weapon and armour: each upgrade swaps the piece for the table row of the next level, paid in money.
public sealed partial class MyItemManager
{
    public const string WeaponType = "武器";
    public const string ArmorType = "护甲";

    /// <summary>The first equipment row, in table order, of this level (as decimal text) and this type.</summary>
    public Equipment? getEquipmentByLevel(int level, string type)
    {
        string text = level.ToString(CultureInfo.InvariantCulture);
        foreach (var e in DataTable.equipmentSettingSettingList)
            if (e.level == text && e.type == type) return e;
        return null;
    }

    public bool updateWeapon()
    {
        var next = Upgrade(Role.Weapon ?? throw new InvalidOperationException("英雄没有武器，无法升级"), WeaponType);
        if (next is null) return false;
        Role.Weapon = next;
        return Upgraded();
    }

    public bool updateArmor()
    {
        var next = Upgrade(Role.Armor ?? throw new InvalidOperationException("英雄没有护甲，无法升级"), ArmorType);
        if (next is null) return false;
        Role.Armor = next;
        return Upgraded();
    }

    // The next level's row if it exists and the money covers it; the money is taken here.
    private Equipment? Upgrade(Equipment current, string type)
    {
        int level = CommonUtil.StrictInt32(current.level);
        var next = getEquipmentByLevel(level + 1, type);
        if (next is null) return null;
        ulong cost = CommonUtil.StrictUInt64(next.cost);
        if (Role.Money < cost) return null;
        Role.Money -= cost;
        return next;
    }

    private static bool Upgraded()
    {
        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = TheMessageType.GetSkill });
        return true;
    }
}
