namespace Gelbrick.Game.Tests.Level;

/// <summary>The synthesized gameplay sounds start and end in silence and never jump, so none of them clicks.</summary>
public sealed class SoundTests
{
    public static TheoryData<string> Clips => new() { "jelly-hit", "robot-hit", "freeze-hit", "coin-loop", "coin-ping" };

    static AudioClip Clip(string name) => name switch
    {
        "jelly-hit" => SoundBank.JellyHit,
        "robot-hit" => SoundBank.RobotHit,
        "freeze-hit" => SoundBank.FreezeHit,
        "coin-loop" => SoundBank.CoinLoop,
        _ => SoundBank.CoinPing,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void SoundIsShortSoftAndFreeOfClicks(string name)
    {
        AudioClip clip = Clip(name);
        float[] s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.1f, 0.6f);
        Assert.All(s, v => Assert.InRange(v, -0.6f, 0.6f));
        Assert.True(s.Max(MathF.Abs) > 0.25f, "audible");
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, "starts and ends silent");
        // The largest step between neighbouring samples stays far below a jump to full scale.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(largestStep < 0.35f, $"largest step {largestStep}");
    }

    [Fact]
    public void CoinLoopJoinsWithoutASeam()
    {
        float[] s = SoundBank.CoinLoop.Samples;
        Assert.True(MathF.Abs(s[^1] - s[0]) < 1e-3f);
    }
}
