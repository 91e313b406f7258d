using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game;

/// <summary>
/// The cube template catalogue that levels index. Positions 1–4 hold the one-cell cubes, 5–8 the three-cell x
/// cubes, 9–12 the two-cell x cubes, 13–16 the two-cell z cubes and 17–20 the three-cell z cubes, each group in
/// the colours blue, green, pink, red (the vacuum relies on 1–4 and 9–12). Position 0 is empty.
/// </summary>
/// <remarks>
/// A cube's children: 0 the body (the jelly mesh, the picking collider tagged with the cube's colour, the wobble);
/// 1 the cut faces shown on a remnant of a cut cube (child 0 on its −x end, child 1 on its +x end); 2 the exit
/// effects (the four curls and the crush sound); 3 the key, ice and bomb models; 4–6, on x-long cubes only, one
/// collider per cell on the "Cubic" layer with a marker inside ("Up" on the anchor cell, "Mid", "Down" on the far
/// cell). The body of an x-long cube stays on the default layer so that a search along the "Cubic" layer meets
/// its cells one by one.
/// </remarks>
public static class CubeTemplates
{
    /// <summary>Slide speed in cells per second: a cube crosses a five-cell board in about half a second.</summary>
    public const float MoveSpeed = 12f;

    /// <summary>The catalogue's colour order inside each group.</summary>
    static readonly CubeType[] GroupColours = [.. CubeColours.InCatalogueOrder.Select(static c => c.Type)];

    /// <summary>The catalogue's size groups, from position 1.</summary>
    static readonly CubeSize[] Groups = [CubeSize.Size1x, CubeSize.Size3x, CubeSize.Size2x, CubeSize.Size2z, CubeSize.Size3z];

    public static int Count => 1 + Groups.Length * GroupColours.Length;

    static readonly Dictionary<(int, int), Mesh> BodyMeshes = new();
    static Mesh? cutMesh, curlMesh;

    /// <summary>How every catalogue cube's controller is set up; <see cref="Facts"/> reads the same values.</summary>
    const MovementDirection Direction = MovementDirection.XZ;
    const MovementType MoveType = MovementType.Slide;
    const bool StartsSelected = false;

    public static Template?[] Catalogue()
    {
        var catalogue = new Template?[Count];
        for (int i = 1; i < Count; i++) catalogue[i] = Create(SizeAt(i)!.Value, TypeAt(i)!.Value);
        return catalogue;
    }

    /// <summary>The board rules' facts of the cube at each catalogue position (none at 0), read without building one.</summary>
    public static CubeFacts?[] Facts()
    {
        var facts = new CubeFacts?[Count];
        for (int i = 1; i < Count; i++) facts[i] = RulesCatalogue.FactsOf(SizeAt(i)!.Value, TypeAt(i)!.Value, Direction, MoveType, StartsSelected);
        return facts;
    }

    /// <summary>The size of the cube at a catalogue position, or null for a position that holds none.</summary>
    public static CubeSize? SizeAt(int position) => position >= 1 && position < Count ? Groups[(position - 1) / GroupColours.Length] : null;

    /// <summary>The colour of the cube at a catalogue position, or null for a position that holds none.</summary>
    public static CubeType? TypeAt(int position) => position >= 1 && position < Count ? GroupColours[(position - 1) % GroupColours.Length] : null;

    /// <summary>The catalogue position of a cube of this size and colour.</summary>
    public static int PositionOf(CubeSize size, CubeType colour) =>
        1 + Array.IndexOf(Groups, size) * GroupColours.Length + Array.IndexOf(GroupColours, colour);

    public static Template Create(CubeSize size, CubeType colour) =>
        new($"Cube {ColourName(colour)} {size}", () => Build(size, colour));

    public static string ColourName(CubeType colour) => CellStatus.ColourNames[(int)colour];

    static (int x, int z) Extent(CubeSize size) => size switch
    {
        CubeSize.Size2x => (2, 1),
        CubeSize.Size3x => (3, 1),
        CubeSize.Size2z => (1, 2),
        CubeSize.Size3z => (1, 3),
        _ => (1, 1),
    };

