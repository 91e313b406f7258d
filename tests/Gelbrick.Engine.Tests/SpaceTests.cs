/*
 * Checks the engine's rotations, transforms, cameras and picking against results worked out by
 * hand or by a second route. The axes are left-handed, with x right, y up and z forward, and
 * angles are in degrees. Vectors are compared through Near, and rotations mostly by what they do
 * to the axes, since different numbers can stand for the same turn. Tests that make GameObjects
 * open a HeadlessHost first; the pure rotation tests need none.
 */
namespace Gelbrick.Engine.Tests;

public class SpaceTests
{
    /// <summary>
    /// Compares the distance between the two points, not each component. A NaN in either vector
    /// fails, because no comparison with NaN is true.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives the angles, a direction and where it must end up. The rows with two angles
    /// pin down the order: for (90, 0, 90) the z turn takes right to up and the x turn takes that
    /// on to forward, while x before z would leave it at up.
    /// </summary>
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

    /// <summary>
    /// At an x of 90 or 270 the forward axis points straight down or up, and the y and z turns
    /// share one axis. The separate angles cannot be recovered there, only a set that makes the
    /// same rotation.
    /// </summary>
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
        // Where the three axes go settles a rotation fully, so this passes for any set of angles
        // with the same effect.
        foreach (Vector3 v in new[] { Vectors.Right, Vectors.Up, Vectors.Forward })
            Near(Rotations.Rotate(q, v), Rotations.Rotate(again, v), 1e-3f);
    }

    [Fact]
    public void PlainAnglesComeBackAsWritten()
    {
        Near(new Vector3(10, 20, 30), Rotations.ToEuler(Rotations.Euler(10, 20, 30)), 1e-3f);
        // A negative angle comes back in the range from 0 to 360, so -90 is read as 270.
        Near(new Vector3(0, 270, 0), Rotations.ToEuler(Rotations.Euler(0, -90, 0)), 1e-3f);
    }

    /// <summary>
    /// Includes a direction almost opposite to up and one equal to up. In the latter, up says
    /// nothing about the roll, but the result must still be a proper rotation.
    /// </summary>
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
        // The turned up axis is at right angles to forward, so it can only lean towards the wanted
        // up. For a forward of (1, 1, 1) the dot product is about 0.82; for a forward equal to up
        // it is 0, which the small negative margin lets through.
        Assert.True(Vector3.Dot(u, up) >= -1e-4f, $"up {u} leans away from {up}");
        // Left-handed: right = up x forward.
        Near(Vector3.Cross(u, f), r);
    }

    [Fact]
    public void LookRotationAlongPlusXMatchesEulerNinetyAboutY()
    {
        Quaternion look = Rotations.LookRotation(Vectors.Right);
        Quaternion euler = Rotations.Euler(0, 90, 0);
        // A quaternion and its negative are the same rotation, hence the absolute value.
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
        // The target lies 10 down and 10 ahead, which is a pitch of 45; a positive x angle turns
        // forward downwards.
        Near(new Vector3(45, 0, 0), cam.Transform.EulerAngles, 1e-2f);
        // The right axis stays level, so the camera has not rolled.
        Near(Vectors.Right, cam.Transform.Right);

        var target = new GameObject("target");
        target.Transform.Position = new Vector3(5, 10, -10);
        cam.Transform.LookAt(target.Transform);
        Near(Vectors.Right, cam.Transform.Forward);
    }

    [Fact]
    public void ChildTransformsComposeWithTurnedAndScaledParents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        child.Transform.LocalScale = new Vector3(3, 3, 3);

        // The child turns forward to down and up to forward; the parent then turns forward to right.
        Near(new Vector3(10, 0, -2), child.Transform.Position);
        // Scale goes first, then rotation, then position, level by level. The child takes (0, 0,
        // 1) to (0, 0, 3), turns it to (0, -3, 0) and moves it to (1, -3, 0); the parent doubles
        // that to (2, -6, 0), turns it to (0, -6, -2) and adds its own position.
        Near(new Vector3(10, -6, -2), child.Transform.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vectors.Down, child.Transform.Forward);
        Near(Vectors.Right, child.Transform.Up);
        Near(new Vector3(6, 6, 6), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position works back through the parent: (10, 4, 0) less the parent's
        // position is (0, 4, 0), the y turn leaves that alone, and the scale of 2 halves it.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        child.Transform.Rotation = Rotations.Euler(0, 0, 90);
        Near(Vectors.Up, child.Transform.Right);
        // The local rotation is the world one with the parent's turn taken off: the world rotation
        // takes up to left, and undoing the parent's 90 about y takes left to back.
        Near(Vectors.Back, Rotations.Rotate(child.Transform.LocalRotation, Vectors.Up));

        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0, 5, 0);
        other.Transform.EulerAngles = new Vector3(0, 0, 90);
        other.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Vector3 forward = child.Transform.Forward, up = child.Transform.Up;
        // Keeping the world placement means new local values: a world scale of 6 under a parent of
        // scale 0.5 becomes a local scale of 12.
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(forward, child.Transform.Forward);
        Near(up, child.Transform.Up);
        Near(new Vector3(6, 6, 6), child.Transform.LossyScale);
        Near(new Vector3(12, 12, 12), child.Transform.LocalScale);
        Assert.Empty(parent.Transform.Children);
        Assert.Equal([child.Transform], other.Transform.Children);

        // Without a parent, local and world values are the same, so the local scale goes back to
        // 6.
        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(6, 6, 6), child.Transform.LocalScale);
        Near(forward, child.Transform.Forward);
        Assert.Empty(other.Transform.Children);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(10, 4, 0), child.Transform.LocalPosition);
        // This time the local values are kept and the world ones change: (10, 4, 0) doubles to
        // (20, 8, 0), turns to (0, 8, -20) and moves by the parent's 10.
        Near(new Vector3(10, 8, -20), child.Transform.Position);
        // The child is under the parent again, so this would close a loop in the hierarchy and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>A child two levels down, with every level moved, turned and scaled, and a turned, scaled object
    /// beside them to move it to.</summary>
    public sealed record Tree(Transform Root, Transform Parent, Transform Child, Transform Other)
    {
        /// <summary>
        /// Local values are set after each object gets its parent, so they are relative to it. Each
        /// call makes a separate set of objects, which lets one test hold two trees at once.
        /// </summary>
        public static Tree Build()
        {
            var root = new GameObject("root").Transform;
            root.LocalPosition = new Vector3(10, 0, 0);
            root.LocalEulerAngles = new Vector3(0, 90, 0);
            root.LocalScale = new Vector3(2, 2, 2);
            var parent = new GameObject("parent", root).Transform;
            parent.LocalPosition = new Vector3(0, 1, 0);
            parent.LocalEulerAngles = new Vector3(0, 0, 90);
            parent.LocalScale = new Vector3(1, 0.5f, 1);
            var child = new GameObject("child", parent).Transform;
            child.LocalPosition = new Vector3(1, 2, 0);
            child.LocalEulerAngles = new Vector3(20, 0, 0);
            child.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            var other = new GameObject("other").Transform;
            other.LocalPosition = new Vector3(0, -3, 4);
            other.LocalEulerAngles = new Vector3(45, 0, 0);
            other.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            return new Tree(root, parent, child, other);
        }
    }

    /// <summary>
    /// The moves keep local values, so a new parent has to change the child's world values. The
    /// last row moves the parent, and the child is affected only through it.
    /// </summary>
    public static TheoryData<string, Action<Tree>> Changes => new()
    {
        { "own position", t => t.Child.LocalPosition = new Vector3(0, 0, 2) },
        { "own rotation", t => t.Child.LocalRotation = Rotations.Euler(0, 30, 0) },
        { "own scale", t => t.Child.LocalScale = new Vector3(1, 3, 1) },
        { "parent's rotation", t => t.Parent.LocalRotation = Rotations.Euler(0, 45, 0) },
        { "parent's scale", t => t.Parent.LocalScale = new Vector3(3, 3, 3) },
        { "grandparent's position", t => t.Root.LocalPosition = new Vector3(0, 0, 5) },
        { "grandparent's rotation", t => t.Root.LocalRotation = Rotations.Euler(10, 0, 0) },
        { "grandparent's scale", t => t.Root.LocalScale = new Vector3(1, 1, 4) },
        { "moved under another parent", t => t.Child.SetParent(t.Other, worldPositionStays: false) },
        { "moved to the top", t => t.Child.SetParent(null, worldPositionStays: false) },
        { "its parent moved under another", t => t.Parent.SetParent(t.Other, worldPositionStays: false) },
    };

    /// <summary>The world values are cached; after a change they must equal those of a tree built with the change
    /// from the start.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldValuesFollowAChangeOfTheObjectOrAnAncestor(string scenario, Action<Tree> change)
    {
        _ = scenario;
        using var host = new HeadlessHost();
        Tree seen = Tree.Build();
        // This read fills the cached values before the change. Without it nothing stale could
        // exist and the test would prove nothing.
        Vector3[] before = WorldValues(seen.Child);
        change(seen);
        Tree fresh = Tree.Build();
        change(fresh);

        Vector3[] expected = WorldValues(fresh.Child), actual = WorldValues(seen.Child);
        // Guards against a row whose change has no visible effect, which stale values would pass
        // as well.
        Assert.True(before.Zip(expected).Any(p => Vector3.Distance(p.First, p.Second) > 1e-3f), "the change moves nothing");
        for (int i = 0; i < expected.Length; i++) Near(expected[i], actual[i]);
    }

    /// <summary>
    /// Together these depend on position, rotation and scale, and on the mapping both into and out
    /// of world space.
    /// </summary>
    static Vector3[] WorldValues(Transform t) =>
    [
        t.Position, t.TransformPoint(new Vector3(1, 2, 3)), t.InverseTransformPoint(new Vector3(4, 5, 6)), t.Forward,
        t.LossyScale,
    ];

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

        // Half of 540 by 960, the middle of the screen, where the ray must run along the camera's
        // forward axis.
        Ray centre = cam.ScreenPointToRay(new Vector2(270, 480));
        Near(camObj.Transform.Forward, centre.Direction);

        foreach (Vector3 world in new[] { new Vector3(2, 0, 2), new Vector3(0, 0, 0), new Vector3(4, 1, 5), new Vector3(-1, 0.5f, 3) })
        {
            Vector3 screen = cam.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0);
            Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Vector3 toPoint = world - ray.Origin;
            // Projects the world point onto the ray, which needs a direction of unit length. If
            // the pixel and the ray agree, the nearest point on the ray is the world point itself.
            Vector3 closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
            Near(world, closest, 1e-3f);
        }

        Vector3 topOfView = cam.WorldToScreenPoint(camObj.Transform.Position + camObj.Transform.Forward * 5 + camObj.Transform.Up);
        // Screen y grows upwards, so a point one unit above the view axis has a y over 480.
        Assert.True(topOfView.Y > 480, "a point above the view centre appears above the screen centre");
        Vector3 rightOfView = cam.WorldToScreenPoint(camObj.Transform.Position + camObj.Transform.Forward * 5 + camObj.Transform.Right);
        Assert.True(rightOfView.X > 270, "a point right of the view centre appears right of the screen centre");
        // A point behind the camera has no place on the screen, and a NaN x marks that.
        Assert.True(float.IsNaN(cam.WorldToScreenPoint(camObj.Transform.Position - camObj.Transform.Forward).X));
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledTaggedOneElseTheFirstEnabled()
    {
        using var host = new HeadlessHost();
        Camera plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        Camera tagged = new GameObject("tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        // The tagged camera wins although it was made later.
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.GameObject.SetActive(false);
        // One camera is disabled and the other is on an inactive object, so none is left to
        // choose.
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
        // Placed away from the point the camera looks at, so a ray that merely followed the view
        // axis would not be aimed at it.
        box.Transform.Position = new Vector3(1, 0, 1);
        box.AddComponent<BoxCollider>();
        Vector2 screen = host.ScreenPointOf(box.Transform.Position);
        // No step comes between adding the collider and this cast, so the collider has to be found
        // at its current position at once.
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(screen), out RaycastHit hit));
        Assert.Same(box, hit.GameObject);
    }
}
