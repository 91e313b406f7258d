/*
 * Checks how engine keys map to raylib keys and how float samples become 16-bit audio.
 */
using Gelbrick.Engine.Raylib;
using Raylib_cs;

namespace Gelbrick.Game.Tests.Window;

public class DeviceMappingTests
{
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit7, KeyboardKey.Seven)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    public void EngineKeysReadTheirKeyboardKeys(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, RaylibInput.Map(key)[0]);

    /// <summary>
    /// None must map to an empty list, and a key added to the enum without a mapping fails here.
    /// </summary>
    [Fact]
    public void EveryEngineKeyButNoneHasAKey()
    {
        foreach (Key key in Enum.GetValues<Key>())
            Assert.Equal(key != Key.None, RaylibInput.Map(key).Length > 0);
    }

    [Fact]
    public void SamplesBecomeClampedPcmWithSilenceForBadValues()
    {
        // Finite values are clamped to ±1 and scaled by 32767, so 0.5 gives 16383.5, rounded to
        // 16384; NaN and infinity become 0 instead.
        short[] pcm = RaylibAudioDevice.Pcm16([0f, 1f, -1f, 0.5f, 3f, -7f, float.NaN, float.PositiveInfinity]);
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, 0 }, pcm);
    }
}
