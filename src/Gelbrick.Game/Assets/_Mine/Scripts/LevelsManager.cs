using System.Collections;
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The board of the level scene: it holds every level definition, builds the current level's grid of cells,
/// places its cubes, marks the frozen and key cubes, dresses the border edges with crushers and blockers, and
/// answers grid questions for the cube mechanics.
/// </summary>
public sealed partial class LevelsManager : Behaviour
{
    /// <summary>One spawn cell, 1-based.</summary>
    public sealed class CellPosition
    {
        public int x;
        public int z;

        public CellPosition() { }

        public CellPosition(int x, int z)
        {
            this.x = x;
            this.z = z;
        }
    }

    /// <summary>One level definition. Counted down in place during play; every load starts from the authored values.</summary>
    public sealed class Level
    {
        public int levelNum = 1;
        public int width = 5;
        public int length = 5;
        public Template? gridCellTemplate;
        public float cellSpacing = 1.0f;
        public GameObject? LevelObject;
        public List<GameObject> itemsToPlace = new();
        public bool isBlockerTop;
        public bool isBlockerLeft;
        public bool isBlockerRight;
        public bool isBlockerBottom;
        public List<CellPosition> itemSpawnPositions = new();
        public List<int> cellType = new();
        public bool isTimed;
        public float levelTime;
        public bool isMoves;
        public int levelMoves;
        public bool hasFrozenCube;
        public int numberOfLocks;
        public int xFrozenPos;
        public int zFrozenPos;
        public bool IsBomb;
        public bool Isvacum;
        public bool hasKey;
        public int keysNum;
        public int[]? xKeyPos;
        public int[]? zKeyPos;
        public GameObject? cubesParent;
        public List<int> cubesOrder = new();
    }

    public sealed class LevelsData
    {
        public Level level = new();
    }

    static readonly PerRuntime<LevelsManager> instanceOfRun = new();
    public static LevelsManager? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public TimerSystem? timerSystem;
    public GameObject? movesOjbect;
    public GameObject? coinMoveAnim;
    public Text? movesText;
    public Text? LvlCompCoin;
    public Text? failCoinText;
    public Text? winCoinText;
    public Text? NothanksGetInfotext;
    public bool isLiveColorsChange;
    public int totalLevels;
    /// <summary>The cube template catalogue; the vacuum reads positions 1–4 and 9–12.</summary>
    public Template?[] cubes = [];
    public LevelsData[] levelData = [];
    public GameObject? comp_Panel;
    public GameObject? fail_Panel;
    public GameObject? noThanks_panel;
    public GameObject? noThanksInfo_panel;
    /// <summary>The win panel's double-by-video button; it goes once the coins have been doubled either way.</summary>
    public GameObject? doubleCoinBtn;
    public AudioSource? bgm_Sound;
    public GameObject? camera;
    public GameObject? lockedCube;
    public GameObject?[] keyCubes = new GameObject?[3];
    public Animator? camAnim;
    public Camera? cam;
    public bool IsWin;
    public int[] levelCoinRewards = (int[])DefaultCoinRewards.Clone();
    public int TempWinCoin;
    /// <summary>The level's coins have been doubled, by the double button's video or through the offer; once is all.</summary>
    public bool isCoinDoubled;
    public GameObject? BombStartPosition;
    public GameObject? BombMidPos;
    public WaitForSeconds wai1 = new(1.0f);
    public bool hasBombStartPosBeenCalled;
    public int endmove;
    public Coroutine? cameraTransitionRoutine;
    public float smoothSpeed = 10.0f;

    readonly Dictionary<(int x, int z), GameObject> cellsByCoordinates = new();

    /// <summary>
    /// The number of the level being played: the level controller's copy of the saved level. While the scene is
    /// still being built the controller has not made its copy yet, and the saved level is the same number.
    /// </summary>
    public static int CurrentLevelNum =>
        GameManager.Instance is { } game && game.GameObject.Scene == Runtime.Current.Scenes.ActiveScene
            ? game.CurrentLevelNum
            : SaveData.Instance.LevelComp;

