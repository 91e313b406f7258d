namespace Gelbrick.Game;

/// <summary>
/// The grid cell template. Child 0 is the top-edge anchor and child 1 the bottom-edge anchor, each holding the
/// border indicator for one-colour (child 0) and two-colour (child 1) crushers. Children 2–5 are the edge slots
/// top, bottom, left and right: each faces into the board and holds a one-colour crusher, a two-colour crusher
/// and two blocker pieces, all hidden until the border pass shows them. Child 6 is the tile.
/// </summary>
/// <remarks>
/// Slot space: +z points into the board, the crusher sits outside it (z &lt; 0), y = 0 is the height at which cubes
/// probe. A crusher's wall collider fills its mouth from the board's edge outward, so a cube's exit probe meets
/// it right past the cube's leading face; a blocker's collider starts a little inside the edge, so it is met first.
/// The crusher's own collider, which the vacuum selects, is on the "Ignore Raycast" layer: taps that select a
/// crusher reach it, while cube probes and cube picking pass through it.
/// </remarks>
public static class CellTemplate
{
    /// <summary>Local scale of a border indicator at rest.</summary>
    public static readonly Vector3 IndicatorRest = new(1f, 1.782664f, 1f);

    static Material[]? colours;
    static readonly Dictionary<Color, Material> tiles = new();
    static Material? frame, blocker, stripe, robotEye, glow;
    static Mesh? tileMesh, jawMesh, wallMesh, barrierMesh, stripeMesh, headMesh, eyeMesh, glowMesh, indicatorMesh;

    /// <summary>The crusher colours: blue, red, pink, green.</summary>
    public static Material[] Colours => colours ??= Enumerable.Range(0, CubeColours.All.Length)
        .Select(i => ModelParts.Lit("Crusher " + CellStatus.ColourNames[i], Palette.Jelly(i), 0.5f)).ToArray();

    /// <summary>The cell template, its tile in <paramref name="tileColour"/> (the board's own colour by default).</summary>
    public static Template Create(Color? tileColour = null)
    {
        Color colour = tileColour ?? Palette.Board;
        return new("Grid Cell", () => Build(colour));
    }

    static GameObject Build(Color tileColour)
    {
        Material tile;
        lock (tiles)
            if (!tiles.TryGetValue(tileColour, out tile!)) tiles[tileColour] = tile = ModelParts.Lit("Tile", tileColour, 0.15f);
        tileMesh ??= MeshBuilder.Box(new Vector3(0.94f, 0.2f, 0.94f));

        var root = new GameObject("Cell");
        var status = root.AddComponent<CellStatus>();
        status.materials = Colours;
        Anchor(root.Transform, "TopAnchor", 1f);
        Anchor(root.Transform, "BottomAnchor", -1f);
        status.cellTop = Slot(root.Transform, "TopSlot", new Vector3(0f, 0.1f, 0.5f), 180f);
        status.cellBottom = Slot(root.Transform, "BottomSlot", new Vector3(0f, 0.1f, -0.5f), 0f);
        status.cellLeft = Slot(root.Transform, "LeftSlot", new Vector3(-0.5f, 0.1f, 0f), 90f);
        status.cellRight = Slot(root.Transform, "RightSlot", new Vector3(0.5f, 0.1f, 0f), 270f);
        ExitHighlight.Dress(ModelParts.Mesh("Tile", root.Transform, tileMesh, tile, new Vector3(0f, 0.05f, 0f)), ExitHighlight.DimTile);
        return root;
    }

    /// <summary>An edge anchor with its two indicators, which pulse while the vacuum picks an exit.</summary>
    static void Anchor(Transform cell, string name, float side)
    {
        GameObject anchor = ModelParts.Empty(name, cell, new Vector3(0f, 0.1f, 0.5f * side));
        Indicator(anchor.Transform, "Indicator", side);
        Indicator(anchor.Transform, "Indicator2", side);
    }

