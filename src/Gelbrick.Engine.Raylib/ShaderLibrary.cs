using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Gelbrick.Engine.Raylib;

/// <summary>A compiled shader with a raylib material that carries it, and its uniform locations looked up once.</summary>
public sealed class ShaderProgram
{
    readonly Dictionary<string, int> locations = new();

    internal ShaderProgram(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        LightDir = Location("lightDir");
        LightColor = Location("lightColor");
        Ambient = Location("ambient");
        ViewPos = Location("viewPos");
        Gloss = Location("gloss");
        Lit = Location("lit");
        TexOffset = Location("texOffset");
        Textured = Location("textured");
        BoundsY = Location("boundsY");
    }

    public string Name { get; }
    public Shader Shader { get; }

    public RlMaterial Material;
    public int LightDir { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int ViewPos { get; }
    public int Gloss { get; }
    public int Lit { get; }
    public int TexOffset { get; }
    public int Textured { get; }
    public int BoundsY { get; }

    /// <summary>Frame number of the last lighting upload, so each program gets it once a frame.</summary>
    internal long LightingFrame { get; set; } = -1;

    /// <summary>The uniform's location, or -1 when the shader has no such uniform.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib_cs.Raylib.GetShaderLocation(Shader, uniform);
            locations[uniform] = loc;
        }
        return loc;
    }

    public void SetFloat(int loc, float value)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
    }

    public void SetInt(int loc, int value)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Int);
    }

    public void SetVector(int loc, Vector2 value)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec2);
    }

    public void SetVector(int loc, Vector3 value)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    public void SetVector(int loc, Vector4 value)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
    }

    internal void Unload()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
        unsafe { Raylib_cs.Raylib.MemFree(Material.Maps); }
    }
}

/// <summary>
/// The standard lit shader and the custom shaders a material can name (<see cref="Engine.Material.Shader"/>).
/// A custom shader gets the material's named float and vector properties as uniforms of the same names, and the
/// same lighting uniforms as the standard one. "Jelly" ripples from a tap.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    public const string Jelly = "Jelly";

    readonly Dictionary<string, ShaderProgram> custom = new();
    readonly HashSet<string> reportedUnknown = new();
    readonly string litFragment;

    public ShaderLibrary()
    {
        litFragment = Source("lit.fs.glsl");
        Standard = Compile("Standard", Source("lit.vs.glsl"), litFragment)
            ?? throw new InvalidOperationException("the standard shader does not compile on this GL driver");
        Matte = Compile("Matte", Source("lit.vs.glsl"), Source("matte.fs.glsl")) ?? Standard;
        Register(Jelly, Source("jelly.vs.glsl"));
    }

    /// <summary>The registered custom shader of that name, if any.</summary>
    public ShaderProgram? Find(string name) => custom.GetValueOrDefault(name);

    public ShaderProgram Standard { get; }

    /// <summary>The standard shader for materials below <see cref="GlossyFrom"/>, which shade their highlight per vertex.</summary>
    public ShaderProgram Matte { get; }

    /// <summary>The gloss from which the highlight is worked out per pixel; the lighting code draws the same line.</summary>
    public const float GlossyFrom = 0.5f;

    /// <summary>
    /// Registers a custom shader under <paramref name="name"/>. Without a fragment source it uses the standard lit
    /// fragment stage, so a vertex effect keeps the game's lighting: such a vertex stage includes "lighting.glsl"
    /// and calls <c>light(world, normal, localY)</c>, as "jelly.vs.glsl" does. A shader that does not compile is reported and
    /// its materials draw with the standard shader.
    /// </summary>
    public bool Register(string name, string vertexSource, string? fragmentSource = null)
    {
        ShaderProgram? program = Compile(name, vertexSource, fragmentSource ?? litFragment);
        if (program is null) return false;
        if (custom.Remove(name, out ShaderProgram? old)) old.Unload();
        custom[name] = program;
        return true;
    }

    /// <summary>The program a material draws with: its named shader when registered, else the standard one.</summary>
    public ShaderProgram For(Engine.Material material)
    {
        string? name = material.Shader;
        if (name is null) return material.Gloss >= GlossyFrom || !material.Lit ? Standard : Matte;
        if (custom.TryGetValue(name, out ShaderProgram? program)) return program;
        if (reportedUnknown.Add(name)) Log.Warning($"material '{material.Name}' names shader '{name}', which is not registered; drawing it with the standard shader");
        return Standard;
    }

    static ShaderProgram? Compile(string name, string vertex, string fragment)
    {
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"shader '{name}' did not compile or link; see the GL log above");
            return null;
        }
        return new ShaderProgram(name, shader);
    }

    /// <summary>An embedded shader source with its <c>#include "file"</c> lines replaced by those files.</summary>
    public static string Source(string file)
    {
        using Stream stream = typeof(ShaderLibrary).Assembly.GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"shader source {file} is not embedded");
        using var reader = new StreamReader(stream);
        var text = new System.Text.StringBuilder();
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            string trimmed = line.Trim();
            if (trimmed.StartsWith("#include \"", StringComparison.Ordinal) && trimmed.EndsWith('"'))
                text.AppendLine(Source(trimmed["#include \"".Length..^1]));
            else text.AppendLine(line);
        }
        return text.ToString();
    }

    public void Dispose()
    {
        foreach (ShaderProgram p in custom.Values) p.Unload();
        custom.Clear();
        if (Matte != Standard) Matte.Unload();
        Standard.Unload();
    }
}
