using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Keeps closed views per panel kind for reuse, parked inactive under its own node. Kinds that hold
/// more than <see cref="objCount"/> views are trimmed by a pass every <see cref="gcTime"/> seconds,
/// one view destroyed per pass at most, so a burst of closes never turns into a burst of destroys.
/// </summary>
public sealed class ObjectPoolManager : Behaviour
{
    public const int objCount = 100;
    public const float gcTime = 1.2f;
    public const string NodeName = "ObjectPoolManager";

    private static ObjectPoolManager? _instance;

    static ObjectPoolManager() => ProcessReset.Register(() => _instance = null);

    /// <summary>Pooled views per kind, oldest first.</summary>
    public readonly Dictionary<ObjectPoolSingle, List<Node>> EnumIndexObjectDic = new();

    /// <summary>Views waiting to be destroyed per kind, oldest first.</summary>
    public readonly Dictionary<ObjectPoolSingle, List<Node>> des_Queue = new();

    // The order in which kinds were first returned: the trimming pass walks kinds in this order.
    private readonly List<ObjectPoolSingle> _kindOrder = new();

    public float ticker;

    /// <summary>The pool; made on first use, on a node of its own that outlives scene changes.</summary>
    public static ObjectPoolManager Instance
    {
        get
        {
            if (_instance is not null && Node.Exists(_instance.Node)) return _instance;
            var node = Env.World.CreateRoot(NodeName);
            node.SurvivesSceneLoad = true;
            node.AddComponent<ObjectPoolManager>();
            return _instance!;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        Node.SurvivesSceneLoad = true;
    }

    /// <summary>An active view of the kind: the oldest pooled one, or a new one built from the layout at <paramref name="objectName"/>.</summary>
    public Node? GetObjcectFromPool(ObjectPoolSingle objType, string objectName)
    {
        Node? view;
        if (EnumIndexObjectDic.TryGetValue(objType, out var pool) && pool.Count > 0)
        {
            view = pool[0];
            pool.RemoveAt(0);
        }
        else
        {
            view = ResourceManager.Instance.GetObj<Node>(objectName);
            if (view is null)
            {
                Log.Error(string.Format("找不到名字为{0}的物体", objectName));
                return null;
            }
        }
        view.SetActive(true);
        return view;
    }

    /// <summary>Takes a view back: deactivated and parked under the pool's node; a view already pooled stays pooled once.</summary>
    public void DisappearObjectToPool(ObjectPoolSingle type, Node? obj)
    {
        if (!EnumIndexObjectDic.TryGetValue(type, out var pool))
        {
            pool = new List<Node>();
            EnumIndexObjectDic[type] = pool;
            des_Queue[type] = new List<Node>();
            _kindOrder.Add(type);
        }
        if (obj is null)
        {
            Log.Error("exist null pool obj!");
            return;
        }
        obj.SetActive(false);
        obj.SetParent(Node);
        if (pool.Contains(obj)) return;
        pool.Add(obj);
    }

    protected override void LateUpdate()
    {
        ticker += Env.Time.DeltaTime;
        if (ticker <= gcTime) return;

        for (int i = 0; i < _kindOrder.Count; i++)
        {
            var kind = _kindOrder[i];
            var pool = EnumIndexObjectDic[kind];
            if (pool.Count <= objCount) continue;
            var oldest = pool[0];
            pool.RemoveAt(0);
            des_Queue[kind].Add(oldest);
        }

        for (int i = 0; i < _kindOrder.Count; i++)
        {
            var doomed = des_Queue[_kindOrder[i]];
            if (doomed.Count == 0) continue;
            var view = doomed[0];
            doomed.RemoveAt(0);
            view.Destroy();
            break;
        }

        ticker = 0;
    }
}
