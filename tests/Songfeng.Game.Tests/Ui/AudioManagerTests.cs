/*
 * Checks what the AudioManager plays on its music and click channels, using the host's Played list
 * of channel and clip path pairs in play order. The training music has already started when a test
 * body begins, so lists and counts include that first play.
 */
namespace Songfeng.Game.Tests.Ui;

public sealed class AudioManagerTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private AudioManager Audio => AudioManager.Instance!;

    [Fact]
    public void On_its_first_frame_the_manager_loads_its_clips_and_starts_the_training_music_looping()
    {
        Assert.Equal((AudioManager.MusicChannel, AudioManager.PtBgmPath), _ui.Host.Audio.Played.Single());
        Assert.True(Audio.bgm.Loop);
        Assert.False(Audio.bcm.Loop);
        Assert.NotNull(Audio.bgm_fight);
        // The click clip is assigned to its channel in advance, though nothing has been played
        // there yet.
        Assert.Same(Audio.bcm_btn, Audio.bcm.Clip);
        Assert.True(Audio.bcm_btn!.Data.Length > 44);
    }

    [Fact]
    public void Music_switches_and_restarts_from_the_beginning()
    {
        Audio.PlayFightBgm();
        Audio.PlayPtBgm();

        var played = _ui.Host.Audio.Played;
        Assert.Equal(new[] { AudioManager.PtBgmPath, AudioManager.FightBgmPath, AudioManager.PtBgmPath },
            played.Where(p => p.Channel == AudioManager.MusicChannel).Select(p => p.Clip));
        Assert.Same(Audio.bgm_pt, Audio.bgm.Clip);
        // Going back to the training music counts as a third play, not as a resume of the first.
        Assert.Equal(3, Audio.bgm.PlayCount);
    }

    [Fact]
    public void A_click_plays_on_its_own_channel_and_leaves_the_music_alone()
    {
        MyTool.alert("声音");
        _ui.SettleAnimations();
        _ui.Host.Click("btn_ok");

        Assert.Equal((AudioManager.ClickChannel, AudioManager.BtnClickPath), _ui.Host.Audio.Played[^1]);
        Assert.Equal(1, Audio.bgm.PlayCount);
        Assert.True(Audio.bgm.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_leaves_its_channel_silent()
    {
        Audio.bgm_fight = null;
        int before = _ui.Host.Audio.Played.Count;

        // With no clip to play nothing is added to Played, yet the training music stops instead of
        // running on under the wrong scene.
        Audio.PlayFightBgm();

        Assert.Equal(before, _ui.Host.Audio.Played.Count);
        Assert.False(Audio.bgm.IsPlaying);
        Assert.Null(ResourceManager.Instance.GetObj<Engine.AudioClip>("Music/no_such_clip"));
    }
}
