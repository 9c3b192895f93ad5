namespace Songfeng.Game;

/// <summary>The kind of a message, carried in the record's <c>messageType</c> (or <c>type</c>) field.</summary>
public enum TheMessageType
{
    None = 0,
    ZuHouse = 1,
    BuyHouse = 2,
    qdOrder = 3,
    addPro = 4,
    lianGongOK = 5,
    addFightPro = 6,
    beAtack = 7,
    fightOver = 8,
    GetSkill = 9,
    Skill1CD = 10,
    Skill1Using = 11,
    Skill1CanUse = 12,
    Skill2CanUse = 13,
    Skill2CD = 14,
    Skill3CD = 15,
    Skill4CD = 16,
    Skill2Using = 17,
    LoseItem = 18,
    GetItem = 19,
    Test = 20,
    updateSelectNumber = 21,
}

/// <summary>Who struck a blow in a boss fight.</summary>
public enum AtackFrom
{
    boss = 0,
    role = 1,
}

/// <summary>The treasure screen's mode; also tells its handler what to refresh.</summary>
public enum FabaoButtomStatu
{
    NULL = 0,
    one = 1,
    two = 2,
    Hecheng = 3,
    Zhuangbei = 4,
    update = 5,
}
