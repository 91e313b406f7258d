using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>
/// A level scene for the power-ups: the real board, level controller, input, cube registry and level UI (with the
/// power-up HUD and stage), a camera looking straight down on the board, crushers on the border, and cubes made
/// from a catalogue laid out as the game's (one-cell cubes at 1–4, three-cell x at 5–8, two-cell x at 9–12,
/// two-cell z at 13–16, three-cell z at 17–20, each group blue, green, pink, red) that carry the real key, ice
/// and bomb models.
/// </summary>
public sealed class PowerUpScene : IDisposable
{
    public const int Blue = 0, Green = 1, Pink = 2, Red = 3;

    /// <summary>The catalogue position of a cube of <paramref name="size"/> in colour group <paramref name="colour"/> (0 blue, 1 green, 2 pink, 3 red).</summary>
    public static int Catalogue(CubeSize size, int colour) => 1 + Array.IndexOf(Groups, size) * 4 + colour;

    static readonly CubeSize[] Groups = [CubeSize.Size1x, CubeSize.Size3x, CubeSize.Size2x, CubeSize.Size2z, CubeSize.Size3z];
    static readonly CubeType[] GroupColours = [CubeType.Type1, CubeType.Type4, CubeType.Type3, CubeType.Type2];

    readonly Action<LevelsManager.Level> configure;
    readonly Action<GameObject>? configureCube;

