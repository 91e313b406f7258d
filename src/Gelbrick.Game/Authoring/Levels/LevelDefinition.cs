/*
 * Holds a level as authored, checks it and turns it into the record that play uses. Validate
 * collects faults instead of throwing: it checks the number and the board's size first, then the
 * cubes, whose covered cells it hands to the border check, then the budgets, the frozen cube, the
 * keys and the feature names. ToLevel runs no checks itself, so a caller that needs a sound level
 * must look at Validate's result first. Cells count from 1 in both directions.
 */
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game;

/// <summary>A spawn cell as the level file writes it.</summary>
public sealed class SpawnCell
{
    /// <summary>
    /// The spawn cell is the lowest x and z the cube covers; a longer cube extends from it towards
    /// higher x or z.
    /// </summary>
    public int x { get; set; }
    public int z { get; set; }
}

/// <summary>
/// One level as authored in the level file: the data fields of <see cref="LevelsManager.Level"/> under the same
/// names. <see cref="Validate"/> lists everything that would break the level; <see cref="ToLevel"/> makes the
/// fresh record a scene load plays.
/// </summary>
public sealed class LevelDefinition
{
    public const int MaxWidth = 7;
    public const int MaxLength = 9;

    public int levelNum { get; set; }
    public int width { get; set; } = 5;
    public int length { get; set; } = 5;
    public float cellSpacing { get; set; } = 1f;
    /// <summary>
    /// Validate does not look at the four blocker flags; ToLevel passes them on as they are.
    /// </summary>
    public bool isBlockerTop { get; set; }
    public bool isBlockerLeft { get; set; }
    public bool isBlockerRight { get; set; }
    public bool isBlockerBottom { get; set; }
    /// <summary>
    /// Runs parallel to cubesOrder: entry i is the spawn cell of cube i, so the two lists must be
    /// reordered together.
    /// </summary>
    public List<SpawnCell> itemSpawnPositions { get; set; } = new();
    /// <summary>
    /// One crusher code per border edge, in the order of LevelBorder.Edges. Corner cells have two
    /// edges, so a 5×5 board needs 20 codes. Changing the width or length shifts which edge a code
    /// belongs to.
    /// </summary>
    public List<int> cellType { get; set; } = new();
    public bool isTimed { get; set; }
    public float levelTime { get; set; }
    public bool isMoves { get; set; }
    public int levelMoves { get; set; }
    public bool hasFrozenCube { get; set; }
    public int numberOfLocks { get; set; }
    /// <summary>
    /// Together with zFrozenPos this must repeat a cube's spawn cell exactly; another cell the cube
    /// covers does not identify it.
    /// </summary>
    public int xFrozenPos { get; set; }
    public int zFrozenPos { get; set; }
    public bool IsBomb { get; set; }
    public bool Isvacum { get; set; }
    public bool hasKey { get; set; }
    public int keysNum { get; set; }
    /// <summary>
    /// Paired by index with zKeyPos. Only the first keysNum entries are checked, and longer arrays
    /// raise no fault.
    /// </summary>
    public int[] xKeyPos { get; set; } = [];
    public int[] zKeyPos { get; set; } = [];
    public List<int> cubesOrder { get; set; } = new();

    /// <summary>
    /// Designer's mark, not played: the kinds of feature ("ice", "blocker", "crusher") this level shows for the first
    /// time, which the level tool does not ask to bite.
    /// </summary>
    public List<string> firstShown { get; set; } = new();

    /// <summary>The kinds of feature <see cref="firstShown"/> may name.</summary>
    public static readonly string[] FeatureKinds = ["ice", "blocker", "crusher"];

    /// <summary>A new record with these values, ready to be counted down by play.</summary>
    public LevelsManager.Level ToLevel() => new()
    {
        levelNum = levelNum,
        width = width,
        length = length,
        cellSpacing = cellSpacing,
        isBlockerTop = isBlockerTop,
        isBlockerLeft = isBlockerLeft,
        isBlockerRight = isBlockerRight,
        isBlockerBottom = isBlockerBottom,
        itemSpawnPositions = itemSpawnPositions.Select(p => new LevelsManager.CellPosition(p.x, p.z)).ToList(),
        cellType = new List<int>(cellType),
        isTimed = isTimed,
        levelTime = levelTime,
        isMoves = isMoves,
        levelMoves = levelMoves,
        hasFrozenCube = hasFrozenCube,
        numberOfLocks = numberOfLocks,
        xFrozenPos = xFrozenPos,
        zFrozenPos = zFrozenPos,
        IsBomb = IsBomb,
        Isvacum = Isvacum,
        hasKey = hasKey,
        keysNum = keysNum,
        xKeyPos = (int[])xKeyPos.Clone(),
        zKeyPos = (int[])zKeyPos.Clone(),
        cubesOrder = new List<int>(cubesOrder),
    };

