namespace Gelbrick.Game;

/// <summary>
/// A small additive synthesizer for the game's sound effects: sine partials with gliding pitch, soft noise,
/// smooth attack and exponential decay envelopes. Every rendered sound starts and ends at silence, so nothing clicks.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>One sine voice: its pitch glides from <see cref="StartHz"/> to <see cref="EndHz"/>
    /// with a time constant of <see cref="GlideSeconds"/>; it decays with <see cref="DecaySeconds"/>.</summary>
    public readonly record struct Partial(float StartHz, float EndHz, float Gain, float DecaySeconds,
        float GlideSeconds = 0.05f, float VibratoHz = 0f, float VibratoDepth = 0f);

    /// <summary>Renders the partials that start at <paramref name="onsetSeconds"/> into <paramref name="buffer"/>.</summary>
    public static void AddPartials(float[] buffer, float onsetSeconds, float attackSeconds, params Partial[] partials)
    {
        int start = (int)(onsetSeconds * SampleRate);
        foreach (Partial p in partials)
        {
            double phase = 0;
            for (int i = start; i < buffer.Length; i++)
            {
                float t = (float)(i - start) / SampleRate;
                float env = Attack(t, attackSeconds) * MathF.Exp(-t / p.DecaySeconds);
                if (env < 1e-4f && t > attackSeconds) break;
                float hz = p.EndHz + (p.StartHz - p.EndHz) * MathF.Exp(-t / MathF.Max(p.GlideSeconds, 1e-4f));
                if (p.VibratoHz > 0f) hz *= 1f + p.VibratoDepth * MathF.Exp(-t / p.DecaySeconds) * MathF.Sin(2f * MathF.PI * p.VibratoHz * t);
                phase += 2.0 * Math.PI * hz / SampleRate;
                buffer[i] += p.Gain * env * (float)Math.Sin(phase);
            }
        }
    }

    /// <summary>Adds soft low-passed noise (a breathy texture) with the given envelope.</summary>
    public static void AddNoise(float[] buffer, float onsetSeconds, float gain, float attackSeconds, float decaySeconds, float smoothing, int seed)
    {
        var rng = new System.Random(seed);
        int start = (int)(onsetSeconds * SampleRate);
        float low = 0f;
        for (int i = start; i < buffer.Length; i++)
        {
            float t = (float)(i - start) / SampleRate;
            float env = Attack(t, attackSeconds) * MathF.Exp(-t / decaySeconds);
            if (env < 1e-4f && t > attackSeconds) break;
            low += (float)(rng.NextDouble() * 2.0 - 1.0 - low) * smoothing;
            buffer[i] += gain * env * low;
        }
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>, and fades the last
    /// <paramref name="tailSeconds"/> to silence.</summary>
    public static float[] Finish(float[] buffer, float peak, float tailSeconds = 0.01f)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0f ? peak / max : 0f;
        int tail = Math.Min(buffer.Length, (int)(tailSeconds * SampleRate));
        for (int i = 0; i < buffer.Length; i++)
        {
            float fade = 1f;
            int fromEnd = buffer.Length - 1 - i;
            if (fromEnd < tail) fade = (float)fromEnd / tail;
            buffer[i] *= gain * fade;
        }
        return buffer;
    }

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A raised-cosine ramp from 0 to 1 over <paramref name="seconds"/>.</summary>
    static float Attack(float t, float seconds) =>
        seconds <= 0f || t >= seconds ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / seconds);
}