    static GameObject Build(CubeSize size, CubeType colour)
    {
        var (sx, sz) = Extent(size);
        bool isLong = sx > 1 || sz > 1;
        string tag = "Cube" + ColourName(colour) + (isLong ? "L" : "");
        Color tint = Palette.Jelly((int)colour);

        var root = new GameObject($"Cube {ColourName(colour)}");
        var cube = root.AddComponent<CubeController>();
        cube.cubeSize = size;
        cube.cubeType = colour;
        cube.direction = Direction;
        cube.m_MoveType = MoveType;
        cube.m_MoveSpeed = MoveSpeed;
        cube.m_CanControl = StartsSelected;
        cube.m_PushCubeType = PushType.PushCubesAfterMove;

        Vector3 centre = new((sx - 1) * 0.5f, 0.5f, (sz - 1) * 0.5f);
        Vector3 bodySize = new(sx - 0.1f, 0.9f, sz - 0.1f);
        Material jelly = JellyMaterial.New("Jelly " + ColourName(colour), tint);
        GameObject body = ModelParts.Mesh("Body", root.Transform, BodyMesh(sx, sz).Copy(), jelly, centre);
        body.Layer = sx > 1 ? 0 : LayerMask.NameToLayer("Cubic");
        ModelParts.Box(body, new Vector3(0f, -0.05f, 0f), new Vector3(sx - 0.08f, 1f, sz - 0.08f), tag);
        body.AddComponent<RubberEffect>();
        cube.m_Cube = body;
        ColourMarks.Attach(body.Transform, (int)colour, new Vector3(0f, 0.47f, 0f), 0.55f);

        CutFaces(root.Transform, centre, bodySize, tint);
        Effects(root.Transform, cube, sx, sz, tint);
        Props(root.Transform, cube, centre, bodySize);
        if (sx > 1) CellColliders(root.Transform, sx, tag);

        cube.anim = ExitAnimator(root, body.Transform, centre, bodySize);
        return root;
    }

    static Mesh BodyMesh(int sx, int sz)
    {
        lock (BodyMeshes)
        {
            if (!BodyMeshes.TryGetValue((sx, sz), out Mesh? mesh))
                BodyMeshes[(sx, sz)] = mesh = MeshBuilder.JellyCube(new Vector3(sx - 0.1f, 0.9f, sz - 0.1f), 0.2f, 6);
            return mesh;
        }
    }

    /// <summary>Child 1: the lighter cut surfaces at the −x end (child 0) and the +x end (child 1).</summary>
    static void CutFaces(Transform root, Vector3 centre, Vector3 bodySize, Color tint)
    {
        cutMesh ??= MeshBuilder.JellyCube(new Vector3(0.04f, 0.7f, 0.7f), 0.015f, 2);
        var cut = ModelParts.Lit("Cut", Color.Lerp(tint, Color.White, 0.45f), 0.8f);
        GameObject faces = ModelParts.Empty("CutFaces", root, centre);
        float half = bodySize.X * 0.5f;
        ModelParts.Mesh("CutLeft", faces.Transform, cutMesh, cut, new Vector3(-half, 0f, 0f), active: false);
        ModelParts.Mesh("CutRight", faces.Transform, cutMesh, cut, new Vector3(half, 0f, 0f), active: false);
    }

