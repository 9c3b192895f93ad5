namespace Songfeng.Engine;

/// <summary>
/// Resources by path without extension ("UIPanel/StartPanel", "Music/bgm_pt", "Main/fabao_c").
/// Every call reads again; a missing resource gives nothing.
/// </summary>
public interface IResourceStore
{
    /// <summary>The file for a path and one of the extensions, or null.</summary>
    string? Locate(string path, params string[] extensions);
    string? LoadText(string path, string extension);
    byte[]? LoadBytes(string path, string extension);
}

public sealed class FileResourceStore(string root) : IResourceStore
{
    public string Root { get; } = root;

    public string? Locate(string path, params string[] extensions)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var ext in extensions)
        {
            var full = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public string? LoadText(string path, string extension)
    {
        var f = Locate(path, extension);
        return f is null ? null : File.ReadAllText(f);
    }

    public byte[]? LoadBytes(string path, string extension)
    {
        var f = Locate(path, extension);
        return f is null ? null : File.ReadAllBytes(f);
    }
}
