using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>
/// One configuration table: its rows in file order and a map from id to the first row with that id.
/// Rows are shared by everyone who reads them and never changed after loading.
/// </summary>
public sealed class Table<T> where T : class, ITableRecord
{
    public Table(string fileName, string emptyLine, string missingIdPrefix)
    {
        FileName = fileName;
        EmptyLine = emptyLine;
        MissingIdPrefix = missingIdPrefix;
    }

    public string FileName { get; }

    /// <summary>Logged when the staged file holds no text.</summary>
    public string EmptyLine { get; }

    /// <summary>Logged, followed by the id, when a lookup finds no row.</summary>
    public string MissingIdPrefix { get; }

    public List<T> List { get; private set; } = new();
    public Dictionary<string, T> Map { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the table from <paramref name="directory"/>. A missing file or text that is not a JSON array of
    /// rows throws: the tables are the game's own data and it cannot start without them.
    /// </summary>
    public void Load(string directory)
    {
        string text = File.ReadAllText(directory + FileName);
        // A file holding only a line break is as empty as a zero-byte one.
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error(EmptyLine);
            return;
        }
        Fill(TableJson.ReadList<T>(text, FileName));
    }

    /// <summary>Makes <paramref name="rows"/> the table; a later row whose id is taken stays in the list only.</summary>
    public void Fill(List<T> rows)
    {
        var map = new Dictionary<string, T>(rows.Count, StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (string.IsNullOrEmpty(row.Id))
            {
                Log.Warn(FileName + " 中有一行没有id，只能按表遍历找到它");
                continue;
            }
            map.TryAdd(row.Id, row);
        }
        List = rows;
        Map = map;
    }

    public T? Find(string? id)
    {
        if (id is not null && Map.TryGetValue(id, out var row)) return row;
        Log.Error(MissingIdPrefix + id);
        return null;
    }

    public void Clear()
    {
        List = new List<T>();
        Map = new Dictionary<string, T>(StringComparer.Ordinal);
    }
}
