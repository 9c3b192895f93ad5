namespace Songfeng.Game;

// Payloads of the event hub: made fresh by the raiser, read by the one handler, then dropped.

/// <summary>Payload of <see cref="EventDef.LianGongPanel"/>.</summary>
public sealed class LianGongMessage
{
    public TheMessageType messageType;
    /// <summary>Fraction of the training bar added.</summary>
    public float addPro;
    /// <summary>Skill slot 0–3.</summary>
    public int skill_index;
}

/// <summary>Payload of <see cref="EventDef.FightPanel"/>.</summary>
public sealed class FightMessage
{
    public TheMessageType messageType;
    /// <summary>Damage of the blow.</summary>
    public float hurt;
    public AtackFrom atackFrom;
}

/// <summary>Payload of <see cref="EventDef.FabaoPanel"/>.</summary>
public sealed class ShuxingMessage
{
    public TheMessageType type = TheMessageType.updateSelectNumber;
    public FabaoButtomStatu statu;
}

/// <summary>Payload of <see cref="EventDef.MyItemManager"/>.</summary>
public sealed class TestMessage
{
    public TheMessageType messageType;
    public int mycase;
}
