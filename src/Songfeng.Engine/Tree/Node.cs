using Songfeng.Engine.Mathx;

namespace Songfeng.Engine.Tree;

/// <summary>
/// One element of the view tree: a name, a place among its siblings (draw order), an active flag,
/// a rectangle relative to its parent, and the components that give it behaviour and looks.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }
    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept across scene loads (the start-up controller, the object pool).</summary>
    public bool SurvivesSceneLoad { get; set; }

    /// <summary>Free-form values a layout attaches for the class that drives the node.</summary>
    public Dictionary<string, string> Props { get; } = new(StringComparer.Ordinal);

    /// <summary>The world this node lives in; set when it becomes a root or is parented under one.</summary>
    public World? World { get; internal set; }

    public static bool Exists(Node? node) => node is not null && !node.IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n._parent)
                if (!n._activeSelf || n.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool active) => _activeSelf = active;

    public int SiblingIndex => _parent is null ? -1 : _parent._children.IndexOf(this);

    /// <summary>
    /// Moves the node under <paramref name="parent"/> as its last child. The local placement (anchors,
    /// position, size, scale) is kept as it is, so the node lands where its own rect says, in the new parent.
    /// With no parent it becomes a root of the world it was in (drawn above the other roots).
    /// </summary>
    public void SetParent(Node? parent)
    {
        if (parent == this) throw new InvalidOperationException("a node cannot be its own parent");
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("cannot parent '" + Name + "' under its own descendant");
        var world = World;
        Detach();
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SetWorldRecursive(parent.World);
        }
        else world?.AddRoot(this);
    }

    /// <summary>Takes the node out of its parent's children or its world's roots, keeping its world.</summary>
    internal void Detach()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else World?.RemoveRoot(this);
        _parent = null;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    internal void SetWorldRecursive(World? world)
    {
        if (World == world) return;
        var old = World;
        World = world;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
            {
                old?.Behaviours.Unregister(b);
                world?.Behaviours.Register(b);
            }
        }
        for (int i = 0; i < _children.Count; i++) _children[i].SetWorldRecursive(world);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
                            ?? throw new InvalidOperationException("cannot create " + type));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.Node = this;
        _components.Add(c);
        if (c is Behaviour b)
        {
            World?.Behaviours.Register(b);
            b.RunAwake();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i])) return _components[i];
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into);
    }

    // ---- finding ----

    /// <summary>Finds a descendant by a relative path of child names ("Content/btn_ok").</summary>
    public Node? Find(string path)
    {
        // Walks the path in place: behaviours look children up every frame, so no splitting.
        Node cur = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Node? next = null;
            var children = cur._children;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
            }
            if (next is null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Finds the first descendant with this name, breadth first (widgets are found by name anywhere in a panel).</summary>
    public Node? FindDeep(string name)
    {
        var queue = new Queue<Node>();
        queue.Enqueue(this);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (n != this && n.Name == name && !n.IsDestroyed) return n;
            foreach (var c in n._children) queue.Enqueue(c);
        }
        return null;
    }

    public string FullPath
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n is not null; n = n._parent) parts.Add(n.Name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }

    // ---- destruction ----

    /// <summary>Destroys this node, its components and its subtree; tweens and routines on it stop.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var world = World;
        if (_parent is not null) _parent._children.Remove(this);
        else world?.RemoveRoot(this);
        _parent = null;
        DestroyRecursive(world);
    }

    private void DestroyRecursive(World? world)
    {
        IsDestroyed = true;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            c._parent = null;
            c.DestroyRecursive(world);
        }
        _children.Clear();
        for (int i = 0; i < _components.Count; i++)
        {
            var comp = _components[i];
            if (comp is Behaviour b)
            {
                world?.Behaviours.Unregister(b);
                World.Isolate(b.RunDestroy, "OnDestroy of " + b.GetType().Name + " on " + Name);
            }
        }
        world?.Tweens.KillTarget(this);
        world?.Routines.StopOwner(this);
        World = null;
    }

    public override string ToString() => "Node(" + FullPath + ")";
}
