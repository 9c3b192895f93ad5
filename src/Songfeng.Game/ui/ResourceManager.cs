using Songfeng.Engine;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Loads resources by path ("UIPanel/ConfirmPanel", "Music/bcm_btn"). Nothing is cached: every call
/// reads again, and a missing resource, or one that is not of the asked type, gives nothing.
/// </summary>
public sealed class ResourceManager
{
    private static ResourceManager? _instance;

    static ResourceManager() => ProcessReset.Register(() => _instance = null);

    public static ResourceManager Instance => _instance ??= new ResourceManager();

    public const string ClipExtension = ".wav";

    /// <summary>
    /// A layout view (<see cref="Node"/>, freshly built and not yet in the tree), a sound clip
    /// (<see cref="AudioClip"/>) or a text resource (<see cref="string"/>), or nothing.
    /// </summary>
    public T? GetObj<T>(string path) where T : class
    {
        var resources = Env.Resources;
        if (typeof(T) == typeof(Node)) return LayoutLoader.Load(resources, path) as T;
        if (typeof(T) == typeof(AudioClip))
        {
            var bytes = resources.LoadBytes(path, ClipExtension);
            return bytes is null ? null : new AudioClip(path, bytes) as T;
        }
        if (typeof(T) == typeof(string)) return resources.LoadText(path, ".txt") as T;
        return null;
    }
}
