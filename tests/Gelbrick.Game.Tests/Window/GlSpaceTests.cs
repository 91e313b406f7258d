/*
 * Compares GlSpace's matrices with the engine's own camera and transforms. Points go through Point
 * or Model into GL space, then through View and Projection to clip space, and the result must
 * agree with WorldToScreenPoint, TransformPoint or the face normals. The engine side is computed
 * without GlSpace, so it serves as an independent answer.
 */
using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

/// <summary>What the window draws must sit where the engine's camera says it is, or taps would miss what they hit.</summary>
public class GlSpaceTests
{
    public static TheoryData<Vector3, Vector3, float> Cameras => new()
    {
        { new Vector3(0f, 10f, -8f), new Vector3(0f, 0f, 0f), 50f },
        { new Vector3(3f, 2f, 5f), new Vector3(-1f, 0.5f, -2f), 70f },
        { new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 0f), 30f },
    };

    static readonly Vector3[] WorldPoints = [new(0f, 0f, 0f), new(1.5f, 0.4f, -1f), new(-2f, 0.8f, 2.5f), new(0.3f, -0.2f, 1f)];

    [Theory]
    [MemberData(nameof(Cameras))]
    public void ProjectedPointsLandOnTheCamerasScreenPixels(Vector3 cameraPosition, Vector3 target, float fov)
    {
        // The camera measures in the host's screen size, so the same 540 by 960 must appear in the
        // aspect ratio and the pixel conversion below.
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        Camera camera = MakeCamera(cameraPosition, target, fov);
        Matrix4x4 view = GlSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        Matrix4x4 projection = GlSpace.Projection(fov, 540f / 960f, camera.NearClip, camera.FarClip);

        foreach (Vector3 world in WorldPoints)
        {
            Vector3 expected = camera.WorldToScreenPoint(world);
            // System.Numerics multiplies row vectors from the left, so view * projection applies
            // the view first.
            Vector4 clip = Vector4.Transform(new Vector4(GlSpace.Point(world), 1f), view * projection);
            // After the divide by W the visible range is -1 to 1, which is scaled to pixels: 0
            // lands on 270 across and 480 up. Y is not flipped, because the camera's screen points
            // also count upwards.
            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * 540f, (clip.Y / clip.W + 1f) * 0.5f * 960f);
            Assert.True(Vector2.Distance(pixel, new Vector2(expected.X, expected.Y)) < 0.05f, $"{world}: drawn at {pixel}, camera says {expected}");
            // GL keeps depths from -1 to 1; a point outside would be clipped even if its pixel
            // were right.
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }

    [Fact]
    public void ModelMatrixPlacesLocalPointsWhereTheTransformDoes()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.Rotation = Rotations.Euler(20f, 40f, 10f);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 0f, -1f);
        // The uneven scale under a turned parent makes a wrong order of scale, rotation and
        // translation show up.
        child.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);

        Vector3 local = new(0.3f, -0.4f, 0.7f);
        // Model takes the local point as it is and gives a GL point, so only the expected side
        // goes through Point.
        Vector3 gl = Vector3.Transform(local, GlSpace.Model(child.Transform.LocalToWorld));
        Assert.True(Vector3.Distance(gl, GlSpace.Point(child.Transform.TransformPoint(local))) < 1e-4f);
    }

    [Fact]
    public void OutwardFacesFacingTheCameraWindCounterClockwiseOnScreen()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        Camera camera = MakeCamera(new Vector3(2f, 6f, -7f), Vector3.Zero, 50f);
        Matrix4x4 viewProjection = GlSpace.View(camera.Transform.Position, camera.Transform.Rotation) * GlSpace.Projection(50f, 540f / 960f, 0.1f, 100f);
        Mesh box = MeshBuilder.Box(Vector3.One);
        Matrix4x4 model = GlSpace.Model(Matrix4x4.CreateRotationY(0.4f));
        int front = 0, back = 0;
        var ndc = new Vector2[3];
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // SourceCorner says which corner of the source triangle is drawn in place k, so
                // the winding is tested in the order used for drawing.
                Vector3 v = box.Vertices[box.Indices[t + GlSpace.SourceCorner(k)]];
                Vector4 clip = Vector4.Transform(new Vector4(Vector3.Transform(v, model), 1f), viewProjection);
                ndc[k] = new Vector2(clip.X, clip.Y) / clip.W;
            }
            // Twice the triangle's area, positive when it runs counter-clockwise with Y up: (0,0),
            // (1,0), (0,1) gives 1.
            float signedArea = (ndc[1].X - ndc[0].X) * (ndc[2].Y - ndc[0].Y) - (ndc[2].X - ndc[0].X) * (ndc[1].Y - ndc[0].Y);
            Vector3 centre = (box.Vertices[box.Indices[t]] + box.Vertices[box.Indices[t + 1]] + box.Vertices[box.Indices[t + 2]]) / 3f;
            Vector3 worldNormal = Vector3.TransformNormal(box.Normals[box.Indices[t]], Matrix4x4.CreateRotationY(0.4f));
            // Decided in engine space from the normal and the direction to the camera, so it does
            // not depend on the winding being tested.
            bool facesCamera = Vector3.Dot(worldNormal, camera.Transform.Position - Vector3.Transform(centre, Matrix4x4.CreateRotationY(0.4f))) > 0f;
            if (facesCamera) { Assert.True(signedArea > 0f); front++; }
            else { Assert.True(signedArea < 0f); back++; }
        }
        // Makes sure both branches were reached, since a loop that saw only one kind of face would
        // prove half the rule.
        Assert.True(front > 0 && back > 0);
    }

    static Camera MakeCamera(Vector3 position, Vector3 target, float fov)
    {
        var obj = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        obj.Transform.Position = position;
        // The position must be set first, because LookAt turns the object from where it stands.
        obj.Transform.LookAt(target);
        return camera;
    }
}
