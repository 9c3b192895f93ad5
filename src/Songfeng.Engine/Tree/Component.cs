namespace Songfeng.Engine.Tree;

/// <summary>Something attached to a node: looks (text, image), input (button) or behaviour.</summary>
public abstract class Component
{
    public Node Node { get; internal set; } = null!;
    public bool Enabled { get; set; } = true;
    public World? World => Node?.World;
    public bool IsActiveAndEnabled => Enabled && Node is not null && Node.ActiveInHierarchy;
}
