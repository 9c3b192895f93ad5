/*
 * Drives the six-slot save store through SaveKit and checks both the summaries it holds in memory
 * and the files it leaves on disk. Each test boots its own game, acts on a slot through
 * SaveKit.Slots or SaveKit.SaveAt, then lists the slot folders or parses what is in them. The hero
 * lives in the static Role, so a test changes its fields after MakeGoldenHero and before the save
 * that should record them. Saves and deletes called directly on Slots are followed by
 * SaveWriter.Drain, because file work is queued and the disk can lag behind the call.
 */
using System.Text.Json;
using Songfeng.Engine;

namespace Songfeng.Game.Tests.Saves;

public sealed class SlotTests
{
    /// <summary>
    /// Role.json keeps Bo as a JSON string, not a number, so the text is fetched first and parsed
    /// after; GetString throws if the value is stored as a bare number.
    /// </summary>
    private static int SavedBo(string rolePath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(rolePath));
        return int.Parse(doc.RootElement.GetProperty("Bo").GetString()!);
    }

    [Fact]
    public void Saving_twice_leaves_the_slot_with_its_two_files_from_the_second_save()
    {
        using var game = SaveKit.Boot();
        SaveKit.MakeGoldenHero();
        SaveKit.SaveAt(game, new DateTime(2026, 3, 15, 8, 0, 0));
        Role.Bo = 999;
        // This is beyond what a signed 64-bit number can hold. The summary's roleMoney is a long,
        // so the same bits come back as -1, which is the value expected below.
        Role.Money = ulong.MaxValue;
        // The 59 seconds show that saveTime is cut to the minute, not rounded: 09:41:59 must read
        // 09:41.
        SaveKit.SaveAt(game, new DateTime(2026, 3, 15, 9, 41, 59));

        // GetFiles promises no order, so the names are sorted. Comparing the exact list also
        // catches a temp file left by either save.
        Assert.Equal(new[] { "ArchiveMsg.json", "Role.json" },
            Directory.GetFiles(SaveKit.SlotDir(game, 0)).Select(Path.GetFileName).Order());
        Assert.Equal(999, SavedBo(SaveKit.RolePath(game)));
        var msg = ArchiveMsg.Parse(File.ReadAllBytes(SaveKit.MsgPath(game)));
        Assert.Equal(("张三丰", "2026/03/15 09:41", 0, 0, -1L, "1.0.0"),
            (msg.roleName, msg.saveTime, msg.isAutomatic, msg.archiveNum, msg.roleMoney, msg.saveVersion));
        Assert.Equal("2026/03/15 09:41", SaveKit.Slots.archiveMsgs[0]!.saveTime);
    }

    [Fact]
    public void After_a_save_the_other_summaries_are_what_is_on_disk_and_one_without_a_version_reads_without_one()
    {
        using var game = SaveKit.Boot();
        // Written after Boot, so the summary for slot 4 can be right only if the save to slot 0
        // reads the other slots from disk again. The text has no saveVersion key, which must come
        // back as null.
        File.WriteAllText(SaveKit.MsgPath(game, 4),
            "{\"roleName\":\"\\u674E\\u767D\",\"saveTime\":\"2025/01/02 03:04\",\"isAutomatic\":4,\"archiveNum\":4,\"roleMoney\":-7,\"connectNum\":0}\n");
        SaveKit.MakeGoldenHero();
        SaveKit.SaveAt(game, SaveKit.SaveTime);

        var msgs = SaveKit.Slots.archiveMsgs;
        Assert.NotNull(msgs[0]);
        Assert.Equal(("李白", -7L), (msgs[4]!.roleName, msgs[4]!.roleMoney));
        Assert.Null(msgs[4]!.saveVersion);
        Assert.All(new[] { 1, 2, 3, 5 }, i => Assert.Null(msgs[i]));
    }

    [Fact]
    public void Deleting_an_empty_slot_does_nothing_and_says_nothing_and_deleting_a_saved_one_empties_it()
    {
        using var game = SaveKit.Boot();
        // Counted after Boot, so lines logged while starting do not matter and only the delete can
        // change the number.
        int lines = game.Log.Lines.Count;
        SaveKit.Slots.DeltArchive(2);
        Assert.Equal(lines, game.Log.Lines.Count);
        Assert.Empty(Directory.GetFiles(SaveKit.SlotDir(game, 2)));

        SaveKit.MakeGoldenHero();
        SaveKit.Slots.AutoSave();          // still queued when the delete comes
        SaveKit.Slots.DeltArchive(0);
        // Lets the writer finish whatever is still queued. If the delete did not also deal with
        // the pending save, the two files would reappear here.
        SaveWriter.Drain();
        Assert.Empty(Directory.GetFiles(SaveKit.SlotDir(game, 0)));
        Assert.Null(SaveKit.Slots.archiveMsgs[0]);
    }

    /// <summary>
    /// The two values sit directly outside the valid range, so an off-by-one in either bound shows
    /// up.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Slot_numbers_outside_0_to_5_are_refused(int slot)
    {
        using var game = SaveKit.Boot();
        SaveKit.MakeGoldenHero();
        SaveKit.Slots.FocusArchive(slot);
        SaveKit.Slots.DeltArchive(slot);
        SaveKit.Slots.SaveArchive(slot);
        SaveWriter.Drain();
        // Three refused calls, yet each message is expected once: a refusal logged twice would
        // fail here.
        Assert.Equal(1, game.Log.Count("未知档案"));
        Assert.Equal(1, game.Log.Count("不能删除的存档"));
        Assert.DoesNotContain(Directory.GetFiles(game.DataDir, "*.json", SearchOption.AllDirectories),
            f => f.Contains("archives_"));
        // The refused FocusArchive must leave the current path where it was, on slot 0.
        Assert.EndsWith(Path.Combine("archives_0", "Role.json"), Path.GetFullPath(SavesManage.TimePath));
    }

    [Fact]
    public void A_start_creates_the_six_slots_keeps_saves_of_any_version_and_clears_stray_temp_files()
    {
        // Declared before the game, so it is disposed after it and the folder outlives the
        // session. The files below must be in place before Boot, since the start itself is under
        // test.
        using var data = new Support.TempDir("songfeng-slots-");
        string slot0 = Path.Combine(data.Path, "archives_0");
        Directory.CreateDirectory(slot0);
        File.WriteAllText(Path.Combine(slot0, "ArchiveMsg.json"),
            "{\"roleName\":\"A\",\"saveTime\":\"t\",\"isAutomatic\":0,\"archiveNum\":0,\"roleMoney\":1,\"saveVersion\":\"9.9.9\",\"connectNum\":0}");
        File.WriteAllBytes(Path.Combine(slot0, "Role.json"), File.ReadAllBytes(Path.Combine(SaveKit.GoldenDir, "Role.json")));
        // Broken JSON under a temp name, as an interrupted write could leave it. One lies in a
        // slot folder and one in the data root, so the clean-up has to reach both.
        File.WriteAllText(Path.Combine(slot0, "Role.json" + AtomicFile.TempMarker + "dead"), "{\"Na");
        File.WriteAllText(Path.Combine(data.Path, "prefs.json" + AtomicFile.TempMarker + "dead"), "{");

        using var game = SaveKit.Boot(data.Path);
        for (int i = 0; i < 6; i++) Assert.True(Directory.Exists(SaveKit.SlotDir(game, i)));
        Assert.Equal("9.9.9", SaveKit.Slots.archiveMsgs[0]!.saveVersion);
        Assert.Equal(new[] { "ArchiveMsg.json", "Role.json" }, Directory.GetFiles(slot0).Select(Path.GetFileName).Order());
        // This looks at the data root alone; the exact file list above already covers the slot
        // folder.
        Assert.Empty(Directory.GetFiles(data.Path, "*" + AtomicFile.TempMarker + "*"));
        Assert.True(SaveKit.Flow.LoadGameData());
    }
}
