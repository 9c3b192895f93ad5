using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Player;

public sealed class HaveArchiveTests
{
    [Fact]
    public void A_save_in_slot_0_is_an_archive()
    {
        using var game = new GameTestHost();
        Directory.CreateDirectory(Path.Combine(game.DataDir, "archives_0"));
        File.WriteAllText(Path.Combine(game.DataDir, "archives_0", "Role.json"), "{}");

        Assert.True(GameFlowManager.Instance!.HaveArchive());
        Assert.False(NoticeShown(game));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 1, 5 })]
    public void Without_a_save_in_slot_0_there_is_none_and_the_player_is_told(int[] otherSlots)
    {
        using var game = new GameTestHost();
        foreach (int slot in otherSlots)
        {
            Directory.CreateDirectory(Path.Combine(game.DataDir, "archives_" + slot));
            File.WriteAllText(Path.Combine(game.DataDir, "archives_" + slot, "Role.json"), "{}");
        }
        // A slot folder without its save does not count either.
        Directory.CreateDirectory(Path.Combine(game.DataDir, "archives_0"));

        Assert.False(GameFlowManager.Instance!.HaveArchive());
        game.Host.Step();
        Assert.True(NoticeShown(game));
    }

    // The notice is a float window once the panel manager is in the scene, a log line before that.
    private static bool NoticeShown(GameTestHost game) =>
        game.Log.Contains(GameFlowManager.NoArchiveNotice) || game.Host.Dump().Contains(GameFlowManager.NoArchiveNotice);
}
