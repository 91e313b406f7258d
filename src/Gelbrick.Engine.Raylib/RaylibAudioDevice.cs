/*
 * Turns clips into sounds heard through raylib and keeps track of the voices that are running.
 * Play files each new voice in one of two lists; Update walks both, topping up looping streams and
 * releasing voices that have ended, so loops starve and ended voices pile up unless it keeps being
 * called. Sounds built from clips stay cached until Dispose, which releases the voices first, then
 * the sounds, and closes the device last.
 */
using Raylib_cs;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// Plays synthesized clips through raylib's audio device. One-shot voices are aliases of a sound made once per
/// clip, so a clip can overlap itself; looping voices are streams refilled from the clip every frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Samples per refill, and in Open also raylib's stream buffer size, so one chunk fits one
    /// buffer; at 44100 Hz it lasts about 93 ms.
    /// </summary>
    const int StreamChunk = 4096;

    /// <summary>
    /// Keyed by reference, so two clips with equal samples get a sound each.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly List<OneShot> oneShots = new();
    readonly List<Loop> loops = new();

    RaylibAudioDevice() { }

    /// <summary>Opens the system's audio device; null when there is none.</summary>
    public static RaylibAudioDevice? Open()
    {
        // The caller reports a missing device once; raylib's own warning about it would be a second.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Silence();
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib_cs.Raylib.IsAudioDeviceReady()) return null;
        // Streams take this size when they are created, so it is set before Play can make one.
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        return new RaylibAudioDevice();
    }

    public IVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (loop)
        {
            var l = new Loop(clip, volume);
            loops.Add(l);
            return l;
        }
        // The alias shares the cached sound's samples but has its own position and volume.
        Sound alias = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib_cs.Raylib.SetSoundVolume(alias, Mathf.Clamp01(volume));
        Raylib_cs.Raylib.PlaySound(alias);
        var shot = new OneShot(alias);
        oneShots.Add(shot);
        return shot;
    }

    public void StopAll()
    {
        foreach (OneShot s in oneShots) s.Release();
        oneShots.Clear();
        foreach (Loop l in loops) l.Release();
        loops.Clear();
    }

    public void Update()
    {
        // Backwards, so that RemoveAt only shifts entries already visited.
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!oneShots[i].IsPlaying)
            {
                oneShots[i].Release();
                oneShots.RemoveAt(i);
            }
        for (int i = loops.Count - 1; i >= 0; i--)
        {
            if (loops[i].IsPlaying) loops[i].Refill();
            else
            {
                loops[i].Release();
                loops.RemoveAt(i);
            }
        }
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out Sound sound)) return sound;
        short[] pcm = Pcm16(clip.Samples);
        // Pinned just for the load, in which raylib copies the samples into its own buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    internal static short[] Pcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN would pass through Clamp, so non-finite samples become silence. Scaled by 32767,
            // -1 gives -32767 and 0.5 gives 16383.5, which rounds to the even 16384.
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return pcm;
    }

    public void Dispose()
    {
        // Aliases must go before the sounds whose samples they share.
        StopAll();
        foreach (Sound s in sounds.Values) Raylib_cs.Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    sealed class OneShot(Sound alias) : IVoice
    {
        /// <summary>
        /// Callers may hold a voice after its alias is unloaded; this flag keeps their later calls
        /// away from raylib.
        /// </summary>
        bool released;

        public bool IsPlaying => !released && Raylib_cs.Raylib.IsSoundPlaying(alias);

        /// <summary>
        /// Only halts playback; the next Update finds the voice not playing and unloads the alias.
        /// </summary>
        public void Stop()
        {
            if (!released) Raylib_cs.Raylib.StopSound(alias);
        }

        public void SetVolume(float volume)
        {
            if (!released) Raylib_cs.Raylib.SetSoundVolume(alias, Mathf.Clamp01(volume));
        }

        public void Release()
        {
            if (released) return;
            released = true;
            Raylib_cs.Raylib.StopSound(alias);
            Raylib_cs.Raylib.UnloadSoundAlias(alias);
        }
    }

    /// <summary>A clip played round and round through a stream, fed one chunk at a time.</summary>
    sealed class Loop : IVoice
    {
        readonly short[] pcm;
        readonly short[] chunk = new short[StreamChunk];
        readonly AudioStream stream;
        /// <summary>
        /// Next sample to copy, kept between chunks so the loop joins without a gap.
        /// </summary>
        int cursor;
        bool stopped;

        public Loop(AudioClip clip, float volume)
        {
            pcm = Pcm16(clip.Samples);
            stream = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            Raylib_cs.Raylib.SetAudioStreamVolume(stream, Mathf.Clamp01(volume));
            // An empty clip would make Refill index an empty array, so it starts out stopped and
            // the next Update releases its stream.
            if (pcm.Length == 0)
            {
                stopped = true;
                return;
            }
            Refill();
            Raylib_cs.Raylib.PlayAudioStream(stream);
        }

        public bool IsPlaying => !stopped;

        /// <summary>
        /// Sets the flag alone; the stream itself is halted by Release, from the next Update.
        /// </summary>
        public void Stop() => stopped = true;

        public void SetVolume(float volume)
        {
            if (!stopped) Raylib_cs.Raylib.SetAudioStreamVolume(stream, Mathf.Clamp01(volume));
        }

        public void Refill()
        {
            // Fills each buffer raylib has played out, perhaps more than one after a slow frame.
            // With 3 samples a chunk repeats them 1365 times plus one, leaving the cursor at 1.
            while (Raylib_cs.Raylib.IsAudioStreamProcessed(stream))
            {
                for (int i = 0; i < chunk.Length; i++)
                {
                    chunk[i] = pcm[cursor];
                    cursor = (cursor + 1) % pcm.Length;
                }
                fixed (short* data = chunk) Raylib_cs.Raylib.UpdateAudioStream(stream, data, chunk.Length);
            }
        }

        public void Release()
        {
            Raylib_cs.Raylib.StopAudioStream(stream);
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            stopped = true;
        }
    }
}