    /// <summary>Child 2: the jelly that curls out on the side of the exit, and the crush sound.</summary>
    static void Effects(Transform root, CubeController cube, int sx, int sz, Color tint)
    {
        Mesh blob = curlMesh ??= MeshBuilder.Sphere(0.5f, 14);
        var splat = ModelParts.Lit("Curl", tint, 0.7f);
        GameObject effects = ModelParts.Empty("Effects", root, Vector3.Zero);
        GameObject Curl(string name, Vector3 at, Vector3 scale)
        {
            GameObject curl = ModelParts.Mesh(name, effects.Transform, blob, splat, at, active: false);
            curl.Transform.LocalScale = scale;
            return curl;
        }
        float midX = (sx - 1) * 0.5f, midZ = (sz - 1) * 0.5f;
        cube.m_CellCurls.leftCurls = Curl("LeftCurls", new Vector3(-0.55f, 0.12f, midZ), new Vector3(0.18f, 0.2f, sz * 0.95f));
        cube.m_CellCurls.rightCurls = Curl("RightCurls", new Vector3(sx - 0.45f, 0.12f, midZ), new Vector3(0.18f, 0.2f, sz * 0.95f));
        cube.m_CellCurls.upCurls = Curl("UpCurls", new Vector3(midX, 0.12f, sz - 0.45f), new Vector3(sx * 0.95f, 0.2f, 0.18f));
        cube.m_CellCurls.downCurls = Curl("DownCurls", new Vector3(midX, 0.12f, -0.55f), new Vector3(sx * 0.95f, 0.2f, 0.18f));

        GameObject sound = ModelParts.Empty("CrushSound", effects.Transform, Vector3.Zero, active: false);
        var source = sound.AddComponent<AudioSource>();
        source.Clip = CubeSounds.Crush;
        source.PlayOnAwake = true;
        cube.crushSound = source;
    }

    /// <summary>Child 3: the key, the ice and the bomb model, hidden until the cube takes the role.</summary>
    static void Props(Transform root, CubeController cube, Vector3 centre, Vector3 bodySize)
    {
        GameObject props = ModelParts.Empty("Props", root, Vector3.Zero);
        cube.m_Key = PowerUpModels.Key(props.Transform, centre, bodySize.Y);
        cube.m_FrozenModel = PowerUpModels.Ice(props.Transform, centre, bodySize);
        cube.m_JellyBomb = PowerUpModels.Bomb(props.Transform, centre, bodySize);
    }

    /// <summary>Children 4–6 of an x-long cube: one collider per cell, with the marker that tells the vacuum where it cuts.</summary>
    static void CellColliders(Transform root, int cells, string tag)
    {
        int cubic = LayerMask.NameToLayer("Cubic");
        for (int i = 0; i < cells; i++)
        {
            GameObject cell = ModelParts.Empty("Cell" + (i + 1), root, new Vector3(i, 0f, 0f));
            cell.Layer = cubic;
            // Both reach below y = 0, the height of the vacuum's line, so that its search meets the cell and then its marker.
            ModelParts.Box(cell, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.9f, 0.8f), tag);
            GameObject marker = ModelParts.Empty("Marker", cell.Transform, Vector3.Zero);
            marker.Layer = cubic;
            ModelParts.Box(marker, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.4f, 0.3f), i == 0 ? "Up" : i == cells - 1 ? "Down" : "Mid");
        }
    }

    /// <summary>The exit animation: on "FinishLeft", "FinishRight", "FinishUp" or "FinishDown" the body is drawn into the crusher on that side.</summary>
    static Animator ExitAnimator(GameObject root, Transform body, Vector3 centre, Vector3 bodySize)
    {
        const float length = 0.5f;
        var animator = root.AddComponent<Animator>();
        animator.AddState(ModelParts.Still("Rest"), isDefault: true);
        (string flag, Vector3 dir)[] sides =
        [
            ("FinishLeft", Vectors.Left), ("FinishRight", Vectors.Right), ("FinishUp", Vectors.Forward), ("FinishDown", Vectors.Back),
        ];
        foreach (var (flag, dir) in sides)
        {
            string state = "Exit" + flag["Finish".Length..];
            bool alongX = dir.X != 0f;
            float span = alongX ? bodySize.X : bodySize.Z;
            animator.AddState(new AnimationClip(state, length, (_, t) =>
            {
                float k = Easing.Evaluate(Ease.InQuad, t / length);
                float squeeze = 1f - 0.85f * k;
                Vector3 leading = centre + dir * (span * 0.5f + 0.35f * k);
                body.LocalPosition = leading - dir * (span * squeeze * 0.5f);
                float bulge = 1f + 0.2f * k;
                body.LocalScale = alongX ? new Vector3(squeeze, 1f - 0.3f * k, bulge) : new Vector3(bulge, 1f - 0.3f * k, squeeze);
            }));
            animator.OnBool(null, flag, true, state);
        }
        return animator;
    }
}