    /// <summary>The definition of the level being played, or null when its number names no level.</summary>
    public Level? CurrentLevel
    {
        get
        {
            int n = CurrentLevelNum;
            return n >= 1 && n <= levelData.Length ? levelData[n - 1].level : null;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        keyCubes = new GameObject?[3];
        if (CurrentLevel is not Level level)
        {
            Log.Error($"level {CurrentLevelNum} is not one of the {levelData.Length} levels; no board is built");
            return;
        }
        camera = level.LevelObject is { } surroundings && surroundings.Transform.ChildCount > 1
            ? surroundings.Transform.GetChild(1).GameObject
            : null;
        if (GameManager.Instance is GameManager game)
        {
            game.isJellyBomb = level.IsBomb;
            game.IsVaccumOn = level.Isvacum;
        }
        camAnim = camera?.GetComponent<Animator>();
        cam = camera is not null && camera.Transform.ChildCount > 0 ? camera.Transform.GetChild(0).GameObject.GetComponent<Camera>() : null;

        GenerateGrid();

        if (level.isMoves)
        {
            movesOjbect?.SetActive(true);
            if (movesText is not null) movesText.Value = "Moves: " + level.levelMoves;
        }
        if (isLiveColorsChange) StartCoroutine(DelayUpdateLiveColors());
        if (SaveData.Instance.LevelComp == 11 && cam is not null) cam.FieldOfView = 21.2f;
        SendLevelStarted();
    }

    static void SendLevelStarted()
    {
        SaveData save = SaveData.Instance;
        bool boss = GameManager.IsBossLevelNumber(save.LevelComp);
        int number = boss ? save.bossLevelCompleted + 1 : save.LevelComp;
        string name = (boss ? "boss_lvl_started_" : "gameplay_lvl_started_") + number;
        AnalyticsManager.Event(name, name, number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Creates the cells column by column, places the cubes, activates the surroundings and dresses the border.</summary>
    public void GenerateGrid()
    {
        if (CurrentLevel is not Level level) return;
        if (level.gridCellTemplate is not Template cellTemplate)
        {
            Log.Error($"level {level.levelNum} has no cell template");
            return;
        }
        cellsByCoordinates.Clear();
        for (int x = 1; x <= level.width; x++)
            for (int z = 1; z <= level.length; z++)
            {
                var at = new Vector3(level.cellSpacing * (x - 1), -0.1f, level.cellSpacing * (z - 1));
                GameObject cell = Instantiate(cellTemplate, at, Quaternion.Identity, Transform);
                cell.Name = string.Format(CultureInfo.InvariantCulture, "Cell {0},{1}", x, z);
                cellsByCoordinates[(x, z)] = cell;
            }

        for (int i = 0; i < level.cubesOrder.Count; i++)
        {
            if (i >= level.itemSpawnPositions.Count) break;
            CellPosition spawn = level.itemSpawnPositions[i];
            if (GetGridCellByCoordinates(spawn.x, spawn.z) is not GameObject cell) continue;
            int placed = level.itemsToPlace.Count;
            PlaceItem(i, cell.Transform);
            if (level.itemsToPlace.Count == placed) continue;
            GameObject cube = level.itemsToPlace[^1];
            if (cube.GetComponent<CubeController>() is CubeController controller)
            {
                if (level.hasFrozenCube && spawn.x == level.xFrozenPos && spawn.z == level.zFrozenPos)
                {
                    lockedCube = cube;
                    controller.SetFrozenProperties(true, level.numberOfLocks, level.xFrozenPos, level.zFrozenPos);
                }
                if (level.hasKey && level.keysNum >= 1)
                    for (int k = 0; k < level.keysNum && k < keyCubes.Length; k++)
                        if (KeyAt(level, k) is (int kx, int kz) && kx == spawn.x && kz == spawn.z)
                        {
                            keyCubes[k] = cube;
                            controller.SetKeyProperties(true);
                        }
                controller.m_CellPosition.x = spawn.x;
                controller.m_CellPosition.z = spawn.z;
                // The whole footprint is taken at once: the controls may be free before the cube's own start step.
                foreach (var (x, z) in controller.FootprintAt(spawn.x, spawn.z))
                    if (GetGridCellByCoordinates(x, z)?.GetComponent<CellStatus>() is CellStatus covered) covered.isWalkable = false;
            }
            else Log.Error($"cube template {level.cubesOrder[i]} of level {level.levelNum} has no cube controller");
            if (cell.GetComponent<CellStatus>() is CellStatus status) status.isWalkable = false;
        }

        level.LevelObject?.SetActive(true);
        DetectOuterGridCells();
    }

    static (int x, int z)? KeyAt(Level level, int k) =>
        level.xKeyPos is { } xs && level.zKeyPos is { } zs && k < xs.Length && k < zs.Length ? (xs[k], zs[k]) : null;

    /// <summary>Creates the i-th cube of the level on the cell <paramref name="parentTransform"/>.</summary>
    public void PlaceItem(int i, Transform parentTransform)
    {
        if (CurrentLevel is not Level level) return;
        int index = level.cubesOrder[i];
        if (index < 0 || index >= cubes.Length || cubes[index] is not Template template)
        {
            Log.Error($"level {level.levelNum}: cube {i + 1} names catalogue position {index}, which holds no cube template");
            return;
        }
        Vector3 cell = parentTransform.Position;
        GameObject cube = Instantiate(template, new Vector3(cell.X, 0f, cell.Z), Quaternion.Identity, level.cubesParent?.Transform);
        level.itemsToPlace.Add(cube);
    }

    /// <summary>
    /// Dresses every border edge, consuming the level's crusher codes in border order: column by column, and
    /// within a column from the bottom cell up, the bottom (or top) edge before the side edge of a corner.
    /// </summary>
    public void DetectOuterGridCells()
    {
        if (CurrentLevel is not Level level) return;
        GameManager? game = GameManager.Instance;
        game?.ClearAllIndicator();
        int k = 0;
        int Code() => k < level.cellType.Count ? level.cellType[k] : 0;

        foreach (Transform child in Transform.Children.ToArray())
        {
            if (!TryParseCellName(child.GameObject.Name, out int x, out int z)) continue;
            if (child.GameObject.GetComponent<CellStatus>() is not CellStatus cell || child.ChildCount < 2)
            {
                Log.Error($"{child.GameObject.Name} is not a board cell: it lacks its status or its edge anchors");
                continue;
            }
            bool left = x == 1, right = x == level.width, bottom = z == 1, top = z == level.length;
            if (top)
            {
                if (!hasBombStartPosBeenCalled)
                {
                    BombStartPos(child.GetChild(0));
                    hasBombStartPosBeenCalled = true;
                }
                game?.GetboundarIndicator(child.GetChild(0), Code() >= 5 ? 1 : 0);
                cell.ActivateTop(Code());
                k++;
                if (left)
                {
                    if (level.isBlockerTop) cell.ActivateTopLeftBlocker();
                    cell.ActivateLeft(Code());
                    k++;
                    continue;
                }
                if (right)
                {
                    if (level.isBlockerRight) cell.ActivateRightBlocker();
                    cell.ActivateRight(Code());
                    k++;
                    continue;
                }
            }
            else if (bottom)
            {
                game?.GetboundarIndicator(child.GetChild(1), Code() >= 5 ? 1 : 0);
                cell.ActivateBottom(Code());
                k++;
            }
            else
            {
                if (left)
                {
                    cell.ActivateLeft(Code());
                    k++;
                }
                else if (right)
                {
                    cell.ActivateRight(Code());
                    k++;
                }
                continue;
            }

            if (bottom && left)
            {
                if (level.isBlockerLeft) cell.ActivateLeftBlocker();
                cell.ActivateLeft(Code());
                k++;
            }
            else if (bottom && right)
            {
                if (level.isBlockerBottom) cell.ActivateLowerRightBlocker();
                cell.ActivateRight(Code());
                k++;
            }
        }
    }

    /// <summary>Reads x and z from a cell name of the form "Cell x,z".</summary>
    public static bool TryParseCellName(string name, out int x, out int z)
    {
        x = z = 0;
        if (!name.StartsWith("Cell ", StringComparison.Ordinal)) return false;
        string[] parts = name.Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0].AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out x)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out z);
    }

