/*
 * Builds a demonstration scene in code, under two names that differ only in the number of cubes.
 * Register hands the scene manager a builder for each name, and Build then creates the camera and
 * light, the board, the cubes and the HUD. Cells and cubes are placed through CellCentre, so they
 * share one grid centred on the origin. Tiles share one mesh and cubes start from shared ones, of
 * which each JellyWobble makes its own copy.
 */
using Gelbrick.Engine.Raylib;
using Gelbrick.Game;

namespace Gelbrick.Showcase;

/// <summary>
/// A scene of the window's own: a board of cells, jelly cubes in the four colours and a HUD. The app opens it while
/// the game has no scenes; the benchmark and the smoke test use it to exercise the renderer and the UI painter.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const string BenchName = "ShowcaseBench";
    public const int BoardColumns = 5, BoardRows = 7;
    /// <summary>
    /// Program checks --scene against this list, so a name registered below but missing here would
    /// be refused on the command line.
    /// </summary>
    public static readonly string[] Names = [Name, BenchName];

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, () => Build(cubeCount: 6, wobble: true));
        // Must equal FrameBench.Cubes, which sizes the bare loop this scene is compared with.
        scenes.Register(BenchName, () => Build(cubeCount: 30, wobble: true));
    }

    /// <summary>The cells, the cubes and the camera, with a HUD; cubes fill the board row by row.</summary>
    public static void Build(int cubeCount, bool wobble)
    {
        BuildCameraAndLight();
        BuildBoard();
        BuildCubes(cubeCount, wobble);
        BuildHud();
    }

    static void BuildCameraAndLight()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = Palette.Background;
        cam.Transform.Position = new Vector3(0f, 10.2f, -8.4f);
        cam.Transform.LookAt(new Vector3(0f, 0f, -0.9f));

        var sun = new GameObject("Directional Light");
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.95f;
        light.Ambient = new Color(0.5f, 0.52f, 0.62f);
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.5f));
    }

    static void BuildBoard()
    {
        var board = new GameObject("Board");
        AddMesh(board, BaseMesh(), Palette.Wall, gloss: 0.2f);
        board.Transform.Position = new Vector3(0f, -0.22f, 0f);

        Mesh tile = TileMesh();
        for (int z = 0; z < BoardRows; z++)
        for (int x = 0; x < BoardColumns; x++)
        {
            var cell = new GameObject($"Cell {x},{z}", board.Transform);
            // The parity of x + z alternates the two colours like a chessboard.
            AddMesh(cell, tile, (x + z) % 2 == 0 ? Palette.Board : Palette.BoardDark, gloss: 0.15f);
            cell.Transform.Position = CellCentre(x, z) + new Vector3(0f, -0.02f, 0f);
        }
    }

    // Detail like the game's own board and cubes: flat tiles, jelly bodies subdivided for the wobble.
    public static Mesh BaseMesh() => MeshBuilder.JellyCube(new Vector3(BoardColumns + 0.5f, 0.4f, BoardRows + 0.5f), 0.18f, 1);
    /// <summary>
    /// Cells lie 1 unit apart, so a side of 0.94 leaves a gap of 0.06 between neighbours.
    /// </summary>
    public static Mesh TileMesh() => MeshBuilder.Box(new Vector3(0.94f, 0.12f, 0.94f));
    public static Mesh CubeMesh(int cells) => MeshBuilder.JellyCube(new Vector3(cells - 0.14f, 0.8f, 0.86f), 0.2f, 6);

    /// <summary>
    /// Puts the middle cell at the origin: 5 columns run from x = -2 to 2 and 7 rows from z = -3 to
    /// 3. Dividing by 2f keeps the half that an even count would need.
    /// </summary>
    public static Vector3 CellCentre(int x, int z) => new(x - (BoardColumns - 1) / 2f, 0f, z - (BoardRows - 1) / 2f);

    static void BuildCubes(int count, bool wobble)
    {
        Mesh single = CubeMesh(1);
        Mesh twin = CubeMesh(2);
        int placed = 0;
        for (int slot = 0; placed < count; slot++)
        {
            // A full board holds 35 cubes, so slots 0 to 34 are layer 0 and slot 35 starts layer 1
            // at cell 0. The benchmark's 30 cubes all fit on layer 0.
            int layer = slot / (BoardColumns * BoardRows);
            int cell = slot % (BoardColumns * BoardRows);
            int x = cell % BoardColumns, z = cell / BoardColumns;
            bool wide = count <= 8 && placed == 4 && x + 1 < BoardColumns;
            var cube = new GameObject($"Cube {placed}");
            // The four colours repeat, so cubes 0, 4 and 8 look alike.
            Color colour = Palette.Jelly(placed % 4);
            cube.AddComponent<MeshFilter>().Mesh = wide ? twin : single;
            cube.AddComponent<MeshRenderer>().Material = JellyMaterial.New(cube.Name, colour);
            Vector3 centre = CellCentre(x, z) + (wide ? new Vector3(0.5f, 0f, 0f) : Vector3.Zero);
            // 0.4 is half the cube height of 0.8, and layers 0.85 apart leave 0.05 between stacked
            // cubes.
            cube.Transform.Position = centre + new Vector3(0f, 0.4f + layer * 0.85f, 0f);
            // Added after the mesh is set, because JellyWobble.Awake does nothing for good when
            // its filter has no mesh. The phase step of 0.9 radians keeps successive cubes out of
            // time with each other.
            if (wobble) cube.AddComponent<JellyWobble>().Phase = placed * 0.9f;
            placed++;
            if (wide) slot++;
        }
    }

    /// <summary>
    /// Makes a new Material per object, so colour and gloss stay separate even where the mesh is
    /// shared, as it is for the tiles.
    /// </summary>
    static MeshRenderer AddMesh(GameObject obj, Mesh mesh, Color colour, float gloss)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Material = new Material(obj.Name, colour) { Gloss = gloss };
        return r;
    }

    /// <summary>
    /// Texts and fill amounts are fixed samples that no code here updates. Coins and moves hang
    /// from the bar's transform, while the progress bar, timer, hint and button hang from the
    /// canvas root.
    /// </summary>
    static void BuildHud()
    {
        Canvas canvas = Canvas.Create("HUD");
        Transform root = canvas.Transform;

        Image bar = UiKit.Panel(root, "Top Bar", new Vector2(1000, 150), Palette.Panel.WithAlpha(0.92f), UiKit.Top, new Vector2(0, -110), 60f);
        UiKit.Label(bar.Transform, "Level", "Level 12", new Vector2(420, 100), 72f, Palette.Ink, UiKit.Center);
        Image coins = UiKit.Panel(bar.Transform, "Coins", new Vector2(250, 90), Palette.Ink.WithAlpha(0.85f), new Vector2(0f, 0.5f), new Vector2(150, 0), 45f);
        UiKit.Icon(coins.Transform, "Coin", null, new Vector2(70, 70), Palette.Gold, new Vector2(0f, 0.5f), new Vector2(45, 0));
        UiKit.Label(coins.Transform, "Amount", "1,250", new Vector2(150, 80), 50f, Palette.TextLight, new Vector2(0.6f, 0.5f));
        Image moves = UiKit.Panel(bar.Transform, "Moves", new Vector2(220, 90), Palette.ButtonBlue, new Vector2(1f, 0.5f), new Vector2(-140, 0), 45f);
        UiKit.Label(moves.Transform, "Count", "18 moves", new Vector2(200, 80), 44f, Palette.TextLight);

        Image progress = UiKit.Bar(root, "Progress", new Vector2(760, 44), Palette.Ink.WithAlpha(0.45f), Palette.ButtonGreen, UiKit.Top, new Vector2(0, -230));
        progress.FillAmount = 0.62f;

        Image timer = UiKit.Panel(root, "Timer", new Vector2(120, 120), Palette.Gold, UiKit.TopRight, new Vector2(-95, -300));
        // Turns the square panel into a round dial, filled to 0.7 of a full turn.
        timer.Shape = ImageShape.Circle;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.7f;
        timer.OutlineColor = Palette.Panel;
        timer.OutlineWidth = 8f;

        UiKit.Label(root, "Hint", "Swipe a jelly cube into the crusher of its colour. Clear the board to win!",
            new Vector2(860, 160), 46f, Palette.TextLight, UiKit.Bottom, new Vector2(0, 330));
        // Pressing the button only writes a log line; it opens no scene.
        UiKit.Button(root, "Play", "Play", new Vector2(480, 150), Palette.ButtonGreen, () => Log.Info("play pressed"), UiKit.Bottom, new Vector2(0, 150), 72f);
    }
}
