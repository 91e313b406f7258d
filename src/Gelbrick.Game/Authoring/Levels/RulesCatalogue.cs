using System.Collections.Concurrent;
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game;

/// <summary>The board rules' view of the game's levels and cubes: the facts of the cube templates and the puzzle of a level record.</summary>
public static class RulesCatalogue
{
    /// <summary>The rules' facts of one cube controller (whether it starts selected as it stands now).</summary>
    public static CubeFacts FactsOf(CubeController c) => FactsOf(c.cubeSize, c.cubeType, c.direction, c.m_MoveType, c.m_CanControl);

    /// <summary>The rules' facts of a cube set up with these controller fields.</summary>
    public static CubeFacts FactsOf(CubeSize size, CubeType colour, MovementDirection direction, MovementType moveType, bool canControl)
    {
        var (x, z) = ExtentOf(size);
        CubeAxes axes = direction switch
        {
            MovementDirection.X => CubeAxes.X,
            MovementDirection.Z => CubeAxes.Z,
            _ => CubeAxes.Both,
        };
        return new CubeFacts(x, z, (int)colour, axes, moveType == MovementType.Slide, canControl);
    }

    /// <summary>Cells covered along x and along z.</summary>
    public static (int x, int z) ExtentOf(CubeSize size) => size switch
    {
        CubeSize.Size2x => (2, 1),
        CubeSize.Size3x => (3, 1),
        CubeSize.Size2z => (1, 2),
        CubeSize.Size3z => (1, 3),
        _ => (1, 1),
    };

    const int MaxSharedPuzzles = 64;
    static readonly ConcurrentDictionary<string, Puzzle> shared = new();

    /// <summary>Builds the puzzle of a level record the way the board builds the level.</summary>
    public static Puzzle PuzzleOf(LevelsManager.Level level, CubeFacts?[] catalogue) => PuzzleOf(level, catalogue, reuse: false);

    /// <summary>As <see cref="PuzzleOf(LevelsManager.Level, CubeFacts?[])"/>, handing out again the puzzle built before from the same record and facts (a restart builds no tables).</summary>
    public static Puzzle SharedPuzzleOf(LevelsManager.Level level, CubeFacts?[] catalogue) => PuzzleOf(level, catalogue, reuse: true);

    static Puzzle PuzzleOf(LevelsManager.Level level, CubeFacts?[] catalogue, bool reuse)
    {
        var problems = new List<string>();
        int width = level.width, length = level.length;
        if (width < 1 || length < 1 || width * length > Puzzle.Gone)
            return new Puzzle(width, length, [], -1, 0, null, null, [], problems);

        var exits = new uint[width * length * 4];
        List<BorderEdge> border = LevelBorder.Edges(width, length);
        for (int k = 0; k < border.Count && k < level.cellType.Count; k++)
        {
            BorderEdge e = border[k];
            foreach (int colour in LevelDefinition.ColoursOf(level.cellType[k]))
                exits[Puzzle.EdgeIndex(width, e.X, e.Z, SideOf(e.Side))] |= 1u << colour;
        }
        var blocked = new bool[exits.Length];
        if (level.isBlockerTop) blocked[Puzzle.EdgeIndex(width, 1, length, Direction.Forward)] = true;
        if (level.isBlockerLeft) blocked[Puzzle.EdgeIndex(width, 1, 1, Direction.Left)] = true;
        if (level.isBlockerRight) blocked[Puzzle.EdgeIndex(width, width, length, Direction.Right)] = true;
        if (level.isBlockerBottom) blocked[Puzzle.EdgeIndex(width, width, 1, Direction.Back)] = true;

        var keyCells = new HashSet<(int, int)>();
        if (level.hasKey && level.xKeyPos is { } xs && level.zKeyPos is { } zs)
            for (int k = 0; k < level.keysNum && k < 3 && k < xs.Length && k < zs.Length; k++) keyCells.Add((xs[k], zs[k]));

        var cubes = new List<CubePlacement>();
        int frozen = -1;
        for (int i = 0; i < level.cubesOrder.Count && i < level.itemSpawnPositions.Count; i++)
        {
            LevelsManager.CellPosition at = level.itemSpawnPositions[i];
            if (at.x < 1 || at.z < 1 || at.x > width || at.z > length) continue;
            int position = level.cubesOrder[i];
            if (position < 0 || position >= catalogue.Length || catalogue[position] is not CubeFacts facts)
            {
                problems.Add($"cube {i + 1} names catalogue position {position}, which holds no cube");
                continue;
            }
            if (level.hasFrozenCube && at.x == level.xFrozenPos && at.z == level.zFrozenPos) frozen = cubes.Count;
            cubes.Add(new CubePlacement(facts, at.x, at.z, keyCells.Contains((at.x, at.z))));
        }
        int keys = level.hasKey ? level.keysNum : 0;
        int? budget = level.isMoves ? level.levelMoves : null;
        float? time = level.isTimed ? level.levelTime : null;
        Puzzle Build() => new(width, length, cubes, frozen, keys, budget, time, exits, problems, blocked);
        if (!reuse) return Build();
        string fingerprint = Puzzle.FingerprintOf(width, length, cubes, frozen, keys, budget, time, exits, problems, blocked);
        if (shared.TryGetValue(fingerprint, out Puzzle? built)) return built;
        if (shared.Count >= MaxSharedPuzzles) shared.Clear();
        return shared.GetOrAdd(fingerprint, _ => Build());
    }

    static Direction SideOf(BorderSide side) => side switch
    {
        BorderSide.Top => Direction.Forward,
        BorderSide.Bottom => Direction.Back,
        BorderSide.Left => Direction.Left,
        _ => Direction.Right,
    };

    /// <summary>A cube as a player names it: its colour and, for a long one, its length and axis.</summary>
    public static string Describe(this PuzzleCube cube)
    {
        string colour = CubeTemplates.ColourName((CubeType)cube.Facts.Colour).ToLowerInvariant();
        string size = cube.Facts.Extent switch
        {
            (2, 1) => " 2-long (x)",
            (3, 1) => " 3-long (x)",
            (1, 2) => " 2-long (z)",
            (1, 3) => " 3-long (z)",
            _ => "",
        };
        return colour + size;
    }
}
