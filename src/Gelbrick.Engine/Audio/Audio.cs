namespace Gelbrick.Engine;

/// <summary>Mono PCM samples in -1..1, usually synthesized in code.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => (float)Samples.Length / SampleRate;
    public override string ToString() => Name;
}

/// <summary>A playing sound on the device.</summary>
public interface IVoice
{
    bool IsPlaying { get; }
    void Stop();
    void SetVolume(float volume);
}

/// <summary>The sound output: the window's audio device, or a silent one that records what played.</summary>
public interface IAudioDevice
{
    IVoice Play(AudioClip clip, float volume, bool loop);
    void StopAll();
    /// <summary>Called once per frame so streamed voices can be refilled.</summary>
    void Update();
}

/// <summary>Plays nothing and remembers every clip that was started, for tests and machines without sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly List<SilentVoice> voices = new();

    public List<string> Played { get; } = new();

    public IVoice Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        var v = new SilentVoice(clip, loop, Runtime.HasCurrent ? Runtime.Current.Clock.RealtimeSinceStartup : 0);
        voices.Add(v);
        return v;
    }

    public void StopAll()
    {
        foreach (SilentVoice v in voices) v.Stop();
        voices.Clear();
    }

    public void Update() => voices.RemoveAll(static v => !v.IsPlaying);

    sealed class SilentVoice(AudioClip clip, bool loop, double started) : IVoice
    {
        bool stopped;

        public bool IsPlaying =>
            !stopped && (loop || !Runtime.HasCurrent || Runtime.Current.Clock.RealtimeSinceStartup - started < clip.Length);

        public void Stop() => stopped = true;
        public void SetVolume(float volume) { }
    }
}

/// <summary>Plays clips on the runtime's audio device. A muted source starts nothing.</summary>
public sealed class AudioSource : Behaviour
{
    IVoice? voice;
    float volume = 1f;
    bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts the clip whenever the source becomes active and enabled, as on waking.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Mathf.Clamp01(value); voice?.SetVolume(mute ? 0f : volume); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; voice?.SetVolume(mute ? 0f : volume); }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        voice?.Stop();
        voice = null;
        if (Clip is null) return;
        voice = Runtime.Current.Audio.Play(Clip, mute ? 0f : volume, Loop);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || mute || !IsActiveAndEnabled) return;
        Runtime.Current.Audio.Play(clip, volume * volumeScale, false);
    }

    protected internal override void OnDisable() => Stop();
}
