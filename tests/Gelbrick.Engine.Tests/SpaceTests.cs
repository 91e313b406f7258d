namespace Gelbrick.Engine.Tests;

public class SpaceTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerFacts => new()
    {
        { new Vector3(0, 0, 90), Vectors.Right, Vectors.Up },
        { new Vector3(0, 90, 0), Vectors.Right, Vectors.Back },
        { new Vector3(0, 90, 0), Vectors.Forward, Vectors.Right },
        { new Vector3(90, 0, 0), Vectors.Forward, Vectors.Down },
        { new Vector3(90, 0, 0), Vectors.Up, Vectors.Forward },
        { new Vector3(0, -90, 0), Vectors.Forward, Vectors.Left },
        // z first, then x, then y: +x -> +y (z) -> +z (x) -> +x (y)
        { new Vector3(90, 90, 90), Vectors.Right, Vectors.Right },
        { new Vector3(90, 0, 90), Vectors.Right, Vectors.Forward },
        { new Vector3(0, 90, 90), Vectors.Right, Vectors.Up },
        { new Vector3(0, 180, 0), Vectors.Forward, Vectors.Back },
    };

    [Theory]
    [MemberData(nameof(EulerFacts))]
    public void EulerAnglesTurnTheLeftHandedWay(Vector3 euler, Vector3 input, Vector3 output) =>
        Near(output, Rotations.Rotate(Rotations.Euler(euler), input));

    public static TheoryData<Vector3> RoundTrips => new()
    {
        Vector3.Zero, new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(350, 5, 120),
        new Vector3(45, 180, 300), new Vector3(89, 10, 0), new Vector3(90, 30, 0), new Vector3(270, 0, 0),
        new Vector3(0, 0, 180),
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ToEulerGivesAnglesThatMakeTheSameRotation(Vector3 euler)
    {
        Quaternion q = Rotations.Euler(euler);
        Vector3 back = Rotations.ToEuler(q);
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
        Quaternion again = Rotations.Euler(back);
        foreach (Vector3 v in new[] { Vectors.Right, Vectors.Up, Vectors.Forward })
            Near(Rotations.Rotate(q, v), Rotations.Rotate(again, v), 1e-3f);
    }

    [Fact]
    public void PlainAnglesComeBackAsWritten()
    {
        Near(new Vector3(10, 20, 30), Rotations.ToEuler(Rotations.Euler(10, 20, 30)), 1e-3f);
        Near(new Vector3(0, 270, 0), Rotations.ToEuler(Rotations.Euler(0, -90, 0)), 1e-3f);
    }

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vectors.Forward, Vectors.Up },
        { Vectors.Right, Vectors.Up },
        { new Vector3(1, 1, 1), Vectors.Up },
        { new Vector3(0, -1, 0.001f), Vectors.Up },
        { Vectors.Up, Vectors.Up },
        { Vectors.Back, Vectors.Right },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationPointsForwardWithUpLeaningToUp(Vector3 forward, Vector3 up)
    {
        Quaternion q = Rotations.LookRotation(forward, up);
        Vector3 f = Rotations.Rotate(q, Vectors.Forward);
        Vector3 u = Rotations.Rotate(q, Vectors.Up);
        Vector3 r = Rotations.Rotate(q, Vectors.Right);
        Near(Vector3.Normalize(forward), f);
        Assert.True(Vector3.Dot(u, up) >= -1e-4f, $"up {u} leans away from {up}");
        // Left-handed: right = up x forward.
        Near(Vector3.Cross(u, f), r);
    }

    [Fact]
    public void LookRotationAlongPlusXMatchesEulerNinetyAboutY()
    {
        Quaternion look = Rotations.LookRotation(Vectors.Right);
        Quaternion euler = Rotations.Euler(0, 90, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(look, euler)) > 0.9999f);
    }

    [Fact]
    public void LookAtTurnsTheForwardAxisToTheTarget()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), cam.Transform.Forward);
        Near(new Vector3(45, 0, 0), cam.Transform.EulerAngles, 1e-2f);
        Near(Vectors.Right, cam.Transform.Right);

        var target = new GameObject("target");
        target.Transform.Position = new Vector3(5, 10, -10);
        cam.Transform.LookAt(target.Transform);
        Near(Vectors.Right, cam.Transform.Forward);
    }

    [Fact]
    public void ChildTransformsComposeWithTheirParents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        Near(new Vector3(10, 0, -2), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vectors.Right, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(Vectors.Right, child.Transform.Forward);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(10, 4, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 8, -20), child.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void ScreenPointsAndRaysOfTheCameraAgree()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var camObj = new GameObject("cam") { Tag = "MainCamera" };
        Camera cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camObj.Transform.Position = new Vector3(2, 12, -8);
        camObj.Transform.LookAt(new Vector3(2, 0, 2));
        Assert.Same(cam, Camera.Main);

        Ray centre = cam.ScreenPointToRay(new Vector2(270, 480));
        Near(camObj.Transform.Forward, centre.Direction);

        foreach (Vector3 world in new[] { new Vector3(2, 0, 2), new Vector3(0, 0, 0), new Vector3(4, 1, 5), new Vector3(-1, 0.5f, 3) })
        {
            Vector3 screen = cam.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0);
            Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Vector3 toPoint = world - ray.Origin;
            Vector3 closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
            Near(world, closest, 1e-3f);
        }

        Vector3 topOfView = cam.WorldToScreenPoint(camObj.Transform.Position + camObj.Transform.Forward * 5 + camObj.Transform.Up);
        Assert.True(topOfView.Y > 480, "a point above the view centre appears above the screen centre");
        Vector3 rightOfView = cam.WorldToScreenPoint(camObj.Transform.Position + camObj.Transform.Forward * 5 + camObj.Transform.Right);
        Assert.True(rightOfView.X > 270, "a point right of the view centre appears right of the screen centre");
        Assert.True(float.IsNaN(cam.WorldToScreenPoint(camObj.Transform.Position - camObj.Transform.Forward).X));
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledTaggedOneElseTheFirstEnabled()
    {
        using var host = new HeadlessHost();
        Camera plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        Camera tagged = new GameObject("tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void TapWorldHitsTheColliderUnderThatPoint()
    {
        using var host = new HeadlessHost();
        var camObj = new GameObject("cam") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0, 10, -6);
        camObj.Transform.LookAt(Vector3.Zero);
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(1, 0, 1);
        box.AddComponent<BoxCollider>();
        Vector2 screen = host.ScreenPointOf(box.Transform.Position);
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(screen), out RaycastHit hit));
        Assert.Same(box, hit.GameObject);
    }
}
