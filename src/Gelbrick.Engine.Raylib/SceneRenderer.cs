/*
 * Renders one frame of the scene from the main camera, then hands raylib's 2D state back for the
 * UI. Draw has Collect sort the visible renderers into two lists and pick the light, orders the
 * lists, sets up viewport and matrices, and passes each item to DrawOne. The backdrop goes between
 * the opaque and the transparent pass. The lists are reused from frame to frame, and the frame
 * number stamps cache use and lighting uploads.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// Draws the scene graph through the main camera: opaque meshes front to back, then transparent ones back to
/// front, lit by the first active directional light plus its ambient colour.
/// </summary>
public sealed class SceneRenderer(ShaderLibrary shaders, MeshCache meshes, TextureCache textures)
{
    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    static readonly Engine.Color DefaultAmbient = new(0.45f, 0.45f, 0.5f);

    readonly List<DrawItem> opaque = new();
    readonly List<DrawItem> transparent = new();

    /// <summary>
    /// Depth is the distance along the camera's forward axis; Order only settles ties between
    /// transparent items.
    /// </summary>
    readonly record struct DrawItem(MeshRenderer Renderer, GpuMesh Mesh, Matrix4x4 LocalToWorld, float Depth, int Order);

    /// <summary>
    /// Draws the main camera's view with its backdrop into the letterboxed viewport, which the caller has cleared;
    /// false when there is no camera.
    /// </summary>
    public bool Draw(Runtime runtime, Letterbox box, int windowHeight)
    {
        Camera? camera = Camera.Main;
        // Leaves before any GL state changes, so the caller can paint something else instead.
        if (camera is null) return false;
        long frame = runtime.Clock.FrameCount;

        Light? light = Collect(runtime, camera, frame);
        // Nearest first lets the depth test reject hidden pixels before they are shaded.
        opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        // Blending needs the farthest first. At equal depth the higher Order is drawn later and so
        // lands on top: depth/order pairs 4/2, 9/0, 4/1 are drawn as 9/0, 4/1, 4/2.
        transparent.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));

        Vector3 camPos = camera.Transform.Position;
        Matrix4x4 view = GlSpace.View(camPos, camera.Transform.Rotation);
        // The cast avoids integer division, which would turn 540 / 960 into 0.
        Matrix4x4 projection = GlSpace.Projection(camera.FieldOfView, (float)box.Width / box.Height, camera.NearClip, camera.FarClip);
        var lighting = new Lighting(
            GlSpace.Point(light?.Direction ?? DefaultLightDirection),
            light is null ? new Vector3(1f, 0.98f, 0.95f) : Rgb(light.Color) * light.Intensity,
            Rgb(light?.Ambient ?? DefaultAmbient),
            GlSpace.Point(camPos));

        // Flushes what raylib has batched so far, while the old viewport and matrices still apply
        // to it.
        Rlgl.DrawRenderBatchActive();
        // GL measures y from the bottom, the box from the top: window height 1000, box.Y 30 and
        // box height 900 give 70.
        Rlgl.Viewport(box.X, windowHeight - box.Y - box.Height, box.Width, box.Height);
        // BeginMode3D by hand, with the engine's own projection and view; EndMode3D below pops this projection and
        // restores raylib's 2D screen matrix (its screen scale included) for the UI that follows.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();

        foreach (DrawItem item in opaque) DrawOne(item, lighting, frame);
        // Opaque depth is already written here, and the transparent meshes still to come need this
        // colour beneath them to blend with.
        Backdrop.PaintBehind(camera.Background, GlSpace.ToRaylib(view));
        if (transparent.Count > 0)
        {
            // Transparent meshes are still tested against opaque depth but write none, so they
            // cannot hide one another. The mask must be enabled again afterwards, because clearing
            // the depth buffer obeys it too.
            Rlgl.DisableDepthMask();
            foreach (DrawItem item in transparent)
            {
                bool additive = item.Renderer.Material!.Blend == Engine.BlendMode.Additive;
                if (additive) Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                DrawOne(item, lighting, frame);
                if (additive) Raylib_cs.Raylib.EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }

        Raylib_cs.Raylib.EndMode3D();
        // Back to the whole framebuffer, since the UI is not drawn in the box's own viewport.
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        // Sweeps both caches every 120 frames, about two seconds at 60 frames a second.
        if (frame % 120 == 0)
        {
            meshes.ReleaseUnused(frame);
            textures.ReleaseUnused(frame);
        }
        return true;
    }

    /// <summary>
    /// Refills both lists and returns the first enabled light in object order, or null, for which
    /// Draw uses default lighting.
    /// </summary>
    Light? Collect(Runtime runtime, Camera camera, long frame)
    {
        opaque.Clear();
        transparent.Clear();
        Light? light = null;
        Vector3 camPos = camera.Transform.Position;
        Vector3 camForward = camera.Transform.Forward;
        List<GameObject> objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Light l && l.Enabled) light ??= l;
                // Renderers without a material are dropped here, which is why later code may use
                // Material! unchecked.
                if (components[c] is not MeshRenderer r || !r.Enabled || r.Material is null) continue;
                if (obj.GetComponent<MeshFilter>()?.Mesh is not Engine.Mesh mesh) continue;
                GpuMesh? gpu = meshes.Get(mesh, frame);
                if (gpu is null) continue;
                Matrix4x4 world = obj.Transform.LocalToWorld;
                // Measured at the mesh's centre and along the view axis only: a camera at z = -10
                // looking along +z sees a centre at (3, 0, 5) at depth 15, whatever its x.
                float depth = Vector3.Dot(Vector3.Transform(gpu.Centre, world) - camPos, camForward);
                var item = new DrawItem(r, gpu, world, depth, r.SortingOrder);
                // An Opaque material faded below full alpha joins the transparent pass, so it is
                // sorted and leaves depth unwritten. Alpha from 0.999 up packs to 255 anyway.
                if (r.Material.Blend == Engine.BlendMode.Opaque && r.Material.Color.A >= 0.999f) opaque.Add(item);
                else transparent.Add(item);
            }
        }
        return light;
    }

    readonly record struct Lighting(Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 ViewPosition);

    unsafe void DrawOne(in DrawItem item, in Lighting lighting, long frame)
    {
        Engine.Material material = item.Renderer.Material!;
        ShaderProgram program = shaders.For(material);
        // Uniforms stay with their program, so the first item drawn with it in a frame uploads the
        // lighting for the rest.
        if (program.LightingFrame != frame)
        {
            program.LightingFrame = frame;
            program.SetVector(program.LightDir, Vector3.Normalize(lighting.Direction));
            program.SetVector(program.LightColor, lighting.Color);
            program.SetVector(program.Ambient, lighting.Ambient);
            program.SetVector(program.ViewPos, lighting.ViewPosition);
        }
        program.SetInt(program.Lit, material.Lit ? 1 : 0);
        program.SetFloat(program.Gloss, material.Gloss);
        program.SetVector(program.TexOffset, material.TextureOffset);
        program.SetVector(program.BoundsY, item.Mesh.BoundsY);
        if (program != shaders.Standard && program != shaders.Matte) SetProperties(program, material);

        // Items with the same program share this map, so colour and texture are both written for
        // each draw; otherwise the previous item's would show.
        MaterialMap* diffuse = &program.Material.Maps[(int)MaterialMapIndex.Albedo];
        diffuse->Color = Pack(material.Color);
        // A white texel leaves the material's colour unchanged when multiplied in.
        diffuse->Texture = material.Texture is Engine.Texture2D tex ? textures.Get(tex, frame) : WhiteTexture;
        program.SetInt(program.Textured, material.Texture is null ? 0 : 1);
        Raylib_cs.Raylib.DrawMesh(item.Mesh.Mesh, program.Material, GlSpace.ToRaylib(GlSpace.Model(item.LocalToWorld)));
    }

    /// <summary>
    /// The material's properties as uniforms. Uniforms keep their values between draws, so every material of a custom
    /// shader sets each property the shader reads.
    /// </summary>
    static void SetProperties(ShaderProgram program, Engine.Material material)
    {
        // Enumerating the concrete Dictionary uses its struct enumerator, which avoids an
        // allocation per draw; the interface path gives the same result.
        if (material.Floats is Dictionary<string, float> floats)
            foreach (var (name, value) in floats) program.SetFloat(program.Location(name), value);
        else
            foreach (var (name, value) in material.Floats) program.SetFloat(program.Location(name), value);
        if (material.VectorProperties is Dictionary<string, Vector4> vectors)
            foreach (var (name, value) in vectors) program.SetVector(program.Location(name), value);
        else
            foreach (var (name, value) in material.VectorProperties) program.SetVector(program.Location(name), value);
    }

    static Raylib_cs.Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Clamped before the cast, as a byte would wrap: 1.2 gives 306, held at 255 instead of
    /// becoming 50.
    /// </summary>
    public static RlColor Pack(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
