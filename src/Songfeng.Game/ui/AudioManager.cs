using Songfeng.Engine;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The game's three sounds on two channels: training or fight music on a looping channel, and the
/// button click on its own channel so a click never interrupts the music. A clip that is missing
/// leaves its channel silent.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const int MusicChannel = 0;
    public const int ClickChannel = 1;
    public const string PtBgmPath = "Music/bgm_pt";
    public const string FightBgmPath = "Music/bgm_fight";
    public const string BtnClickPath = "Music/bcm_btn";

    private static AudioManager? _instance;

    static AudioManager() => ProcessReset.Register(() => _instance = null);

    public static AudioManager? Instance => _instance;

    public AudioChannel bgm = null!;
    public AudioChannel bcm = null!;
    public AudioClip? bgm_pt;
    public AudioClip? bgm_fight;
    public AudioClip? bcm_btn;

    protected override void Awake()
    {
        _instance = this;
        var backend = Env.Services.Audio;
        bgm = new AudioChannel(backend, MusicChannel) { Loop = true, Volume = 0.6f };
        bcm = new AudioChannel(backend, ClickChannel) { Loop = false, Volume = 1f };
    }

    protected override void Start()
    {
        var res = ResourceManager.Instance;
        bgm_pt = res.GetObj<AudioClip>(PtBgmPath);
        bgm_fight = res.GetObj<AudioClip>(FightBgmPath);
        bcm_btn = res.GetObj<AudioClip>(BtnClickPath);
        bcm.Clip = bcm_btn;
        PlayPtBgm();
    }

    protected override void OnDestroy()
    {
        bgm.Stop();
        bcm.Stop();
        if (_instance == this) _instance = null;
    }

    public void PlayPtBgm() => PlayMusic(bgm_pt);

    public void PlayFightBgm() => PlayMusic(bgm_fight);

    public void PlayBcm()
    {
        bcm.Clip = bcm_btn;
        bcm.Play();
    }

    private void PlayMusic(AudioClip? clip)
    {
        bgm.Stop();
        bgm.Clip = clip;
        bgm.Play();
    }
}