    /// <summary>Makes the flight markers of bombs and the hammer under the top anchor of the top-left cell.</summary>
    public void BombStartPos(Transform locl)
    {
        var mid = new GameObject("BombMidPos", locl);
        mid.Transform.LocalPosition = new Vector3(0.39f, 6.0f, 0.27f);
        BombMidPos = mid;
        var start = new GameObject("BombPos", locl);
        start.Transform.LocalPosition = new Vector3(0.5f, 0.0f, 2.0f);
        BombStartPosition = start;
    }

    /// <summary>Runs the border pass again every <see cref="wai1"/> for as long as the scene lives.</summary>
    public IEnumerator DelayUpdateLiveColors()
    {
        yield return wai1;
        DetectOuterGridCells();
        StartCoroutine(DelayUpdateLiveColors());
    }

    public GameObject? GetGridCellByCoordinates(int x, int z) =>
        cellsByCoordinates.TryGetValue((x, z), out GameObject? cell) && !cell.IsDestroyed ? cell : null;

    public bool IsWithinGridBounds(int x, int z) =>
        CurrentLevel is Level level && x > 0 && z > 0 && x <= level.width && z <= level.length;

    /// <summary>A key cube went out: one key fewer, and the locked cube loses a lock (the last key frees it).</summary>
    public void GotKey()
    {
        if (CurrentLevel is not Level level) return;
        int n = level.keysNum;
        level.keysNum = n - 1;
        if (lockedCube?.GetComponent<CubeController>() is CubeController locked) locked.SetFrozenProperties(n != 1, n - 1, 0, 0);
        else Log.Error($"level {level.levelNum}: a key was handed in but the level has no locked cube");
    }
}
