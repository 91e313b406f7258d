using Gelbrick.Soak;
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.Board;

/// <summary>
/// The "GamePlay" scene, headless, on a small board of the test's own. The board is played as level 2 of a
/// two-level ladder (both levels the same board), so no first-level tutorial is involved. Swipes go through the
/// real input: press on a cube's picture, drag, release.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public const float DragPixels = 36f;

    readonly List<string> errors = new();

    public BoardFixture(LevelDefinition board, Action<LevelsManager>? beforeStart = null, int levelNumber = 2)
        : this(LevelList.Of(Enumerable.Range(1, levelNumber).Select(n => Copy(board, n)).ToArray()), levelNumber, beforeStart)
    {
    }

    /// <summary>Level <paramref name="levelNumber"/> of <paramref name="ladder"/>, its first-time tutorials already seen.</summary>
    public BoardFixture(LevelList ladder, int levelNumber, Action<LevelsManager>? beforeStart = null)
    {
        Log.EchoToConsole = false;
        Log.Written += Record;
        Host = new HeadlessHost();
        foreach (string seen in new[] { PrefKeys.FrozenHammerTutorial, PrefKeys.MoveBgTutorial, PrefKeys.BombBgTutorial, PrefKeys.VaccumBgTutorial })
            PlayerPrefs.SetInt(seen, 1);
        Levels = ladder;
        SaveData.Instance.LevelComp = levelNumber;
        Host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(Levels));
        Host.LoadScene(SceneNames.GamePlay);
        if (beforeStart is not null && LevelsManager.instance is LevelsManager b) beforeStart(b);
        Host.Advance(1.2f);
        if (Camera.Main is null || LevelsManager.instance?.CurrentLevel is null)
            throw new InvalidOperationException("the level did not start: " + string.Join("; ", errors));
    }

    public HeadlessHost Host { get; }
    public LevelList Levels { get; }
    public IReadOnlyList<string> Errors => errors;

    public LevelsManager Board => LevelsManager.instance ?? throw new InvalidOperationException("no board");
    public LevelsManager.Level Level => Board.CurrentLevel!;
    public GameManager Game => GameManager.Instance!;
    public CubeManager Cubes => CubeManager.Instance!;
    public InputManager Input => InputManager.Instance!;

    /// <summary>The i-th cube of the level, in placement order.</summary>
    public CubeController Cube(int i) => Level.itemsToPlace[i].GetComponent<CubeController>()!;

    /// <summary>The cubes placed for the level, in placement order, then those made during play (the remnants of a cut cube).</summary>
    public IEnumerable<CubeController> AllCubes => Occupancy.CubesOf(Level);

    public CellStatus Cell(int x, int z) => Board.GetGridCellByCoordinates(x, z)!.GetComponent<CellStatus>()!;

    /// <summary>Where the middle of a cube's top face appears on the screen.</summary>
    public Vector2 ScreenPointOf(CubeController cube) =>
        Host.ScreenPointOf(cube.m_Cube!.Transform.Position + new Vector3(0f, 0.4f, 0f));

    /// <summary>A point of the screen that shows no cube (the bottom-left corner, below the board).</summary>
    public Vector2 EmptyScreenPoint => new(20f, 20f);

    /// <summary>Presses on <paramref name="cube"/>, drags towards <paramref name="direction"/> and lets go, then waits until everything rests.</summary>
    public void Swipe(CubeController cube, Vector3 direction) => SwipeFrom(ScreenPointOf(cube), direction);

    public void SwipeFrom(Vector2 screen, Vector3 direction)
    {
        Host.Press(screen);
        Host.MovePointer(screen + new Vector2(direction.X, direction.Z) * DragPixels, 3);
        Host.Release();
        Settle();
    }

    /// <summary>Runs frames until no slide is registered and no cube is being tweened (at most a few seconds).</summary>
    public void Settle()
    {
        for (int i = 0; i < 600; i++)
        {
            if (Cubes.m_CubeMoving.Count == 0 && !AllCubes.Any(c => c.GetComponent<Tweener>() is not null)) break;
            Host.Step();
        }
        Host.Step(2);
    }

    /// <summary>Asserts that exactly the cells under resting cubes are marked occupied.</summary>
    public void AssertOccupancy() => Assert.Empty(Occupancy.Mismatches(Board, Level, AllCubes));

    /// <summary>Swipes and then checks the occupancy flags.</summary>
    public void SwipeAndCheck(CubeController cube, Vector3 direction)
    {
        Swipe(cube, direction);
        AssertOccupancy();
    }

    internal static LevelDefinition Copy(LevelDefinition d, int number) => new()
    {
        levelNum = number, width = d.width, length = d.length, isBlockerTop = d.isBlockerTop, isBlockerLeft = d.isBlockerLeft,
        isBlockerRight = d.isBlockerRight, isBlockerBottom = d.isBlockerBottom, itemSpawnPositions = d.itemSpawnPositions,
        cellType = d.cellType, isTimed = d.isTimed, levelTime = d.levelTime, isMoves = d.isMoves, levelMoves = d.levelMoves,
        hasFrozenCube = d.hasFrozenCube, numberOfLocks = d.numberOfLocks, xFrozenPos = d.xFrozenPos, zFrozenPos = d.zFrozenPos,
        IsBomb = d.IsBomb, Isvacum = d.Isvacum, hasKey = d.hasKey, keysNum = d.keysNum, xKeyPos = d.xKeyPos, zKeyPos = d.zKeyPos,
        cubesOrder = d.cubesOrder,
    };

    void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error) errors.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Host.Register("Empty", () => { });
        Host.LoadScene("Empty");
        Host.Dispose();
    }
}

/// <summary>Builds small boards for tests: cubes by size and colour on cells, crushers by side and position.</summary>
public sealed class BoardBuilder(int width, int length)
{
    readonly List<(CubeSize size, CubeType colour, int x, int z)> cubes = new();
    readonly Dictionary<BorderEdge, int> crushers = new();

    public BoardBuilder Cube(CubeSize size, CubeType colour, int x, int z)
    {
        cubes.Add((size, colour, x, z));
        return this;
    }

    public BoardBuilder Cube(CubeType colour, int x, int z) => Cube(CubeSize.Size1x, colour, x, z);

    /// <summary>A crusher code on the <paramref name="side"/> edge of cell (x, z).</summary>
    public BoardBuilder Crusher(int x, int z, BorderSide side, int code)
    {
        crushers[new BorderEdge(x, z, side)] = code;
        return this;
    }

    public LevelDefinition Build(Action<LevelDefinition>? extra = null)
    {
        var d = new LevelDefinition
        {
            width = width,
            length = length,
            cubesOrder = cubes.Select(c => CubeTemplates.PositionOf(c.size, c.colour)).ToList(),
            itemSpawnPositions = cubes.Select(c => new SpawnCell { x = c.x, z = c.z }).ToList(),
            cellType = LevelBorder.Edges(width, length).Select(e => crushers.GetValueOrDefault(e)).ToList(),
        };
        extra?.Invoke(d);
        return d;
    }
}

public static class Colours
{
    public const CubeType Blue = CubeType.Type1;
    public const CubeType Red = CubeType.Type2;
    public const CubeType Pink = CubeType.Type3;
    public const CubeType Green = CubeType.Type4;
}
