/*
 * Covers theVersion.txt, the list that decides which shipped files are staged into the data
 * directory. The first tests call MyUpdate.ReadVersionKeys directly on bytes; the rest run full
 * starts with a changed shipped or data directory and inspect the copies. Directories are declared
 * before the host, so that the reverse order of disposal closes the game before its folders go.
 */
using System.Text;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Core;

public sealed class VersionListTests
{
    /// <summary>
    /// A line without a colon gives no key, but ":1" gives an empty one, and duplicates are kept in
    /// order. With Windows line ends the "\r" falls after the colon, so it never gets into a key.
    /// </summary>
    public static TheoryData<string, string[]> Lists => new()
    {
        { "res/DataTable/a.json:1.0.0\nres/DataTable/b.json:1.0.0", new[] { "res/DataTable/a.json", "res/DataTable/b.json" } },
        { "res/DataTable/a.json:1.0:extra", new[] { "res/DataTable/a.json" } },
        { "res/DataTable/a.json", new string[0] },
        { "\nres/DataTable/a.json:1\n\n", new[] { "res/DataTable/a.json" } },
        { "res/DataTable/a.json:1\nres/DataTable/a.json:2", new[] { "res/DataTable/a.json", "res/DataTable/a.json" } },
        { "res/DataTable/a.json:1\r\nres/DataTable/b.json:1\r\n", new[] { "res/DataTable/a.json", "res/DataTable/b.json" } },
        { "", new string[0] },
        { ":1", new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_line_with_a_colon_names_the_text_before_its_first_colon(string list, string[] keys) =>
        Assert.Equal(keys, MyUpdate.ReadVersionKeys(Encoding.UTF8.GetBytes(list)));

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_key()
    {
        // GetBytes writes no mark of its own, so the preamble is put in front by hand. Left in, it
        // would become an invisible first character of the key and the path would match no file.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("res/DataTable/a.json:1")).ToArray();
        Assert.Equal(new[] { "res/DataTable/a.json" }, MyUpdate.ReadVersionKeys(bytes));
    }

    [Fact]
    public void Staging_copies_exactly_the_listed_files_with_two_colons_and_skips_lines_without_one()
    {
        using var shipped = new ShippedDir();
        shipped.Write("extra/one.txt", "one");
        shipped.Write("extra/two.txt", "two");
        shipped.Write("extra/three.txt", "three");
        // The new list replaces the shipped one, so the tables have to be listed again or the game
        // would start without them.
        string tables = string.Join("\n", DataTable.FileNames.Select(f => "res/DataTable/" + f + ":1.0.0"));
        // one.txt is listed twice, once with two colons; two.txt has no colon; three.txt is
        // shipped but not listed. Only the first may be copied.
        shipped.Write("theVersion.txt", tables + "\nextra/one.txt:1.0:beta\nextra/two.txt\n\nextra/one.txt:2\n");

        using var game = new GameTestHost(shippedDir: shipped.Path);

        Assert.Equal("one", File.ReadAllText(Path.Combine(game.DataDir, "extra", "one.txt")));
        Assert.False(File.Exists(Path.Combine(game.DataDir, "extra", "two.txt")));
        Assert.False(File.Exists(Path.Combine(game.DataDir, "extra", "three.txt")));
        // The list itself is staged too, unchanged, including the lines that were skipped.
        Assert.Equal(File.ReadAllText(Path.Combine(shipped.Path, "theVersion.txt")),
                     File.ReadAllText(Path.Combine(game.DataDir, "theVersion.txt")));
    }

    [Fact]
    public void An_empty_version_list_copies_nothing_and_start_up_goes_on_with_the_earlier_copies()
    {
        using var data = new TempDir();
        using var shipped = new ShippedDir();
        shipped.Write("theVersion.txt", "");
        // What an earlier start left behind.
        ShippedDir.CopyTree(ShippedDir.RealTablesPath, Path.Combine(data.Path, "res", "DataTable"));
        // The value 777 marks the earlier copy, so finding it after the start proves that tables
        // are read from the data directory and were not overwritten.
        File.WriteAllText(data.File("res/DataTable/initDataSetting.json"), "[{\"id\": \"10001\", \"num\": \"777\"}]");

        using var game = new GameTestHost(shippedDir: shipped.Path, dataDir: data.Path);

        Assert.True(game.InGameScene);
        Assert.True(game.Log.Contains(MyUpdate.AllLoadedLine));
        Assert.Equal("777", DataTable.FindinitDataSetting("10001")!.num);
        // An empty list still counts as a successful read and is written out, in contrast to a
        // missing one, which leaves no file.
        Assert.Equal("", File.ReadAllText(data.File("theVersion.txt")));
    }

    [Fact]
    public void A_missing_version_list_stages_nothing_logs_the_failed_read_and_still_enters_the_game()
    {
        using var data = new TempDir();
        using var shipped = new ShippedDir();
        shipped.Delete("theVersion.txt");
        // The tables must already be in place, because without a list nothing is staged and
        // loading depends on these copies.
        ShippedDir.CopyTree(ShippedDir.RealTablesPath, Path.Combine(data.Path, "res", "DataTable"));

        using var game = new GameTestHost(shippedDir: shipped.Path, dataDir: data.Path);

        Assert.True(game.InGameScene);
        Assert.Contains(game.Log.Errors, e => e.Contains("theVersion.txt"));
        Assert.True(game.Log.Contains(MyUpdate.AllLoadedLine));
        Assert.False(File.Exists(data.File("theVersion.txt")));
    }

    [Fact]
    public void A_second_start_copies_every_file_again_over_changed_copies()
    {
        using var data = new TempDir();
        string staged = data.File("res/DataTable/initDataSetting.json");
        // This host is closed at once; it runs only to stage the files. The test owns the data
        // directory, so the copies outlive it.
        using (new GameTestHost(dataDir: data.Path)) { }
        // "[]" is a valid but empty table. Had the second start kept it, loading would succeed
        // quietly and initDataList would be empty.
        File.WriteAllText(staged, "[]");
        File.WriteAllText(data.File("theVersion.txt"), "changed");

        using var second = new GameTestHost(dataDir: data.Path);

        Assert.Equal(File.ReadAllBytes(Path.Combine(ShippedDir.RealTablesPath, "initDataSetting.json")), File.ReadAllBytes(staged));
        Assert.Equal(File.ReadAllBytes(Path.Combine(ShippedDir.RealPath, "theVersion.txt")), File.ReadAllBytes(data.File("theVersion.txt")));
        Assert.NotEmpty(DataTable.initDataList);
    }
}
