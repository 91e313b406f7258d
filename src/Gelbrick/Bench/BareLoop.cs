/*
 * Builds a fixed set of GPU meshes in the constructor and then draws one complete frame per call
 * to Frame. Each frame advances a simulated clock, lets Wobble rewrite the cube vertices for the
 * fixed steps that fell due, and draws the 3D scene followed by the HUD inside one letterbox. The
 * drawn list holds everything the 3D pass paints, while wobblers refers to the cubes among it and
 * keeps their undeformed shape. Construction, frames and Dispose all make raylib graphics calls,
 * so they need an open window and its thread.
 */
using Gelbrick.Engine.Raylib;
using Gelbrick.Game;
using Gelbrick.Showcase;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Gelbrick.Bench;

/// <summary>
/// The benchmark scene drawn with raylib alone: the same board, the same 30 jelly meshes rewritten at the same fixed
/// step with the same wobble, the same shaders and a HUD of the same shapes and texts; no scene graph, no frame
/// loop, no UI model. It is what the platform layer's frame costs are measured against.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    const float FrameSeconds = 1f / 60f;
    const float FixedStep = 0.02f;

    readonly ShaderLibrary shaders;
    readonly UiFonts fonts;
    /// <summary>
    /// List order is draw order: cubes, then tiles, then the base.
    /// </summary>
    readonly List<Drawn> drawn = new();
    readonly List<Wobbler> wobblers = new();
    /// <summary>
    /// Simulated seconds, advanced by a constant per frame rather than measured, so the work per
    /// frame does not depend on how fast frames run. fixedTime trails time by less than one fixed
    /// step after each frame.
    /// </summary>
    float time, fixedTime;

    sealed class Drawn(RlMesh mesh, Matrix4x4 model, RlColor color, float gloss, bool jelly, Vector2 boundsY)
    {
        /// <summary>
        /// A struct holding pointers: a copy of it still refers to the same vertex memory and GPU
        /// buffers.
        /// </summary>
        public RlMesh Mesh = mesh;
        public readonly Matrix4x4 Model = model;
        public readonly RlColor Color = color;
        public readonly float Gloss = gloss;
        public readonly bool Jelly = jelly;
        /// <summary>
        /// Lowest and highest Y of the undeformed mesh in its own space, handed to the shader with
        /// each draw.
        /// </summary>
        public readonly Vector2 BoundsY = boundsY;
    }

    sealed class Wobbler(Drawn drawn, Vector3[] rest, float phase)
    {
        public readonly Drawn Drawn = drawn;
        /// <summary>
        /// The undeformed positions. Wobble only reads them and computes each pose afresh, so
        /// deformation does not build up from step to step.
        /// </summary>
        public readonly Vector3[] Rest = rest;
        public readonly float Phase = phase;
    }

    public BareLoop(ShaderLibrary shaders, UiFonts fonts, int cubes)
    {
        this.shaders = shaders;
        this.fonts = fonts;
        // Drawn nearest first, as the scene renderer sorts them, so both pay for the same overdraw.
        Engine.Mesh single = ShowcaseScene.CubeMesh(1);
        for (int i = 0; i < cubes; i++)
        {
            // Cubes fill the board cell by cell, and once every cell has one, the next layer
            // starts 0.85 higher: the first layer sits 0.4 above the cell centres, the second
            // 1.25.
            int cell = i % (ShowcaseScene.BoardColumns * ShowcaseScene.BoardRows);
            int layer = i / (ShowcaseScene.BoardColumns * ShowcaseScene.BoardRows);
            Vector3 p = ShowcaseScene.CellCentre(cell % ShowcaseScene.BoardColumns, cell / ShowcaseScene.BoardColumns) + new Vector3(0f, 0.4f + layer * 0.85f, 0f);
            // Each cube uploads its own copy of the mesh, because Wobble gives each a different
            // shape. The phase of 0.9 radians per cube keeps neighbours out of step.
            Drawn d = Add(single, Matrix4x4.CreateTranslation(p), Palette.Jelly(i % 4), 0.65f, true, dynamic: true);
            wobblers.Add(new Wobbler(d, (Vector3[])single.Vertices.Clone(), i * 0.9f));
        }
        Engine.Mesh tile = ShowcaseScene.TileMesh();
        // The tiles never change shape, so they share one upload and skip Add, which would upload
        // a mesh for each. Dispose has to allow for this sharing.
        RlMesh tileGpu = Upload(tile, dynamic: false);
        for (int z = 0; z < ShowcaseScene.BoardRows; z++)
        for (int x = 0; x < ShowcaseScene.BoardColumns; x++)
        {
            Vector3 p = ShowcaseScene.CellCentre(x, z) + new Vector3(0f, -0.02f, 0f);
            drawn.Add(new Drawn(tileGpu, Matrix4x4.CreateTranslation(p), SceneRenderer.Pack((x + z) % 2 == 0 ? Palette.Board : Palette.BoardDark), 0.15f, false, new Vector2(-0.06f, 0.06f)));
        }
        Add(ShowcaseScene.BaseMesh(), Matrix4x4.CreateTranslation(0f, -0.22f, 0f), Palette.Wall, 0.2f, false, dynamic: false);
    }

    Drawn Add(Engine.Mesh mesh, Matrix4x4 model, Engine.Color color, float gloss, bool jelly, bool dynamic)
    {
        Engine.Bounds b = mesh.LocalBounds;
        var d = new Drawn(Upload(mesh, dynamic), model, SceneRenderer.Pack(color), gloss, jelly, new Vector2(b.Min.Y, b.Max.Y));
        drawn.Add(d);
        return d;
    }

    static RlMesh Upload(Engine.Mesh source, bool dynamic)
    {
        // The arrays allocated here stay in CPU memory after the upload, where Wobble writes to
        // them, until UnloadMesh frees them with the GPU buffers.
        var m = new RlMesh(source.Vertices.Length, source.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            Vector3 p = source.Vertices[i], n = source.Normals[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = source.Uvs[i].X; m.TexCoords[i * 2 + 1] = source.Uvs[i].Y;
        }
        for (int i = 0; i < source.Indices.Length; i += 3)
            for (int k = 0; k < 3; k++) m.Indices[i + k] = (ushort)source.Indices[i + GlSpace.SourceCorner(k)];
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        return m;
    }

    /// <summary>Draws one frame of the bare scene.</summary>
    public void Frame()
    {
        time += FrameSeconds;
        // Frames advance 1/60 s and steps 0.02 s, so about five steps run in six frames. The first
        // frame reaches 0.0167 and runs none; the second reaches 0.0333 and runs the step at 0.02.
        while (fixedTime + FixedStep <= time)
        {
            fixedTime += FixedStep;
            Wobble(fixedTime);
        }
        int w = Raylib_cs.Raylib.GetRenderWidth(), h = Raylib_cs.Raylib.GetRenderHeight();
        Letterbox box = Letterbox.Fit(w, h);
        Raylib_cs.Raylib.BeginDrawing();
        // Clears the whole window, including the bars outside the letterbox.
        Raylib_cs.Raylib.ClearBackground(SceneRenderer.Pack(Palette.Background * 0.55f));
        Draw3D(box, h);
        DrawHud(box);
        Raylib_cs.Raylib.EndDrawing();
    }

    void Wobble(float t)
    {
        foreach (Wobbler wob in wobblers)
        {
            float a = t * 5.2f + wob.Phase;
            // Squash stays within ±0.07 and keeps the volume roughly constant: at 0.07 the height
            // scales by 1.07 and both widths by 0.965.
            float squash = MathF.Sin(a) * 0.07f;
            float sway = MathF.Sin(a * 0.63f + 1.3f) * 0.07f * 0.8f;
            RlMesh m = wob.Drawn.Mesh;
            for (int i = 0; i < wob.Rest.Length; i++)
            {
                Vector3 p = wob.Rest[i];
                // Height above the level -0.5. Sway grows with its square, so a vertex at -0.5
                // stays put while one at 0.5 shifts by half the sway, at most 0.028.
                float up = p.Y + 0.5f;
                m.Vertices[i * 3] = p.X * (1f - squash * 0.5f) + sway * up * up * 0.5f;
                m.Vertices[i * 3 + 1] = p.Y * (1f + squash);
                m.Vertices[i * 3 + 2] = p.Z * (1f - squash * 0.5f);
            }
            int n = m.VertexCount;
            // Buffers 0, 1 and 2 are raylib's positions, texture coordinates and normals. With
            // four-byte floats that makes 12 + 8 + 12, or 32 bytes sent per vertex in each step.
            Raylib_cs.Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * 12, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * 12, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, n * 8, 0);
        }
    }

    void Draw3D(Letterbox box, int windowHeight)
    {
        var camPos = new Vector3(0f, 10.2f, -8.4f);
        Quaternion camRot = Rotations.LookRotation(new Vector3(0f, 0f, -0.9f) - camPos);
        Matrix4x4 view = GlSpace.View(camPos, camRot);
        Matrix4x4 projection = GlSpace.Projection(50f, (float)box.Width / box.Height, 0.1f, 500f);
        // Flushes shapes still batched, so they are drawn with the viewport and matrices they were
        // queued under.
        Rlgl.DrawRenderBatchActive();
        // OpenGL measures the viewport from the bottom, the letterbox from the top. In a window
        // 1000 high, a box at Y 100 and 700 high starts at 200.
        Rlgl.Viewport(box.X, windowHeight - box.Y - box.Height, box.Width, box.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; the matching pop is inside EndMode3D, although BeginMode3D is
        // not called here. DrawMesh picks up the two matrices loaded below.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();

        Vector3 lightDir = GlSpace.Point(Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f)));
        ShaderProgram jelly = shaders.Find(ShaderLibrary.Jelly) ?? shaders.Standard;
        // These values are the same for the whole frame, so they are set once per program; only
        // gloss, bounds and colour change per object.
        foreach (ShaderProgram p in (ReadOnlySpan<ShaderProgram>)[shaders.Matte, jelly])
        {
            p.SetVector(p.LightDir, lightDir);
            p.SetVector(p.LightColor, new Vector3(0.95f, 0.92f, 0.87f));
            p.SetVector(p.Ambient, new Vector3(0.5f, 0.52f, 0.62f));
            p.SetVector(p.ViewPos, GlSpace.Point(camPos));
            p.SetInt(p.Lit, 1);
            p.SetVector(p.TexOffset, Vector2.Zero);
        }
        jelly.SetFloat(jelly.Location("_ControlTime"), 1000f);
        foreach (Drawn d in drawn)
        {
            ShaderProgram p = d.Jelly ? jelly : shaders.Matte;
            p.SetFloat(p.Gloss, d.Gloss);
            p.SetVector(p.BoundsY, d.BoundsY);
            // The material is shared by all objects using the program, so the colour must be set
            // before each draw.
            p.Material.Maps[0].Color = d.Color;
            Raylib_cs.Raylib.DrawMesh(d.Mesh, p.Material, GlSpace.ToRaylib(GlSpace.Model(d.Model)));
        }
        Backdrop.PaintBehind(Palette.Background, GlSpace.ToRaylib(view));
        // Also turns depth testing off and resets the model-view matrix, which the HUD relies on.
        // The viewport is not restored by it, hence the next line.
        Raylib_cs.Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    /// <summary>The showcase HUD's shapes and texts at the same places, drawn by hand.</summary>
    void DrawHud(Letterbox box)
    {
        // Pixels per reference unit. HUD positions are in reference units, with y counted down
        // from the top of the box.
        float s = box.Width / Canvas.ReferenceWidth;
        // Turns a centre and size into a pixel rectangle. With s = 0.5 and the box at the origin,
        // R(540, 185, 1000, 150) gives x 20, y 55, width 500 and height 75.
        Rectangle R(float cx, float cyFromTop, float w, float hh) =>
            new(box.X + (cx - w / 2f) * s, box.Y + (cyFromTop - hh / 2f) * s, w * s, hh * s);
        Raylib_cs.Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        Raylib_cs.Raylib.DrawRectangleRounded(R(540, 185, 1000, 150), 0.8f, 0, SceneRenderer.Pack(Palette.Panel.WithAlpha(0.92f)));
        Raylib_cs.Raylib.DrawRectangleRounded(R(190, 185, 250, 90), 1f, 0, SceneRenderer.Pack(Palette.Ink.WithAlpha(0.85f)));
        Raylib_cs.Raylib.DrawCircleV(new Vector2(box.X + 110 * s, box.Y + 185 * s), 35 * s, SceneRenderer.Pack(Palette.Gold));
        Raylib_cs.Raylib.DrawRectangleRounded(R(900, 185, 220, 90), 1f, 0, SceneRenderer.Pack(Palette.ButtonBlue));
        Raylib_cs.Raylib.DrawRectangleRounded(R(540, 252, 760, 44), 1f, 0, SceneRenderer.Pack(Palette.Ink.WithAlpha(0.45f)));
        // Cuts the progress fill at 62% of the bar, 471 of 760 units, starting at its left edge
        // 540 - 380 = 160. Clipping a full-length bar keeps the left end round and the right edge
        // straight.
        Raylib_cs.Raylib.BeginScissorMode((int)(box.X + 160 * s), box.Y, (int)(760 * 0.62f * s), box.Height);
        Raylib_cs.Raylib.DrawRectangleRounded(R(540, 252, 760, 44), 1f, 0, SceneRenderer.Pack(Palette.ButtonGreen));
        // Scissor areas replace each other in raylib and do not nest, so the box must be set
        // again.
        Raylib_cs.Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        var timer = new Vector2(box.X + 925 * s, box.Y + 300 * s);
        // Starts at the top and sweeps 252 of 360 degrees clockwise, a timer at 70%. The ring
        // drawn next covers its outer 8 units.
        Raylib_cs.Raylib.DrawCircleSector(timer, 60 * s, -90f, -90f + 252f, 44, SceneRenderer.Pack(Palette.Gold));
        Raylib_cs.Raylib.DrawRing(timer, 52 * s, 60 * s, 0f, 360f, 64, SceneRenderer.Pack(Palette.Panel));
        Raylib_cs.Raylib.DrawRectangleRounded(R(540, 1695, 480, 150), 0.75f, 0, SceneRenderer.Pack(Palette.ButtonGreen));
        Text("Level 12", 540, 185, 72f, Palette.Ink, s, box);
        Text("1,250", 230, 185, 50f, Palette.TextLight, s, box);
        Text("18", 900, 163, 44f, Palette.TextLight, s, box);
        Text("moves", 900, 207, 44f, Palette.TextLight, s, box);
        Text("Swipe a jelly cube into the crusher of", 540, 1565, 46f, Palette.TextLight, s, box);
        Text("its colour. Clear the board to win!", 540, 1611, 46f, Palette.TextLight, s, box);
        Text("Play", 540, 1695, 72f, Palette.TextLight, s, box);
        Raylib_cs.Raylib.EndScissorMode();
    }

    void Text(string text, float cx, float cyFromTop, float size, Engine.Color colour, float s, Letterbox box)
    {
        Font font = fonts.Bold.Font;
        float px = size * s;
        Vector2 extent = Raylib_cs.Raylib.MeasureTextEx(font, text, px, 0f);
        // Centres horizontally by the measured width, but vertically by half the font size.
        var at = new Vector2(box.X + cx * s - extent.X / 2f, box.Y + cyFromTop * s - px / 2f);
        RlColor edge = new(0, 0, 0, 89);
        // Outline offset, never under one pixel so that it survives in small windows. Size 72 at s
        // = 0.5 gives 36 pixels and an offset of 1.98.
        float r = MathF.Max(1f, px * 0.055f);
        // Three translucent copies, shifted down, up-right and up-left, form the outline. The
        // coloured text must come last to lie on top.
        Raylib_cs.Raylib.DrawTextEx(font, text, at + new Vector2(0, r * 1.6f), px, 0f, edge);
        Raylib_cs.Raylib.DrawTextEx(font, text, at + new Vector2(r, -r * 0.3f), px, 0f, edge);
        Raylib_cs.Raylib.DrawTextEx(font, text, at + new Vector2(-r, -r * 0.3f), px, 0f, edge);
        Raylib_cs.Raylib.DrawTextEx(font, text, at, px, 0f, SceneRenderer.Pack(colour));
    }

    public void Dispose()
    {
        // All tiles share one vertex array, so each id is unloaded once; a second unload would
        // free the same memory again. The shaders and fonts passed in are not released here.
        var released = new HashSet<uint>();
        foreach (Drawn d in drawn)
            if (released.Add(d.Mesh.VaoId)) Raylib_cs.Raylib.UnloadMesh(d.Mesh);
    }
}
