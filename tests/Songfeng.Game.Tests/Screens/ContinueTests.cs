/*
 * Plays one session until a wave saves the game, then starts a second session on the same folder
 * with the clock moved and presses continue. The notice, the training screen and Role.Bo must then
 * agree on how many waves were credited. The first host is closed before the second opens, and the
 * time away is measured from the save file's own timestamp.
 */
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Screens;

/// <summary>Coming back: continue loads slot 0, opens the training screen and credits the time away.</summary>
public sealed class ContinueTests
{
    private static readonly DateTime Played = new(2026, 5, 1, 20, 0, 0);

    /// <summary>
    /// At 25 s a wave, 100 s gives 100 / 25 = 4, while 24 s is one second short of the first wave
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 4)]      // one wave per 25 s
    [InlineData(24, 0)]
    [InlineData(-600, 0)]     // the clock was turned back: nothing is credited
    public void Continue_credits_the_waves_trained_while_away_and_says_so(int secondsAway, int waves)
    {
        using var data = new TempDir();
        int savedBo;
        using (var first = new GameTestHost(dataDir: data.Path, now: Played))
        {
            ScreenKit.NewHero(first, "张三");
            ScreenKit.DismissNotices(first);
            int bo = Role.Bo;
            // Completing a wave triggers the save; after Drain that save is on disk and savedBo is
            // the count the second session should start from.
            first.StepUntil(() => Role.Bo == bo + 1, 800, "a wave (which saves)");
            SaveWriter.Drain();
            savedBo = Role.Bo;
        }

        using var second = new GameTestHost(dataDir: data.Path, now: Played);
        // Counted from the recorded save time, not from Played, so the time the first session took
        // to play does not distort secondsAway. It must be set before continue is pressed, when
        // the credit is worked out.
        second.Host.Clock.Now = ReadSaveTime(data.Path).AddSeconds(secondsAway);
        ScreenKit.Settle(second);
        second.Tap("StartPanel/btn_continue");
        ScreenKit.Settle(second);

        Assert.Equal(new[] { nameof(LiangongPanel), nameof(FloatWindowPanel) }, ScreenKit.OpenPanels(second));
        Assert.StartsWith("离线练功波数为：" + waves + "\n", second.TextIn("FloatWindowPanel/txt_content"));
        Assert.Equal("张三", second.TextIn("LiangongPanel/txt_name"));
        Assert.Equal(savedBo + waves, Role.Bo);
        Assert.Equal(NumberText.Default(savedBo + waves), second.TextIn("LiangongPanel/txt_bo"));
        Assert.Contains("继续游戏", second.Log.Lines.Select(l => l.Text));
    }

    private static DateTime ReadSaveTime(string dataDir)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "archives_0", "Role.json")));
        // Reads with the game's own pattern and the invariant culture, so the result does not hang
        // on the machine's regional settings.
        return DateTime.ParseExact(doc.RootElement.GetProperty("systime").GetString()!, SavesManage.SysTimePattern, NumberText.Inv);
    }
}
