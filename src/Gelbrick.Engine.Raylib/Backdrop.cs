using Raylib_cs;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The backdrop behind the scene: a soft vertical gradient from a lighter tone of the camera's colour. Behind a 3D
/// scene it is drawn after the opaque meshes at the far plane, so a CPU rasteriser shades only the pixels it shows.
/// </summary>
public static class Backdrop
{
    public static (Engine.Color top, Engine.Color bottom) Gradient(Engine.Color colour) =>
        (Engine.Color.Lerp(colour, new Engine.Color(0.72f, 0.78f, 1f), 0.28f), colour * 0.86f);

    /// <summary>Fills the viewport, for frames without a camera.</summary>
    public static void Paint(Letterbox box, Engine.Color colour)
    {
        var (top, bottom) = Gradient(colour);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawRectangleGradientV(box.X, box.Y, box.Width, box.Height, SceneRenderer.Pack(top), SceneRenderer.Pack(bottom));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Fills what the opaque meshes left empty; call inside the 3D pass, with depth testing on. The model-view matrix
    /// is left as <paramref name="view"/> (raylib order).
    /// </summary>
    public static void PaintBehind(Engine.Color colour, Matrix4x4 view)
    {
        var (top, bottom) = Gradient(colour);
        const float far = 0.99999f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Rlgl.Begin(DrawMode.Quads);
        Raylib_cs.Color t = SceneRenderer.Pack(top), b = SceneRenderer.Pack(bottom);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1f, -1f, far);
        Rlgl.Vertex3f(1f, -1f, far);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1f, 1f, far);
        Rlgl.Vertex3f(-1f, 1f, far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.MultMatrixf(view);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
