namespace Gelbrick.Game;

/// <summary>The sounds of the cubes themselves, synthesized once on first use.</summary>
public static class CubeSounds
{
    static AudioClip? crush;

    /// <summary>A cube squeezed through its crusher: a wet squelch that slides down, with a soft pop at the end.</summary>
    public static AudioClip Crush => crush ??= new AudioClip("cube-crush", RenderCrush(), Synth.SampleRate);

    static float[] RenderCrush()
    {
        float[] b = Synth.Silence(0.45f);
        Synth.AddPartials(b, 0f, 0.01f,
            new Synth.Partial(380f, 120f, 0.8f, 0.16f, 0.12f, 22f, 0.08f),
            new Synth.Partial(760f, 260f, 0.25f, 0.1f, 0.1f));
        Synth.AddNoise(b, 0f, 0.35f, 0.01f, 0.12f, 0.18f, 41);
        Synth.AddPartials(b, 0.2f, 0.004f, new Synth.Partial(900f, 520f, 0.45f, 0.05f, 0.03f));
        return Synth.Finish(b, 0.5f, 0.04f);
    }
}