    /// <param name="levelComp">The saved level to play; 8 has no opening tutorial.</param>
    /// <param name="configure">Sets up the level record (size, cubes, codes, frozen cube, keys, power-ups).</param>
    /// <param name="configureCube">Adjusts every cube right after it is made from its template.</param>
    public PowerUpScene(Action<LevelsManager.Level> configure, int levelComp = 8, int coins = 0, int bombs = 0, int vacuums = 0,
        Action<GameObject>? configureCube = null, Action<PreferenceStore>? prefs = null)
    {
        Log.EchoToConsole = false;
        this.configure = configure;
        this.configureCube = configureCube;
        Host = new HeadlessHost();
        SaveData save = SaveData.Instance;
        save.LevelComp = levelComp;
        save.Coins = coins;
        save.Bombs = bombs;
        save.Vaccum = vacuums;
        prefs?.Invoke(Host.Runtime.Prefs);
        Host.Register("Menu", () => new GameObject("MenuPlaceholder"));
        Host.Register(SceneNames.GamePlay, Build);
        Host.LoadScene(SceneNames.GamePlay);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameManager Gm => GameManager.Instance!;
    public LevelsManager Board => LevelsManager.instance!;
    public LevelsManager.Level Level => Board.CurrentLevel!;
    public InputManager Input => InputManager.Instance!;
    public CubeManager Cubes => CubeManager.Instance!;
    public SaveData Save => SaveData.Instance;
    public bool Locked => Input.m_LockControls;

    /// <summary>Lets the opening run out and every cube occupy its cells.</summary>
    public void Settle() => Host.Advance(1.5f);

    /// <summary>The cube whose anchor cell is (x, z), among those still on the board.</summary>
    public CubeController CubeAt(int x, int z) =>
        OnBoard().Single(c => c.m_CellPosition.x == x && c.m_CellPosition.z == z);

    /// <summary>Every cube that has not left the board, started or not.</summary>
    public IEnumerable<CubeController> OnBoard() =>
        Host.Runtime.Objects.Select(o => o.GetComponent<CubeController>()).OfType<CubeController>()
            .Where(c => !c.IsDestroyed && c.GameObject.ActiveSelf && !c.HasLeftBoard);

    public CellStatus Cell(int x, int z) => Board.GetGridCellByCoordinates(x, z)!.GetComponent<CellStatus>()!;

    /// <summary>
    /// The occupancy flags describe the board exactly: a cell is taken when and only when a cube on the board
    /// covers it.
    /// </summary>
    public void AssertFlagsMatchCubes()
    {
        var covered = new HashSet<(int, int)>();
        foreach (CubeController cube in OnBoard())
            foreach ((int x, int z) cell in cube.FootprintAt(cube.m_CellPosition.x, cube.m_CellPosition.z))
                Assert.True(covered.Add(cell), $"two cubes cover cell {cell}");
        for (int x = 1; x <= Level.width; x++)
            for (int z = 1; z <= Level.length; z++)
                Assert.True(Cell(x, z).isWalkable != covered.Contains((x, z)),
                    $"cell ({x}, {z}) is {(Cell(x, z).isWalkable ? "free" : "taken")} but {(covered.Contains((x, z)) ? "a cube" : "no cube")} stands on it");
    }

    /// <summary>Taps the centre of the top face of cell (x, z) through the camera.</summary>
    public void TapCell(int x, int z) => Host.TapWorld(new Vector3(x - 1, 0.9f, z - 1));

    /// <summary>Taps a UI element and lets its panel's buttons settle first.</summary>
    public void Click(Component element)
    {
        Host.Advance(PanelPopIn.SettleSeconds + 0.05f);
        Host.Click(element);
    }

    void Build()
    {
        var boardObject = new GameObject("Board");
        LevelsManager board = boardObject.AddComponent<LevelsManager>();
        board.cubes = CubeCatalogue();
        var cubesParent = new GameObject("Cubes");
        int levelComp = SaveData.Instance.LevelComp;
        board.totalLevels = levelComp + 1;
        board.levelData = Enumerable.Range(1, levelComp + 1).Select(n =>
        {
            var level = new LevelsManager.Level { levelNum = n, gridCellTemplate = CellTemplate, cubesParent = cubesParent };
            configure(level);
            return new LevelsManager.LevelsData { level = level };
        }).ToArray();
        var controller = new GameObject("GameManager");
        GameManager gm = controller.AddComponent<GameManager>();
        new GameObject("Input").AddComponent<InputManager>();
        new GameObject("CubeManager").AddComponent<CubeManager>();
        LevelUi.Build(gm, board);

        LevelsManager.Level played = board.levelData[levelComp - 1].level;
        var eye = new GameObject("Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3((played.width - 1) * 0.5f, 14f, (played.length - 1) * 0.5f);
        eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        eye.AddComponent<Camera>().FieldOfView = 40f;
    }

    Template?[] CubeCatalogue()
    {
        var catalogue = new Template?[21];
        for (int g = 0; g < Groups.Length; g++)
            for (int c = 0; c < GroupColours.Length; c++)
            {
                CubeSize size = Groups[g];
                CubeType colour = GroupColours[c];
                catalogue[1 + g * 4 + c] = new Template($"Cube {colour} {size}", () => CubeModel(size, colour));
            }
        return catalogue;
    }

    /// <summary>
    /// A cube as the game expects it: child 0 the body (the picking collider with the colour tag, the wobble), 1 the
    /// cut faces, 2 the exit effects, 3 the key, ice and bomb; on x-long cubes children 4 onward hold one collider
    /// per cell with its cut marker, on the "Cubic" layer with the body left on the default layer.
    /// </summary>
    GameObject CubeModel(CubeSize size, CubeType colour)
    {
        var (sx, sz) = size switch
        {
            CubeSize.Size2x => (2, 1),
            CubeSize.Size3x => (3, 1),
            CubeSize.Size2z => (1, 2),
            CubeSize.Size3z => (1, 3),
            _ => (1, 1),
        };
        bool isLong = sx > 1 || sz > 1;
        string tag = "Cube" + CellStatus.ColourNames[(int)colour] + (isLong ? "L" : "");
        int cubic = LayerMask.NameToLayer("Cubic");

        var root = new GameObject("Cube " + tag);
        var cube = root.AddComponent<CubeController>();
        cube.cubeSize = size;
        cube.cubeType = colour;
        cube.direction = MovementDirection.XZ;
        cube.m_MoveType = MovementType.Slide;
        cube.m_MoveSpeed = 12f;

        Vector3 centre = new((sx - 1) * 0.5f, 0.5f, (sz - 1) * 0.5f);
        Vector3 bodySize = new(sx - 0.1f, 0.9f, sz - 0.1f);
        var body = new GameObject("Body", root.Transform) { Layer = sx > 1 ? 0 : cubic, Tag = tag };
        body.Transform.LocalPosition = centre;
        body.AddComponent<MeshFilter>().Mesh = MeshBuilder.JellyCube(bodySize, 0.15f, 1);
        body.AddComponent<MeshRenderer>().Material = new Material("jelly", Palette.Jelly((int)colour));
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.05f, 0f);
        box.Size = new Vector3(sx - 0.08f, 1f, sz - 0.08f);
        body.AddComponent<RubberEffect>();
        cube.m_Cube = body;

        var faces = new GameObject("CutFaces", root.Transform);
        new GameObject("CutLeft", faces.Transform).SetActive(false);
        new GameObject("CutRight", faces.Transform).SetActive(false);

        var effects = new GameObject("Effects", root.Transform);
        GameObject Hidden(string name)
        {
            var go = new GameObject(name, effects.Transform);
            go.SetActive(false);
            return go;
        }
        cube.m_CellCurls.leftCurls = Hidden("Left");
        cube.m_CellCurls.rightCurls = Hidden("Right");
        cube.m_CellCurls.upCurls = Hidden("Up");
        cube.m_CellCurls.downCurls = Hidden("Down");
        cube.crushSound = Hidden("CrushSound").AddComponent<AudioSource>();

        var props = new GameObject("Props", root.Transform);
        cube.m_Key = PowerUpModels.Key(props.Transform, centre, bodySize.Y);
        cube.m_FrozenModel = PowerUpModels.Ice(props.Transform, centre, bodySize);
        cube.m_JellyBomb = PowerUpModels.Bomb(props.Transform, centre, bodySize);

        if (sx > 1)
            for (int i = 0; i < sx; i++)
            {
                var cell = new GameObject("Cell" + (i + 1), root.Transform) { Layer = cubic, Tag = tag };
                cell.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                var outer = cell.AddComponent<BoxCollider>();
                outer.Center = new Vector3(0f, 0.4f, 0f);
                outer.Size = new Vector3(0.9f, 0.9f, 0.9f);
                var marker = new GameObject("Marker", cell.Transform) { Layer = cubic, Tag = i == 0 ? "Up" : i == sx - 1 ? "Down" : "Mid" };
                var inner = marker.AddComponent<BoxCollider>();
                inner.Center = new Vector3(0f, 0.15f, 0f);
                inner.Size = new Vector3(0.3f, 0.4f, 0.3f);
            }

        var exit = root.AddComponent<Animator>();
        exit.AddState(new AnimationClip("Rest", 0f, static (_, _) => { }));
        cube.anim = exit;
        configureCube?.Invoke(root);
        return root;
    }

    /// <summary>A cell with its two edge anchors (indicators inside) and four edge slots facing into the board, each with both crushers.</summary>
    static readonly Template CellTemplate = new("Cell", () =>
    {
        var root = new GameObject("Cell");
        var status = root.AddComponent<CellStatus>();
        status.materials = Enumerable.Range(0, 4).Select(i => new Material("crusher " + i, Palette.Jelly(i))).ToArray();
        for (int a = 0; a < 2; a++)
        {
            var anchor = new GameObject("Anchor" + a, root.Transform);
            new GameObject("Indicator0", anchor.Transform).AddComponent<Animator>().Enabled = false;
            new GameObject("Indicator1", anchor.Transform).AddComponent<Animator>().Enabled = false;
        }
        status.cellTop = Slot(root.Transform, new Vector3(0f, 0.1f, 0.5f), 180f);
        status.cellBottom = Slot(root.Transform, new Vector3(0f, 0.1f, -0.5f), 0f);
        status.cellLeft = Slot(root.Transform, new Vector3(-0.5f, 0.1f, 0f), 90f);
        status.cellRight = Slot(root.Transform, new Vector3(0.5f, 0.1f, 0f), 270f);
        return root;
    });

    static CellStatus.Cell Slot(Transform cell, Vector3 at, float yaw)
    {
        var slot = new GameObject("Slot", cell);
        slot.Transform.LocalPosition = at;
        slot.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var edge = new CellStatus.Cell();
        (edge.crusher1, edge.crusher1Box1, edge.crusher1Box2, edge.crusher1Wall, edge.crusher1Wall1, edge.crusher1Wall2) = Crusher(slot.Transform);
        (edge.crusher2, edge.crusher2Box1, edge.crusher2Box2, edge.crusher2Wall, edge.crusher2Wall1, edge.crusher2Wall2) = Crusher(slot.Transform);
        return edge;
    }

    /// <summary>A crusher outside the board: its root carries the collider that the vacuum selects, its wall the exit.</summary>
    static (GameObject, GameObject, GameObject, GameObject, GameObject, GameObject) Crusher(Transform slot)
    {
        var root = new GameObject("Crusher", slot) { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        var pick = root.AddComponent<BoxCollider>();
        pick.Center = new Vector3(0f, 0.35f, -0.25f);
        pick.Size = new Vector3(0.98f, 0.8f, 0.5f);
        GameObject Painted(string name, Transform parent)
        {
            var go = new GameObject(name, parent);
            go.AddComponent<MeshRenderer>();
            return go;
        }
        GameObject box1 = Painted("Box1", root.Transform), box2 = Painted("Box2", root.Transform);
        var wall = new GameObject("Wall", root.Transform);
        var wallBox = wall.AddComponent<BoxCollider>();
        wallBox.Center = new Vector3(0f, 0.25f, -0.2f);
        wallBox.Size = new Vector3(0.9f, 0.7f, 0.4f);
        wall.AddComponent<FinishWall>();
        var crush = wall.AddComponent<Animator>();
        crush.AddState(new AnimationClip("Idle", 0f, static (_, _) => { }));
        GameObject wall1 = Painted("Wall1", wall.Transform), wall2 = Painted("Wall2", wall.Transform);
        root.SetActive(false);
        return (root, box1, box2, wall, wall1, wall2);
    }

    public void Dispose()
    {
        foreach (GameObject o in Host.Runtime.Objects.ToArray())
            if (o.Transform.Parent is null) GameObject.Destroy(o);
        Host.Step();
        Host.Dispose();
    }
}
