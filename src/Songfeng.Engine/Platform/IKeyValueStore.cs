namespace Songfeng.Engine;

/// <summary>A persistent store of float and text values by key (one file; every save is atomic).</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the store to disk.</summary>
    void Save();
}
