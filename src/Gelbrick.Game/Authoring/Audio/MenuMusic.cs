namespace Gelbrick.Game;

/// <summary>
/// The home screen's background music: a light, bouncy loop of soft mallet chords, a round bass and a small
/// pentatonic tune, rendered once and looped seamlessly (the ring of the last notes wraps into the start).
/// </summary>
public static class MenuMusic
{
    const float Bpm = 100f;
    const int Bars = 8;
    const float Beat = 60f / Bpm;

    static AudioClip? loop;

    public static AudioClip Loop => loop ??= new AudioClip("menu-music", Render(), Synth.SampleRate);

    /// <summary>Chord roots (MIDI) per two bars: C, A minor, F, G.</summary>
    static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];

    /// <summary>The tune as (beat, MIDI note, beats long); rests are simply gaps.</summary>
    static readonly (float beat, int note, float length)[] Tune =
    [
        (0, 76, 1), (1, 79, 0.5f), (1.5f, 81, 0.5f), (2, 79, 1), (3, 76, 1),
        (4, 74, 1), (5, 76, 0.5f), (5.5f, 74, 0.5f), (6, 72, 2),
        (8, 72, 1), (9, 76, 0.5f), (9.5f, 79, 0.5f), (10, 81, 1.5f), (11.5f, 79, 0.5f),
        (12, 76, 1), (13, 74, 1), (14, 76, 2),
        (16, 77, 1), (17, 81, 0.5f), (17.5f, 84, 0.5f), (18, 81, 1), (19, 77, 1),
        (20, 76, 1), (21, 77, 0.5f), (21.5f, 76, 0.5f), (22, 72, 2),
        (24, 74, 1), (25, 79, 0.5f), (25.5f, 83, 0.5f), (26, 81, 1), (27, 79, 1),
        (28, 74, 1.5f), (29.5f, 76, 0.5f), (30, 79, 2),
    ];

    static float[] Render()
    {
        int loopLength = (int)(Bars * 4 * Beat * Synth.SampleRate);
        float[] wide = new float[loopLength + 3 * Synth.SampleRate];

        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = Chords[bar / 2 % Chords.Length];
            float barStart = bar * 4 * Beat;
            // Bass on beats 1 and 3, a softer fifth on beat 3's off-beat.
            Pluck(wide, barStart, chord[0] - 24, 0.34f, 0.5f, 1);
            Pluck(wide, barStart + 2 * Beat, chord[0] - 24, 0.3f, 0.45f, 1);
            Pluck(wide, barStart + 2.5f * Beat, chord[0] - 17, 0.16f, 0.3f, 1);
            // Mallet chord tones on every off-beat eighth.
            for (int eighth = 0; eighth < 8; eighth++)
            {
                if (eighth % 2 == 0) continue;
                int note = chord[(eighth / 2) % chord.Length];
                Pluck(wide, barStart + eighth * Beat / 2f, note, 0.1f, 0.35f, 3);
            }
        }
        foreach (var (beat, note, length) in Tune) Pluck(wide, beat * Beat, note, 0.2f, 0.25f + 0.25f * length, 2);

        // Fold the ring past the loop's end back onto its start so the loop has no seam.
        float[] music = new float[loopLength];
        for (int i = 0; i < wide.Length; i++) music[i % loopLength] += wide[i];
        float peak = 0f;
        foreach (float s in music) peak = MathF.Max(peak, MathF.Abs(s));
        float gain = peak > 0f ? 0.42f / peak : 0f;
        for (int i = 0; i < music.Length; i++) music[i] *= gain;
        return music;
    }

    /// <summary>A soft mallet-like note: a fundamental with a few quickly fading overtones.</summary>
    static void Pluck(float[] buffer, float seconds, int midi, float gain, float decay, int overtones)
    {
        float hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        var partials = new List<Synth.Partial> { new(hz, hz, gain, decay) };
        for (int k = 1; k <= overtones; k++)
            partials.Add(new Synth.Partial(hz * (k + 1) * 1.001f, hz * (k + 1), gain * 0.35f / k, decay * 0.35f / k));
        Synth.AddPartials(buffer, seconds, 0.006f, partials.ToArray());
    }
}
