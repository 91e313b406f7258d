/*
 * Checks that a splash decal fades on its own copy of the material, leaving the shared one opaque,
 * and is destroyed between 2.9 and 3.1 seconds.
 */
namespace Gelbrick.Game.Tests.Jelly;

public class JellyDecalTests
{
    [Fact]
    public void DecalFadesAtItsDampingAndIsRemovedAfterAboutThreeSeconds()
    {
        using var f = new JellyFixture();
        var shared = new Material("splash", new Color(0.9f, 0.4f, 0.6f, 1f)) { Blend = BlendMode.Transparent };
        var decal = new GameObject("splash");
        decal.AddComponent<MeshFilter>().Mesh = MeshBuilder.Quad();
        decal.AddComponent<MeshRenderer>().Material = shared;
        var fade = decal.AddComponent<JellyDecal>();

        f.Host.Advance(1f);
        Material own = decal.GetComponent<MeshRenderer>()!.Material!;
        Assert.NotSame(shared, own);
        Assert.Equal(1f, shared.Color.A);
        Assert.Equal(fade.m_Tint, own.Color.A);
        // Each of the 60 frames keeps 59/60 of the tint, which leaves about 0.365 after one
        // second.
        Assert.Equal(MathF.Pow(59f / 60f, 60f), fade.m_Tint, 2);
        Assert.Equal((0.9f, 0.4f, 0.6f), (own.Color.R, own.Color.G, own.Color.B));

        f.Host.Advance(1.9f);
        Assert.False(decal.IsDestroyed);
        f.Host.Advance(0.2f);
        Assert.True(decal.IsDestroyed);
    }
}
