namespace Songfeng.Game;

/// <summary>A listener of the event hub: every screen that listens to an id implements it.</summary>
public interface INode
{
    void OnHandle(object? args);
}

/// <summary>Binds listener objects to event ids.</summary>
public static class GameContext
{
    public static void RigsterEvent(EventDef def, INode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        EventCenter.AddListener(def, node.OnHandle);
    }
}
