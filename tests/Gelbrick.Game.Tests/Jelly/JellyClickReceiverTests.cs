/*
 * Checks how a tap drives the ripple of jelly bodies through the values each receiver writes to
 * its material. A tap that hits a collider restarts the time of all receivers and records the hit
 * point, while a tap that hits nothing changes neither. The last test looks at the cube templates
 * themselves, whose materials must start with the ripple already run out.
 */
namespace Gelbrick.Game.Tests.Jelly;

public class JellyClickReceiverTests
{
    /// <summary>
    /// The body gets no collider, so in these tests a tap can only hit what the test itself adds.
    /// </summary>
    static JellyClickReceiver Receiver(Vector3 at, Material shared)
    {
        var body = new GameObject("jelly");
        body.Transform.Position = at;
        body.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        body.AddComponent<MeshRenderer>().Material = shared;
        return body.AddComponent<JellyClickReceiver>();
    }

    [Fact]
    public void TapThatHitsAnythingRestartsEveryReceiverAndMarksTheImpact()
    {
        using var f = new JellyFixture();
        var shared = new Material("jelly", Color.White) { Shader = "jelly" };
        JellyClickReceiver left = Receiver(new Vector3(-2f, 0f, 0f), shared);
        JellyClickReceiver right = Receiver(new Vector3(2f, 0f, 0f), shared);
        var wall = new GameObject("wall");
        // The wall is 1 deep and centred at z = 5, so its near face is at z = 4.5, the depth
        // expected of the impact below.
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);

        f.Host.Advance(1f);
        Assert.True(left.controlTime > 0.9f);
        Material leftMaterial = left.modelRenderer!.Material!;
        // Both receivers were given the same material, so different instances here show that each
        // ripples on its own copy. The check on the shared material at the end confirms that
        // nothing leaked back.
        Assert.NotSame(leftMaterial, right.modelRenderer!.Material);
        Assert.Equal(left.controlTime, leftMaterial.GetFloat(JellyClickReceiver.ControlTime));

        f.Host.TapWorld(new Vector3(0f, 1f, 4.5f));

        foreach (JellyClickReceiver r in new[] { left, right })
        {
            Assert.True(r.controlTime < 0.05f);
            Material m = r.modelRenderer!.Material!;
            Assert.Equal(new Vector4(r.Transform.Position, 0f), m.GetVector(JellyClickReceiver.ModelOrigin));
            Vector4 impact = m.GetVector(JellyClickReceiver.ImpactOrigin);
            Assert.Equal(4.5f, impact.Z, 3);
            Assert.Equal(1f, impact.Y, 2);
        }
        Assert.False(shared.HasProperty(JellyClickReceiver.ImpactOrigin));
    }

    [Fact]
    public void TapIntoEmptySpaceLeavesTheRippleRunning()
    {
        using var f = new JellyFixture();
        JellyClickReceiver r = Receiver(Vector3.Zero, new Material("jelly", Color.White));
        f.Host.Advance(0.5f);
        // The scene holds no collider at all, so this tap has nothing to hit.
        f.Host.Tap(new Vector2(10f, 10f));
        Assert.True(r.controlTime > 0.5f);
        Assert.False(r.modelRenderer!.Material!.HasProperty(JellyClickReceiver.ImpactOrigin));
    }

    [Fact]
    public void EveryCubesJellyRestsUntilATap()
    {
        using var host = new HeadlessHost();
        foreach (Template? template in CubeTemplates.Catalogue())
        {
            if (template is null) continue;
            GameObject cube = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Material jelly = cube.GetComponent<CubeController>()!.m_Cube!.GetComponent<MeshRenderer>()!.Material!;
            Assert.Equal("Jelly", jelly.Shader);
            // A control time counts up from the last tap, so a large starting value stands for a
            // ripple long finished; a value near 0 would show one at once.
            Assert.True(jelly.GetFloat(JellyClickReceiver.ControlTime) >= 100f, $"{cube.Name} ripples with nobody tapping it");
            Assert.True(jelly.HasProperty(JellyClickReceiver.ModelOrigin) && jelly.HasProperty(JellyClickReceiver.ImpactOrigin));
        }
    }
}
