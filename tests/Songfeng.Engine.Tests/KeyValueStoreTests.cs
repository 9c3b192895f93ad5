/*
 * Runs FileKeyValueStore against real files in a temp folder that each test gets for itself. The
 * tests write through one store, call Save, then open a second store on the same path, so what
 * they check came from disk and not from memory. They also cover a save that fails halfway and a
 * file that cannot be read. The constructor makes the folder and leaves a capture sink as the
 * log's sink, which lets the tests count logged errors; Dispose removes that sink and deletes the
 * folder.
 */
using System.Text;
using Songfeng.Engine.Logging;

namespace Songfeng.Engine.Tests;

public class KeyValueStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "songfeng-kv-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(_dir);
        // The log's sinks are static, so sinks left by earlier tests go first; from here _log sees
        // the errors of this test.
        Log.ClearSinks();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Floats_and_texts_survive_a_reopen()
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetFloat("gold", 123456.78f);
        store.SetFloat("tiny", 1e-7f);
        // One third has no exact decimal form and is compared without tolerance after the reopen,
        // so the file must keep enough digits to restore the same float.
        store.SetFloat("third", 1f / 3f);
        store.SetString("name", "张三丰 \"掌门\"\n第二行");
        store.SetString("empty", "");
        store.Save();

        var again = new FileKeyValueStore(PrefsPath);
        Assert.Equal(123456.78f, again.GetFloat("gold"));
        Assert.Equal(1e-7f, again.GetFloat("tiny"));
        Assert.Equal(1f / 3f, again.GetFloat("third"));
        Assert.Equal("张三丰 \"掌门\"\n第二行", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        // A stored empty string counts as present: the lookup gives "" and not the default, unlike
        // the missing key below, which gives its default of 7.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.False(again.HasKey("missing"));
        Assert.Equal(7f, again.GetFloat("missing", 7f));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_deletes_go_to_disk_on_save()
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetFloat("k", 2);
        store.SetString("k", "two");
        // SetString replaced the float under the same key, so GetFloat falls back to its default
        // of 0.
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal("two", store.GetString("k"));
        store.SetString("gone", "x");
        store.Save();
        store.DeleteKey("gone");
        store.Save();
        var again = new FileKeyValueStore(PrefsPath);
        Assert.False(again.HasKey("gone"));
        Assert.Equal("two", again.GetString("k"));
        again.DeleteAll();
        again.Save();
        Assert.False(new FileKeyValueStore(PrefsPath).HasKey("k"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_and_its_temp_is_cleared_at_next_open()
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetFloat("gold", 100);
        store.Save();
        var before = File.ReadAllBytes(PrefsPath);

        // The process dies after writing half of the temp file, before the rename.
        store.Writer = (path, bytes) =>
        {
            // Stands in for the store's writer: half of the bytes go to a name carrying the temp
            // marker, then the throw ends the save with the target file untouched.
            File.WriteAllBytes(path + AtomicFile.TempMarker + "deadbeef", bytes.AsSpan(0, bytes.Length / 2).ToArray());
            throw new IOException("killed");
        };
        store.SetFloat("gold", 999);
        Assert.Throws<IOException>(() => store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Single(Directory.GetFiles(_dir, "*" + AtomicFile.TempMarker + "*"));

        var reopened = new FileKeyValueStore(PrefsPath);
        // The value is 100 and not 999, since the second save never reached the real file. Opening
        // also removes the leftover temp file without logging an error.
        Assert.Equal(100f, reopened.GetFloat("gold"));
        Assert.Empty(Directory.GetFiles(_dir, "*" + AtomicFile.TempMarker + "*"));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"gold\": {\"f\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"gold\": 5}")]
    [InlineData("{\"gold\": {\"f\": \"lots\"}}")]
    [InlineData("{\"gold\": {\"x\": 1}}")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        // The cases are an empty file, JSON cut short, an array at the top, a bare number as an
        // entry, text where "f" needs a number, and an entry of an unknown kind.
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));
        // A fixed clock makes the suffix of the moved file predictable: date, dash, time, each
        // part padded with zeros.
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7));
        var store = new FileKeyValueStore(PrefsPath, clock);

        Assert.False(store.HasKey("gold"));
        Assert.Equal(PrefsPath + ".unreadable-20260304-050607", store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
        // The file is moved rather than copied, which frees the path for the save below.
        Assert.False(File.Exists(PrefsPath));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(store.MovedAsidePath!, error);

        // The store works again from there.
        store.SetFloat("gold", 5);
        store.Save();
        Assert.Equal(5f, new FileKeyValueStore(PrefsPath).GetFloat("gold"));
    }
}