    /// <summary>Every fault of this level, as level <paramref name="number"/> of the list, each naming its field.</summary>
    public List<LevelProblem> Validate(int number)
    {
        // The local Fault adds the level number, so the helpers only supply a field and a message.
        var problems = new List<LevelProblem>();
        void Fault(string field, string message) => problems.Add(new LevelProblem(number, field, message));

        if (levelNum != number) Fault("levelNum", $"is {levelNum}, but the level stands at position {number} of the list");
        if (width is < 1 or > MaxWidth) Fault("width", $"is {width}; a board is 1 to {MaxWidth} cells wide");
        if (length is < 1 or > MaxLength) Fault("length", $"is {length}; a board is 1 to {MaxLength} cells long");
        if (cellSpacing != 1f) Fault("cellSpacing", $"is {cellSpacing}; cubes move one world unit per cell, so it must be 1");
        // The later checks measure against width and length, so they run only on a valid board. A
        // wrong levelNum alone also stops here, and further faults appear once it is corrected.
        if (problems.Count > 0) return problems;

        List<(int x, int z)>[] footprints = ValidateCubes(Fault);
        ValidateBorder(Fault, footprints);
        if (isMoves && levelMoves < 1) Fault("levelMoves", $"is {levelMoves}; a level with a move budget needs at least one move");
        if (!isMoves && levelMoves != 0) Fault("levelMoves", "is set, but isMoves is false");
        // Written as a negated "greater than zero" so that NaN, for which every such comparison is
        // false, is refused too; IsFinite refuses infinity.
        if (isTimed && !(levelTime > 0f && float.IsFinite(levelTime)))
            Fault("levelTime", $"is {levelTime}; a timed level needs a positive, finite time");
        if (!isTimed && levelTime != 0f) Fault("levelTime", "is set, but isTimed is false");
        ValidateFrozenAndKeys(Fault);
        // The names are compared exactly, including case, so "Ice" is a fault.
        for (int k = 0; k < firstShown.Count; k++)
            if (Array.IndexOf(FeatureKinds, firstShown[k]) < 0)
                Fault($"firstShown[{k}]", $"is '{firstShown[k]}'; a first-shown feature is one of {string.Join(", ", FeatureKinds)}");
        return problems;
    }

    /// <summary>
    /// Returns the cells each cube covers, indexed like cubesOrder. An empty entry means the cube
    /// is unknown, has no spawn cell or does not fit, and ValidateBorder skips it.
    /// </summary>
    List<(int x, int z)>[] ValidateCubes(Action<string, string> fault)
    {
        if (cubesOrder.Count == 0) fault("cubesOrder", "is empty; a level needs at least one cube");
        if (itemSpawnPositions.Count != cubesOrder.Count)
            fault("itemSpawnPositions", $"has {itemSpawnPositions.Count} cells for the {cubesOrder.Count} cubes of cubesOrder");

        var footprints = new List<(int x, int z)>[cubesOrder.Count];
        // Maps each cell to the first cube that claimed it, which is how overlaps are found.
        var owner = new Dictionary<(int x, int z), int>();
        for (int i = 0; i < cubesOrder.Count; i++)
        {
            footprints[i] = new List<(int x, int z)>();
            if (CubeTemplates.SizeAt(cubesOrder[i]) is not CubeSize size)
            {
                fault($"cubesOrder[{i}]", $"is {cubesOrder[i]}, which is no cube of the catalogue (positions 1 to {CubeTemplates.Count - 1})");
                continue;
            }
            // The differing counts were already reported above, so a cube without a cell is passed
            // over rather than reported again.
            if (i >= itemSpawnPositions.Count) continue;
            SpawnCell at = itemSpawnPositions[i];
            // The extent in cells along x and z, with 1×1 for the remaining sizes. On a board 5
            // wide a Size3x cube may start at x = 3 at the latest, covering 3 to 5.
            var (sx, sz) = size switch
            {
                CubeSize.Size2x => (2, 1), CubeSize.Size3x => (3, 1), CubeSize.Size2z => (1, 2), CubeSize.Size3z => (1, 3), _ => (1, 1),
            };
            // Subtracting from the board side, not adding to the cell, so a cell near int.MaxValue cannot wrap round.
            if (at.x < 1 || at.z < 1 || at.x > width - sx + 1 || at.z > length - sz + 1)
            {
                fault($"itemSpawnPositions[{i}]", $"({at.x}, {at.z}) puts a {size} cube outside the {width}×{length} board");
                continue;
            }
            for (int dx = 0; dx < sx; dx++)
                for (int dz = 0; dz < sz; dz++)
                {
                    var cell = (at.x + dx, at.z + dz);
                    footprints[i].Add(cell);
                    // The first owner stays, so a third cube on the same cell is also reported
                    // against the first. An overlapping cube still counts as placed for the colour
                    // check.
                    if (owner.TryGetValue(cell, out int other))
                        fault($"itemSpawnPositions[{i}]", $"cube {i} overlaps cube {other} on cell ({cell.Item1}, {cell.Item2})");
                    else owner[cell] = i;
                }
        }
        return footprints;
    }