    static void Indicator(Transform anchor, string name, float side)
    {
        glow ??= ModelParts.Glow("Indicator", Color.White.WithAlpha(0.1f));
        indicatorMesh ??= MeshBuilder.Plane(0.8f, 0.06f);
        GameObject indicator = ModelParts.Mesh(name, anchor, indicatorMesh, glow, new Vector3(0f, -0.04f, 0.47f * side));
        indicator.Transform.LocalScale = IndicatorRest;
        ExitHighlight.Dress(indicator, ExitHighlight.GlowingIndicator);
        var animator = indicator.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Pulse", 0.8f, (go, t) =>
        {
            float k = MathF.Sin(MathF.PI * t / 0.8f);
            go.Transform.LocalScale = new Vector3(1f + 0.15f * k, IndicatorRest.Y, 1f + 2.5f * k);
        }, loop: true));
        animator.Enabled = false;
    }

    static CellStatus.Cell Slot(Transform cell, string name, Vector3 at, float yaw)
    {
        GameObject slot = ModelParts.Empty(name, cell, at);
        slot.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var edge = new CellStatus.Cell();
        (edge.crusher1, edge.crusher1Box1, edge.crusher1Box2, edge.crusher1Wall, edge.crusher1Wall1, edge.crusher1Wall2) =
            Crusher(slot.Transform, "Crusher1");
        edge.blocker1 = Barrier(slot.Transform);
        (edge.crusher2, edge.crusher2Box1, edge.crusher2Box2, edge.crusher2Wall, edge.crusher2Wall1, edge.crusher2Wall2) =
            Crusher(slot.Transform, "Crusher2");
        edge.blocker2 = Robot(slot.Transform);
        return edge;
    }

    /// <summary>
    /// A crusher: two jaws (children 0 and 1), a highlight (child 2) and the wall (child 3) whose collider is the
    /// exit; the wall's two painted segments are its children. The wall's animator squeezes the jaws and pushes
    /// the wall in on the trigger "isCrush".
    /// </summary>
    const float JawMarkSize = 0.44f, JawMarkShift = 0.15f;

    static (GameObject root, GameObject box1, GameObject box2, GameObject wall, GameObject wall1, GameObject wall2) Crusher(Transform slot, string name)
    {
        frame ??= ModelParts.Lit("Crusher Frame", Palette.Wall, 0.4f);
        jawMesh ??= MeshBuilder.JellyCube(new Vector3(0.16f, 0.46f, 0.38f), 0.06f, 2);
        wallMesh ??= MeshBuilder.JellyCube(new Vector3(0.34f, 0.42f, 0.12f), 0.05f, 2);
        glowMesh ??= MeshBuilder.Plane(0.98f, 0.5f);

        GameObject root = ModelParts.Empty(name, slot, Vector3.Zero, active: false);
        root.Layer = LayerMask.NameToLayer("Ignore Raycast");
        ModelParts.Box(root, new Vector3(0f, 0.35f, -0.22f), new Vector3(0.98f, 0.8f, 0.5f));

        Vector3 jaw1Rest = new(-0.39f, 0.23f, -0.2f), jaw2Rest = new(0.39f, 0.23f, -0.2f);
        GameObject box1 = ModelParts.Mesh("Box1", root.Transform, jawMesh, frame, jaw1Rest);
        GameObject box2 = ModelParts.Mesh("Box2", root.Transform, jawMesh, frame, jaw2Rest);
        // Each jaw's mark lies over its half of the crusher (the jaw and its wall segment), large enough to read in
        // the smallest window.
        ColourMarks.Attach(box1.Transform, 0, new Vector3(JawMarkShift, 0.25f, 0f), JawMarkSize, upright: true);
        ColourMarks.Attach(box2.Transform, 0, new Vector3(-JawMarkShift, 0.25f, 0f), JawMarkSize, upright: true);
        ModelParts.Mesh("Highlight", root.Transform, glowMesh, glow ??= ModelParts.Glow("Indicator", Color.White.WithAlpha(0.1f)),
            new Vector3(0f, 0.01f, -0.22f), active: false);

        GameObject wall = ModelParts.Empty("Wall", root.Transform, Vector3.Zero);
        ModelParts.Box(wall, new Vector3(0f, 0.25f, -0.2f), new Vector3(0.9f, 0.7f, 0.4f));
        wall.AddComponent<FinishWall>();
        Vector3 wall1Rest = new(-0.18f, 0.21f, -0.33f), wall2Rest = new(0.18f, 0.21f, -0.33f);
        GameObject wall1 = ModelParts.Mesh("Wall1", wall.Transform, wallMesh, frame, wall1Rest);
        GameObject wall2 = ModelParts.Mesh("Wall2", wall.Transform, wallMesh, frame, wall2Rest);

        const float crushLength = 0.45f;
        var animator = wall.AddComponent<Animator>();
        animator.AddState(ModelParts.Still("Idle"), isDefault: true);
        animator.AddState(new AnimationClip("Crush", crushLength, (_, t) =>
        {
            float k = ModelParts.Bump(t, crushLength);
            box1.Transform.LocalPosition = jaw1Rest + new Vector3(0.1f * k, 0f, 0f);
            box2.Transform.LocalPosition = jaw2Rest - new Vector3(0.1f * k, 0f, 0f);
            wall1.Transform.LocalPosition = wall1Rest + new Vector3(0f, 0f, 0.14f * k);
            wall2.Transform.LocalPosition = wall2Rest + new Vector3(0f, 0f, 0.14f * k);
        }));
        animator.OnTrigger(null, "isCrush", "Crush");
        animator.Then("Crush", "Idle");
        return (root, box1, box2, wall, wall1, wall2);
    }

    /// <summary>The first blocker piece: a low barrier across the edge, in front of any crusher there.</summary>
    static GameObject Barrier(Transform slot)
    {
        blocker ??= ModelParts.Lit("Blocker", Palette.Blocker, 0.3f);
        barrierMesh ??= MeshBuilder.JellyCube(new Vector3(0.9f, 0.42f, 0.18f), 0.07f, 2);
        stripeMesh ??= MeshBuilder.Box(new Vector3(0.78f, 0.09f, 0.2f));
        stripe ??= ModelParts.Glow("Blocker Stripe", Palette.BlockerStripe);
        GameObject barrier = ModelParts.Mesh("Blocker1", slot, barrierMesh, blocker, new Vector3(0f, 0.24f, -0.06f), active: false);
        // A bright band across the dark barrier, so a closed edge reads at a glance.
        ModelParts.Mesh("Stripe", barrier.Transform, stripeMesh, stripe, new Vector3(0f, 0.06f, 0f));
        ModelParts.Box(barrier, new Vector3(0f, 0.05f, -0.04f), new Vector3(0.9f, 0.7f, 0.35f), "Blocker");
        return barrier;
    }

    /// <summary>The second blocker piece: the little robot that guards the barrier.</summary>
    static GameObject Robot(Transform slot)
    {
        blocker ??= ModelParts.Lit("Blocker", Palette.Blocker, 0.3f);
        robotEye ??= ModelParts.Glow("Robot Eye", Color.Hex("#9ff3ff"));
        headMesh ??= MeshBuilder.JellyCube(new Vector3(0.3f, 0.24f, 0.22f), 0.08f, 2);
        eyeMesh ??= MeshBuilder.Sphere(0.035f, 10);
        GameObject robot = ModelParts.Mesh("Blocker2", slot, headMesh, blocker, new Vector3(0f, 0.5f, -0.08f), active: false);
        ModelParts.Box(robot, Vector3.Zero, new Vector3(0.3f, 0.24f, 0.22f), "Blocker");
        ModelParts.Mesh("EyeLeft", robot.Transform, eyeMesh, robotEye, new Vector3(-0.07f, 0.02f, 0.11f));
        ModelParts.Mesh("EyeRight", robot.Transform, eyeMesh, robotEye, new Vector3(0.07f, 0.02f, 0.11f));
        return robot;
    }
}
