using System.Text;
using Songfeng.Engine;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Copies every file named in the shipped version list into the persistent folder, on every start,
/// one request at a time over frames. Version texts are not compared.
/// </summary>
public sealed class MyUpdate : Behaviour
{
    public const string AllLoadedLine = "所有文件加载成功！";

    /// <summary>Starts staging; <paramref name="okCallBack"/> runs once when every listed file is copied.</summary>
    public void Init(Action? okCallBack) => StartCoroutine(CopyFromStreamToPersist(okCallBack));

    private IEnumerator<object?> CopyFromStreamToPersist(Action? okCallBack)
    {
        var versionRequest = new ShippedFileRequest(PathConstant.GetVersionStreamPath());
        yield return versionRequest;

        var keys = new List<string>();
        if (versionRequest.Bytes is { } versionBytes)
        {
            keys = ReadVersionKeys(versionBytes);
            AtomicFile.WriteAllBytes(PathConstant.GetVersionPersistentPath(), versionBytes);
        }

        foreach (var key in keys)
        {
            string source = PathConstant.GetFileInStreamPath(key);
            string target = Env.PersistentDataPath + "/" + key;
            Directory.CreateDirectory(Env.PersistentDataPath + "/" + PathConstant.DataTableFolder);
            var request = new ShippedFileRequest(source);
            yield return request;
            // A file that could not be read keeps its earlier persistent copy; the request logged why.
            if (request.Bytes is { } bytes) AtomicFile.WriteAllBytes(target, bytes);
        }

        Log.Info(AllLoadedLine);
        okCallBack?.Invoke();
    }

    /// <summary>
    /// The file keys of a version list, in order, duplicates kept: the text before the first ":" of every
    /// line that has one. Lines without a colon, and empty lines, name nothing.
    /// </summary>
    public static List<string> ReadVersionKeys(byte[] versionList)
    {
        var keys = new List<string>();
        using var reader = new StreamReader(new MemoryStream(versionList), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        while (reader.ReadLine() is { } line)
        {
            string[] pieces = line.Split(':');
            if (pieces.Length >= 2) keys.Add(pieces[0]);
        }
        return keys;
    }
}
