namespace Gelbrick.Game;

/// <summary>The gameplay sound effects, synthesized once on first use: soft, short and round, like jelly.</summary>
public static class SoundBank
{
    static AudioClip? jellyHit, robotHit, freezeHit, coinLoop, coinPing;

    /// <summary>A cube bumps another cube or a wall: a round, wobbling "bloop" that drops in pitch.</summary>
    public static AudioClip JellyHit => jellyHit ??= new AudioClip("jelly-hit", RenderJellyHit(), Synth.SampleRate);

    /// <summary>A cube knocks against a blocker: a soft wooden "tok" with a short hollow ring.</summary>
    public static AudioClip RobotHit => robotHit ??= new AudioClip("robot-hit", RenderRobotHit(), Synth.SampleRate);

    /// <summary>A frozen cube is hit: a bright glassy "tink" with a shimmer of frost.</summary>
    public static AudioClip FreezeHit => freezeHit ??= new AudioClip("freeze-hit", RenderFreezeHit(), Synth.SampleRate);

    /// <summary>The coin count-up: a seamless loop of light alternating chimes.</summary>
    public static AudioClip CoinLoop => coinLoop ??= new AudioClip("coin-loop", RenderCoinLoop(), Synth.SampleRate);

    /// <summary>One coin landing in the counter.</summary>
    public static AudioClip CoinPing => coinPing ??= new AudioClip("coin-ping", RenderCoinPing(), Synth.SampleRate);

    static float[] RenderJellyHit()
    {
        float[] b = Synth.Silence(0.32f);
        Synth.AddPartials(b, 0f, 0.006f,
            new Synth.Partial(560f, 250f, 1.0f, 0.09f, 0.06f, 16f, 0.05f),
            new Synth.Partial(1120f, 500f, 0.22f, 0.05f, 0.05f),
            new Synth.Partial(180f, 140f, 0.35f, 0.07f, 0.08f));
        Synth.AddNoise(b, 0f, 0.08f, 0.003f, 0.02f, 0.08f, 7);
        return Synth.Finish(b, 0.55f, 0.03f);
    }

    static float[] RenderRobotHit()
    {
        float[] b = Synth.Silence(0.3f);
        Synth.AddPartials(b, 0f, 0.004f,
            new Synth.Partial(420f, 300f, 0.9f, 0.06f, 0.02f),
            new Synth.Partial(770f, 720f, 0.4f, 0.05f, 0.02f),
            new Synth.Partial(1290f, 1250f, 0.18f, 0.035f, 0.02f),
            new Synth.Partial(150f, 120f, 0.45f, 0.08f, 0.04f));
        Synth.AddNoise(b, 0f, 0.12f, 0.002f, 0.015f, 0.25f, 11);
        return Synth.Finish(b, 0.5f, 0.03f);
    }

    static float[] RenderFreezeHit()
    {
        float[] b = Synth.Silence(0.5f);
        Synth.AddPartials(b, 0f, 0.003f,
            new Synth.Partial(1760f, 1760f, 0.7f, 0.12f),
            new Synth.Partial(2640f, 2640f, 0.4f, 0.09f),
            new Synth.Partial(3960f, 3950f, 0.22f, 0.06f),
            new Synth.Partial(5280f, 5270f, 0.1f, 0.04f));
        Synth.AddPartials(b, 0.045f, 0.004f, new Synth.Partial(2217f, 2217f, 0.3f, 0.1f));
        Synth.AddNoise(b, 0f, 0.05f, 0.01f, 0.08f, 0.6f, 23);
        return Synth.Finish(b, 0.42f, 0.05f);
    }

    static float[] RenderCoinLoop()
    {
        // Four chimes per loop; each dies away well before the loop wraps, so the loop joins without a seam.
        const float step = 0.11f;
        float[] pitches = [1318.5f, 1975.5f, 1568f, 2093f];
        float[] b = Synth.Silence(step * pitches.Length);
        for (int i = 0; i < pitches.Length; i++)
            Synth.AddPartials(b, i * step, 0.003f,
                new Synth.Partial(pitches[i], pitches[i], 0.8f, 0.025f),
                new Synth.Partial(pitches[i] * 2.01f, pitches[i] * 2.01f, 0.25f, 0.015f));
        return Synth.Finish(b, 0.32f, 0.004f);
    }

    static float[] RenderCoinPing()
    {
        float[] b = Synth.Silence(0.25f);
        Synth.AddPartials(b, 0f, 0.003f,
            new Synth.Partial(1975.5f, 1975.5f, 0.7f, 0.05f),
            new Synth.Partial(2637f, 2637f, 0.45f, 0.06f));
        Synth.AddPartials(b, 0.05f, 0.003f, new Synth.Partial(2637f, 2637f, 0.5f, 0.07f));
        return Synth.Finish(b, 0.35f, 0.02f);
    }
}
