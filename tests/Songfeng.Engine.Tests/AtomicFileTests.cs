/*
 * Checks that AtomicFile either replaces a file's content completely or leaves what was there
 * untouched. It writes to a temporary file first and then renames it over the target, so the tests
 * look for leftovers after success and after failure. Each test has its own folder, made by the
 * constructor and deleted by Dispose, and Temps searches it with all its subfolders.
 */
namespace Songfeng.Engine.Tests;

public class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "songfeng-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string[] Temps => Directory.GetFiles(_dir, "*" + AtomicFile.TempMarker + "*", SearchOption.AllDirectories);

    [Fact]
    public void Replaces_the_content_and_leaves_no_temp_file()
    {
        var path = Path.Combine(_dir, "Role.json");
        File.WriteAllText(path, "old content that is longer than the new");
        AtomicFile.WriteAllBytes(path, "新"u8);
        // Comparing exact bytes would also reveal a tail of the longer old text or an added byte
        // order mark.
        Assert.Equal("新"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Empty(Temps);
    }

    [Fact]
    public void Creates_the_folder_and_the_file_when_missing()
    {
        // The folder archives_0 does not exist yet, so the write has to create it first.
        var path = Path.Combine(_dir, "archives_0", "Role.json");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Empty(Temps);
    }

    [Fact]
    public void A_failed_rename_leaves_the_old_content_and_no_temp_file()
    {
        // The target is a folder with a file in it: the rename over it fails after the temp is written.
        var path = Path.Combine(_dir, "Role.json");
        Directory.CreateDirectory(path);
        var inside = Path.Combine(path, "keep.txt");
        File.WriteAllText(inside, "kept");
        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one the platform raises.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [9, 9, 9]));
        Assert.Equal("kept", File.ReadAllText(inside));
        Assert.Empty(Temps);
    }

    [Fact]
    public void A_write_into_a_folder_that_cannot_exist_fails_and_leaves_the_old_file_byte_identical()
    {
        // "archives_0" is a file, so nothing can be written under it.
        var blocker = Path.Combine(_dir, "archives_0");
        // These bytes are not valid UTF-8, so reading and rewriting them as text would change
        // them.
        var old = new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D, 0x00, 0xFF };
        File.WriteAllBytes(blocker, old);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Path.Combine(blocker, "Role.json"), [1]));
        Assert.Equal(old, File.ReadAllBytes(blocker));
        Assert.Empty(Temps);
    }

    [Fact]
    public void RemoveStrayTemps_deletes_only_temp_files()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{}");
        File.WriteAllText(Path.Combine(_dir, "prefs.json" + AtomicFile.TempMarker + "abc"), "{");
        File.WriteAllText(Path.Combine(_dir, "Role.json" + AtomicFile.TempMarker + "def"), "");
        // The result is the number of files deleted. The marker in the name decides, whatever the
        // content: one file is empty and the other is not.
        Assert.Equal(2, AtomicFile.RemoveStrayTemps(_dir));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }
}
