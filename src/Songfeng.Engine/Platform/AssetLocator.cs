namespace Songfeng.Engine;

/// <summary>
/// Finds the shipped asset folders: next to the program when installed, or in the source tree's
/// "assets" folder when run from a build or a test.
/// </summary>
public static class AssetLocator
{
    public static string FindAssetsRoot(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (Directory.Exists(Path.Combine(d.FullName, "Resources")) &&
                Directory.Exists(Path.Combine(d.FullName, "StreamingAssets")))
                return d.FullName;
            var inTree = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(inTree, "Resources")) && Directory.Exists(Path.Combine(inTree, "StreamingAssets")))
                return inTree;
        }
        throw new DirectoryNotFoundException("cannot find the game's assets (Resources and StreamingAssets) above " + dir.FullName);
    }

    public static string ResourcesRoot(string? start = null) => Path.Combine(FindAssetsRoot(start), "Resources");
    public static string StreamingAssetsRoot(string? start = null) => Path.Combine(FindAssetsRoot(start), "StreamingAssets");
}
