namespace Gelbrick.Game;

/// <summary>The home screen's sound effects, synthesized once on first use: soft taps, chimes and the wheel's ticking.</summary>
public static class MenuSounds
{
    static AudioClip? click, reward, star, spinTicks, fill, shine;

    /// <summary>A button press: a small round "pop".</summary>
    public static AudioClip Click => click ??= Make("menu-click", 0.12f, 0.4f, b =>
        Synth.AddPartials(b, 0f, 0.002f, new Synth.Partial(900f, 620f, 1f, 0.03f, 0.02f), new Synth.Partial(1800f, 1300f, 0.2f, 0.015f)));

    /// <summary>A prize: a rising four-note chime.</summary>
    public static AudioClip Reward => reward ??= Make("menu-reward", 0.9f, 0.5f, b =>
    {
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (int i = 0; i < notes.Length; i++)
            Synth.AddPartials(b, i * 0.08f, 0.003f, new Synth.Partial(notes[i], notes[i], 1f, 0.18f), new Synth.Partial(notes[i] * 2f, notes[i] * 2f, 0.25f, 0.08f));
    });

    /// <summary>A star landing in the gift bar: a bright glassy ding.</summary>
    public static AudioClip Star => star ??= Make("menu-star", 0.5f, 0.4f, b =>
        Synth.AddPartials(b, 0f, 0.002f, new Synth.Partial(1568f, 1568f, 1f, 0.12f), new Synth.Partial(3136f, 3130f, 0.35f, 0.07f),
            new Synth.Partial(4704f, 4700f, 0.12f, 0.04f)));

    /// <summary>The turning wheel: a seamless loop of soft peg ticks.</summary>
    public static AudioClip SpinTicks => spinTicks ??= Make("menu-spin-ticks", 0.6f, 0.35f, b =>
    {
        for (int i = 0; i < 5; i++)
        {
            Synth.AddPartials(b, i * 0.12f, 0.001f, new Synth.Partial(2400f, 1800f, 0.6f, 0.012f, 0.005f));
            Synth.AddNoise(b, i * 0.12f, 0.3f, 0.001f, 0.008f, 0.5f, 31 + i);
        }
    }, tail: 0f);

    /// <summary>The gift bar filling: a soft rising glide.</summary>
    public static AudioClip Fill => fill ??= Make("menu-fill", 0.9f, 0.3f, b =>
        Synth.AddPartials(b, 0f, 0.08f, new Synth.Partial(420f, 1260f, 1f, 0.4f, 0.35f), new Synth.Partial(840f, 2520f, 0.25f, 0.25f, 0.35f)));

    /// <summary>The gift bar shining: a shimmer of high partials.</summary>
    public static AudioClip Shine => shine ??= Make("menu-shine", 1.0f, 0.3f, b =>
    {
        float[] notes = [2093f, 2637f, 3136f, 3951f];
        for (int i = 0; i < notes.Length; i++)
            Synth.AddPartials(b, i * 0.05f, 0.01f, new Synth.Partial(notes[i], notes[i], 0.6f, 0.25f, 0.05f, 7f, 0.004f));
    });

    static AudioClip Make(string name, float seconds, float peak, Action<float[]> render, float tail = 0.02f)
    {
        float[] buffer = Synth.Silence(seconds);
        render(buffer);
        return new AudioClip(name, Synth.Finish(buffer, peak, tail), Synth.SampleRate);
    }
}