    /// <summary>
    /// Checks the crusher codes, then that each placed cube's colour is taken by some crusher. It
    /// does not test whether the cube can reach that crusher or fit through it.
    /// </summary>
    void ValidateBorder(Action<string, string> fault, List<(int x, int z)>[] footprints)
    {
        List<BorderEdge> edges = LevelBorder.Edges(width, length);
        if (cellType.Count != edges.Count)
            fault("cellType", $"has {cellType.Count} codes; the {width}×{length} board has {edges.Count} border edges");
        // Indexed by colour. ColoursOf's numbers and the cast from CubeType below both index it,
        // so the enum's values must keep the order blue, red, pink, green.
        var accepted = new bool[CubeColours.All.Length];
        for (int k = 0; k < cellType.Count; k++)
        {
            int code = cellType[k];
            // Codes beyond the last edge have no edge to name, but they are still range-checked
            // and their colours still count as accepted.
            string where = k < edges.Count ? $" ({edges[k]})" : "";
            if (code is < 0 or > 10) fault($"cellType[{k}]", $"is {code}{where}; crusher codes are 0 (none), 1 to 4 and 5 to 10");
            foreach (int colour in ColoursOf(code)) accepted[colour] = true;
        }
        for (int i = 0; i < cubesOrder.Count; i++)
        {
            if (footprints[i].Count == 0 || CubeTemplates.TypeAt(cubesOrder[i]) is not CubeType colour) continue;
            if (!accepted[(int)colour])
                fault($"cubesOrder[{i}]", $"is a {CubeTemplates.ColourName(colour).ToLowerInvariant()} cube, but no crusher of the board takes that colour");
        }
    }

    /// <summary>The colours a crusher code takes, in colour order blue, red, pink, green.</summary>
    public static int[] ColoursOf(int code) => code switch
    {
        _ when CubeColours.All.FirstOrDefault(c => c.CrusherCode == code) is CubeColour one => [one.Index],
        5 => [0, 1],
        6 => [0, 2],
        7 => [0, 3],
        8 => [1, 2],
        9 => [1, 3],
        10 => [2, 3],
        _ => [],
    };

    /// <summary>
    /// Enforces that a frozen cube and keys come together, with as many locks as keys and each key
    /// on a different, unfrozen cube.
    /// </summary>
    void ValidateFrozenAndKeys(Action<string, string> fault)
    {
        // Matches spawn cells only: a Size3x cube spawned at (2, 1) also covers (3, 1), yet
        // looking up (3, 1) gives -1.
        int AnchorAt(int x, int z) => itemSpawnPositions.FindIndex(p => p.x == x && p.z == z);

        if (hasFrozenCube)
        {
            if (AnchorAt(xFrozenPos, zFrozenPos) < 0) fault("xFrozenPos", $"({xFrozenPos}, {zFrozenPos}) is the spawn cell of no cube");
            if (!hasKey) fault("hasKey", "is false, but a frozen cube is freed only by keys");
            if (numberOfLocks != keysNum) fault("numberOfLocks", $"is {numberOfLocks}; each key removes one lock, so it must equal keysNum ({keysNum})");
        }
        else if (numberOfLocks != 0) fault("numberOfLocks", "is set, but hasFrozenCube is false");

        if (!hasKey)
        {
            if (keysNum != 0) fault("keysNum", "is set, but hasKey is false");
            // The remaining checks concern keys only; a frozen cube without keys has already been
            // reported above.
            return;
        }
        if (!hasFrozenCube) fault("hasFrozenCube", "is false, but keys are handed in to a frozen cube");
        if (keysNum is < 1 or > 3) fault("keysNum", $"is {keysNum}; a level has 1 to 3 keys");
        if (xKeyPos.Length < keysNum) fault("xKeyPos", $"has {xKeyPos.Length} entries for {keysNum} keys");
        if (zKeyPos.Length < keysNum) fault("zKeyPos", $"has {zKeyPos.Length} entries for {keysNum} keys");
        var seen = new HashSet<(int, int)>();
        // The array bounds are needed because a too-short array is reported above without stopping
        // the method. A keysNum of zero or less runs no pass.
        for (int k = 0; k < keysNum && k < xKeyPos.Length && k < zKeyPos.Length; k++)
        {
            var at = (xKeyPos[k], zKeyPos[k]);
            if (AnchorAt(at.Item1, at.Item2) < 0) fault($"xKeyPos[{k}]", $"({at.Item1}, {at.Item2}) is the spawn cell of no cube");
            else if (hasFrozenCube && at == (xFrozenPos, zFrozenPos)) fault($"xKeyPos[{k}]", "puts a key on the frozen cube, which could never hand it in");
            // Tested apart from the checks above, so one entry can give two faults, such as a
            // second key on the frozen cube.
            if (!seen.Add(at)) fault($"xKeyPos[{k}]", $"({at.Item1}, {at.Item2}) carries another key already");
        }
    }
}

/// <summary>A fault of one level: its number, the field at fault and what is wrong.</summary>
public sealed record LevelProblem(int Level, string Field, string Message)
{
    /// <summary>
    /// Reads as one sentence, which is why messages start with a verb: "level 3: width is 9; a
    /// board is 1 to 7 cells wide".
    /// </summary>
    public override string ToString() => $"level {Level}: {Field} {Message}";
}
