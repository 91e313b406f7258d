namespace Gelbrick.Game;

/// <summary>The two mute toggles: background music, and every other sound of the scene. Both are kept in the progress record.</summary>
public sealed class Music : Behaviour
{
    public AudioSource? Bgm;
    public AudioSource[] AllMusic = [];
    /// <summary>Shown while the background music is muted.</summary>
    public GameObject? SoundOffBtn;
    /// <summary>Shown while the other sounds are muted.</summary>
    public GameObject? MusicOffBtn;

    protected override void Start()
    {
        // The music player of an earlier scene keeps playing; this scene's copy removes itself.
        if (Sound.Playing is AudioSource playing) Bgm = playing;
        if (SaveData.Instance.Bgm) MuteBgm();
        else UnMuteBgm();
        if (SaveData.Instance.AllMusic) MuteAllMusic();
        else UnMuteAllMusic();
    }

    public void MuteBgm() => SetBgm(true);
    public void UnMuteBgm() => SetBgm(false);
    public void MuteAllMusic() => SetAllMusic(true);
    public void UnMuteAllMusic() => SetAllMusic(false);

    void SetBgm(bool muted)
    {
        SoundOffBtn?.SetActive(muted);
        if (Bgm is not null) Bgm.Mute = muted;
        SaveData.Instance.Bgm = muted;
        Quelm_SaveLoad.SaveProgress();
    }

    void SetAllMusic(bool muted)
    {
        MusicOffBtn?.SetActive(muted);
        foreach (AudioSource source in AllMusic)
            if (source is not null) source.Mute = muted;
        SaveData.Instance.AllMusic = muted;
        Quelm_SaveLoad.SaveProgress();
    }
}
