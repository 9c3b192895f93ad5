using Songfeng.Engine;

namespace Songfeng.Game.Tests.Support;

/// <summary>
/// A copy of the game's shipped data folder that a test may change (a version list, a table, the ad
/// settings) before the game starts on it.
/// </summary>
public sealed class ShippedDir : IDisposable
{
    private readonly TempDir _dir = new("songfeng-shipped-");

    public ShippedDir(bool copyShipped = true)
    {
        if (copyShipped) CopyTree(RealPath, Path);
    }

    /// <summary>The shipped folder of the source tree (assets/StreamingAssets).</summary>
    public static string RealPath => AssetLocator.StreamingAssetsRoot();

    /// <summary>The shipped tables folder of the source tree.</summary>
    public static string RealTablesPath => System.IO.Path.Combine(RealPath, "res", "DataTable");

    public string Path => _dir.Path;

    public void Write(string relative, string text) => _dir.Write(relative, text);

    public void WriteTable(string fileName, string json) => _dir.Write("res/DataTable/" + fileName, json);

    public void Delete(string relative) => File.Delete(_dir.File(relative));

    public static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    public void Dispose() => _dir.Dispose();
}
