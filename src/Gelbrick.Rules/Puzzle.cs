namespace Gelbrick.Rules;

/// <summary>
/// A level as a puzzle under the game's rules: the board, its exits and blockers, the cubes in registry order, the
/// frozen cube and its keys, and the limits. A position is packed into a <see cref="UInt128"/>: eight bits per
/// cube, the anchor cell in the low six (<see cref="Gone"/> once it left the board) and the exit probe's last
/// length minus one in the high two; the top bit marks the opening position, before the first touch, in which
/// cubes that start selected all obey the first swipe.
/// </summary>
/// <remarks>
/// The rules, as the cube scripts play them: a swipe goes to the selected cubes in registry order; each sliding
/// cube that is neither frozen nor out spends a move; it sweeps cell by cell while the whole leading edge of its
/// footprint is free; when its footprint meets the board's edge the exit probe runs from the anchor cell's centre
/// along the swipe for the probe's length, and again when the glide ends. The probe exits the cube when the first
/// thing it meets is a crusher that takes its colour; a blocker in front of a crusher stops it. Across a long
/// cube's axis the probe keeps the length of the cube's last move along it, so a long cube stopped one or two
/// cells short of the edge (by a cube in front of its other cells) still leaves when its anchor's line is clear
/// up to a crusher of its colour within that length. Each key cube that leaves hands in a key; the last key frees
/// the frozen cube.
/// </remarks>
public sealed class Puzzle
{
    public const int Gone = 63;
    public const int MaxCubes = 15;
    const int CellBits = 6;
    static readonly UInt128 Opening = UInt128.One << 127;

    readonly uint[] exitColours;
    readonly bool[] edgeBlocked;
    readonly int[][] singles;
    readonly int[][] twins;
    readonly bool[] twinOf;
    readonly PuzzleCube[] cubeArray;
    readonly UInt128 anchorBits;

    /// <summary>
    /// Builds a puzzle. <paramref name="exitColours"/> holds, for every edge of every cell (index
    /// <see cref="EdgeIndex"/>), the colours the crusher there takes as a bit mask (zero for no crusher or a
    /// blocked one); <paramref name="blocked"/>, when given, marks the edges whose crusher a blocker covers, so the
    /// colours hold what a crusher would take without it. <paramref name="problems"/> may already name faults found while reading the level; the faults
    /// the rules cannot play are added to them.
    /// </summary>
    public Puzzle(int width, int length, IReadOnlyList<CubePlacement> cubes, int frozenCube, int keysNum, int? moveBudget,
        float? timeLimit, uint[] exitColours, IEnumerable<string>? problems = null, bool[]? blocked = null)
    {
        var faults = new List<string>(problems ?? []);
        bool fits = width >= 1 && length >= 1 && width * length <= Gone;
        if (!fits)
        {
            faults.Add($"a {width}×{length} board is beyond the solver (at most {Gone} cells)");
            cubes = [];
            frozenCube = -1;
        }
        Width = Math.Max(width, 0);
        Length = Math.Max(length, 0);
        this.exitColours = exitColours.Length == CellCount * 4 ? exitColours : new uint[CellCount * 4];
        edgeBlocked = blocked is { Length: var n } && n == CellCount * 4 ? blocked : new bool[CellCount * 4];
        var list = new List<PuzzleCube>();
        for (int i = 0; i < cubes.Count; i++)
        {
            CubePlacement c = cubes[i];
            if (!c.Facts.Slides) faults.Add($"cube {i + 1} rolls, and a rolling cube never leaves the board");
            list.Add(new PuzzleCube(i, c.Facts, c.X, c.Z, c.IsKey));
        }
        if (list.Count > MaxCubes) faults.Add($"{list.Count} cubes are beyond the solver (at most {MaxCubes})");
        if (frozenCube >= 0 && keysNum == 0) faults.Add("the frozen cube has no key to free it");
        Cubes = list;
        cubeArray = list.ToArray();
        foreach (PuzzleCube c in list) anchorBits |= (UInt128)Gone << (c.Index * 8);
        StartsWithSelection = list.Exists(c => c.Facts.StartsSelected);
        FrozenCube = frozenCube;
        KeysNum = keysNum;
        MoveBudget = moveBudget;
        TimeLimit = timeLimit;
        Problems = faults;
        Fingerprint = FingerprintOf(width, length, cubes, frozenCube, keysNum, moveBudget, timeLimit, exitColours, problems, blocked);
        singles = list.Select(c => new[] { c.Index }).ToArray();
        twins = faults.Count == 0 ? TwinGroups(list, frozenCube) : [];
        twinOf = list.Select(c => twins.Any(g => g.Contains(c.Index))).ToArray();
        if (faults.Count == 0)
        {
            foreach (PuzzleCube cube in list) BuildTables(cube);
            foreach (PuzzleCube cube in list) ExitDistances.Build(this, cube);
        }
    }

    /// <summary>What <see cref="Fingerprint"/> a puzzle built from these arguments has.</summary>
    public static string FingerprintOf(int width, int length, IReadOnlyList<CubePlacement> cubes, int frozenCube, int keysNum, int? moveBudget,
        float? timeLimit, uint[] exitColours, IEnumerable<string>? problems = null, bool[]? blocked = null) =>
        string.Join(";", [$"{width}x{length}", string.Join(",", cubes), $"{frozenCube}/{keysNum}/{moveBudget}/{timeLimit}", string.Join(",", exitColours),
            string.Concat((blocked ?? []).Select(b => b ? '1' : '0')), string.Join("|", problems ?? [])]);

    public int Width { get; }
    public int Length { get; }
    public int CellCount => Width * Length;
    public IReadOnlyList<PuzzleCube> Cubes { get; }
    /// <summary>The registry index of the locked cube, or −1.</summary>
    public int FrozenCube { get; }
    public int KeysNum { get; }
    public int? MoveBudget { get; }
    public float? TimeLimit { get; }
    /// <summary>Everything the puzzle was built from, as text: two puzzles with the same fingerprint play alike.</summary>
    public string Fingerprint { get; }
    /// <summary>Why the level cannot be taken as a puzzle at all (the search is not run when there are any).</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool StartsWithSelection { get; }

    /// <summary>Where the edge on <paramref name="side"/> of cell (<paramref name="x"/>, <paramref name="z"/>) sits in an edge table.</summary>
    public static int EdgeIndex(int width, int x, int z, Direction side) => ((x - 1) + (z - 1) * width) * 4 + (int)side;

    public int CellOf(int x, int z) => (x - 1) + (z - 1) * Width;

    public (int x, int z) CoordinatesOf(int cell) => (cell % Width + 1, cell / Width + 1);

    bool Accepts(int x, int z, Direction side, int colour) =>
        !BlockedAt(x, z, side) && (exitColours[EdgeIndex(Width, x, z, side)] & (1u << colour)) != 0;

    /// <summary>True when a blocker covers the <paramref name="side"/> edge of a border cell.</summary>
    public bool BlockedAt(int x, int z, Direction side) => edgeBlocked[EdgeIndex(Width, x, z, side)];

    /// <summary>The colours the crusher on the <paramref name="side"/> edge of a border cell takes (none when there is none), blocker or not.</summary>
    public int[] ColoursAt(int x, int z, Direction side)
    {
        uint mask = exitColours[EdgeIndex(Width, x, z, side)];
        return Enumerable.Range(0, 32).Where(c => (mask & (1u << c)) != 0).ToArray();
    }

    void BuildTables(PuzzleCube cube)
    {
        int cells = CellCount;
        var (sx, sz) = cube.Facts.Extent;
        cube.Foot = new ulong[cells];
        cube.Next = new sbyte[cells * 4];
        cube.Enter = new ulong[cells * 4];
        cube.Lane = new ulong[cells * 4];
        cube.LaneCount = new byte[cells * 4];
        cube.LaneExit = new bool[cells * 4];
        cube.Swipes = new SwipeFacts[cells * 4];

        bool Fits(int x, int z) => x >= 1 && z >= 1 && x + sx - 1 <= Width && z + sz - 1 <= Length;
        ulong FootAt(int x, int z)
        {
            ulong mask = 0;
            for (int i = 0; i < sx; i++)
                for (int j = 0; j < sz; j++) mask |= 1UL << CellOf(x + i, z + j);
            return mask;
        }

        for (int a = 0; a < cells; a++)
        {
            var (x, z) = CoordinatesOf(a);
            if (!Fits(x, z)) continue;
            cube.Foot[a] = FootAt(x, z);
            foreach (Direction d in Directions.All)
            {
                int k = a * 4 + (int)d;
                var (dx, dz) = d.Step();
                cube.Next[k] = Fits(x + dx, z + dz) ? (sbyte)CellOf(x + dx, z + dz) : (sbyte)-1;
                if (cube.Next[k] >= 0) cube.Enter[k] = FootAt(x + dx, z + dz) & ~cube.Foot[a];

                // The anchor's line in the swipe's direction, up to the border cell whose edge the probe meets.
                int lx = x, lz = z;
                ulong lane = 0;
                byte count = 0;
                while (lx + dx >= 1 && lx + dx <= Width && lz + dz >= 1 && lz + dz <= Length)
                {
                    lx += dx;
                    lz += dz;
                    lane |= 1UL << CellOf(lx, lz);
                    count++;
                }
                cube.Lane[k] = lane;
                cube.LaneCount[k] = count;
                cube.LaneExit[k] = Accepts(lx, lz, d, cube.Facts.Colour);
            }
        }
        foreach (Direction d in Directions.All)
        {
            int dir = (int)d;
            cube.Probe[dir] = (sbyte)(cube.ProbeLength(d) ?? 0);
            if (cube.Slides && cube.MovesAlong(d)) cube.Swipeable |= 1 << dir;
            bool thin = (d.AlongX() ? sz == 1 : sx == 1) && cube.Probe[dir] > 0;
            int stopOffset = d switch
            {
                Direction.Left => -1,
                Direction.Right => sx,
                Direction.Back => -Width,
                _ => sz * Width,
            };
            for (int a = 0; a < cells; a++)
            {
                if (cube.Foot[a] == 0) continue;
                ulong sweep = 0;
                for (int p = a; cube.Next[p * 4 + dir] is var n and >= 0; p = n) sweep |= cube.Enter[p * 4 + dir];
                uint unhindered = 0;
                for (int ray = 1; ray <= 4; ray++) unhindered |= (uint)Slide(cube, CubeByte(a, ray), 0, dir) << ((ray - 1) * 8);
                cube.Swipes[a * 4 + dir] = new SwipeFacts
                {
                    Sweep = sweep, Unhindered = unhindered, Thin = thin, StopOffset = (sbyte)stopOffset, Probe = cube.Probe[dir],
                };
            }
        }
    }

    // ---- positions --------------------------------------------------------------------------------------------

    public UInt128 Start
    {
        get
        {
            UInt128 s = StartsWithSelection ? Opening : UInt128.Zero;
            foreach (PuzzleCube c in Cubes) s = With(s, c.Index, CellOf(c.SpawnX, c.SpawnZ), 1);
            return s;
        }
    }

    public static bool IsOpening(UInt128 s) => (s & Opening) != UInt128.Zero;

    public static UInt128 AfterOpening(UInt128 s) => s & ~Opening;

    public static UInt128 AsOpening(UInt128 s) => s | Opening;

    public static int AnchorOf(UInt128 s, int cube) => (int)(s >> (cube * 8)) & 0x3F;

    public static int RayOf(UInt128 s, int cube) => ((int)(s >> (cube * 8 + CellBits)) & 0x3) + 1;

    /// <summary>Position <paramref name="s"/> with cube <paramref name="cube"/> on <paramref name="anchor"/> (or <see cref="Gone"/>) and its probe <paramref name="ray"/> long (1 to 4).</summary>
    public static UInt128 With(UInt128 s, int cube, int anchor, int ray)
    {
        int shift = cube * 8;
        s &= ~((UInt128)0xFF << shift);
        return s | ((UInt128)(uint)(anchor | ((ray - 1) << CellBits)) << shift);
    }

    /// <summary>True when every cube has left.</summary>
    public bool IsSolved(UInt128 s) => (s & anchorBits) == anchorBits;

    public ulong Occupancy(UInt128 s)
    {
        Bytes16 at = Bytes(s);
        return Occupancy(at);
    }

    /// <summary>The cells the cubes of an unpacked position cover.</summary>
    internal ulong Occupancy(ReadOnlySpan<byte> at)
    {
        ulong occ = 0;
        for (int c = 0; c < cubeArray.Length; c++)
        {
            int a = at[c] & Gone;
            if (a != Gone) occ |= cubeArray[c].Foot[a];
        }
        return occ;
    }

    /// <summary>A position's sixteen bytes: one a cube in registry order, the opening flag in the top bit of the last.</summary>
    internal static Bytes16 Bytes(UInt128 s) => System.Runtime.CompilerServices.Unsafe.As<UInt128, Bytes16>(ref s);

    internal static UInt128 Packed(ReadOnlySpan<byte> at) => System.Runtime.InteropServices.MemoryMarshal.Read<UInt128>(at);

    /// <summary>A cube's byte: its anchor in the low six bits, its probe's length minus one in the top two.</summary>
    internal static byte CubeByte(int anchor, int ray) => (byte)(anchor | ((ray - 1) << CellBits));

    internal static int NodeOf(byte cube) => ((cube & Gone) << 2) | (cube >> CellBits);

    internal int KeysHandedIn(UInt128 s)
    {
        Bytes16 at = Bytes(s);
        int n = 0;
        foreach (PuzzleCube c in cubeArray)
            if (c.IsKey && (at[c.Index] & Gone) == Gone) n++;
        return n;
    }

    /// <summary>Cube <paramref name="index"/>, without the list's interface call in a search's inner loop.</summary>
    internal PuzzleCube CubeAt(int index) => cubeArray[index];

    /// <summary>Frozen until a key has been handed in and none is left; a key beyond the count freezes it again.</summary>
    internal bool FrozenWith(int keysHandedIn) => FrozenCube >= 0 && !(keysHandedIn >= 1 && KeysNum - keysHandedIn == 0);

    public bool IsFrozen(UInt128 s, int cube) => cube == FrozenCube && FrozenWith(KeysHandedIn(s));

    /// <summary>True when a swipe can move this cube at all: on the board, sliding, free and allowed on that axis.</summary>
    public bool CanSwipe(UInt128 s, int cube, Direction d)
    {
        PuzzleCube c = Cubes[cube];
        return AnchorOf(s, cube) != Gone && c.Slides && c.MovesAlong(d) && !IsFrozen(s, cube);
    }

    /// <summary>What <see cref="LowerBound"/> gives a position from which no sequence of swipes clears the board.</summary>
    public const int NoWayOut = 10_000;

    /// <summary>
    /// A lower bound on the swipes still needed: for each cube on the board the fewest swipes it would need if
    /// others could stop it anywhere and never stood in its way, or, for the last cube, exactly what it needs
    /// alone; <see cref="NoWayOut"/> when a cube can never leave.
    /// </summary>
    public int LowerBound(UInt128 s)
    {
        Bytes16 at = Bytes(s);
        return LowerBound(at);
    }

    internal int LowerBound(ReadOnlySpan<byte> at)
    {
        int h = 0, left = 0, last = 0;
        for (int c = 0; c < cubeArray.Length; c++)
        {
            if ((at[c] & Gone) == Gone) continue;
            int d = cubeArray[c].Relaxed[NodeOf(at[c])];
            if (d == ExitDistances.Never) return NoWayOut;
            h += d;
            left++;
            last = c;
        }
        if (left != 1) return h;
        int alone = cubeArray[last].Alone[NodeOf(at[last])];
        return alone == ExitDistances.Never ? NoWayOut : alone;
    }

    /// <summary>Cube <paramref name="cube"/>'s share of the bound while other cubes are on the board (<see cref="ExitDistances.Never"/> when it can never leave).</summary>
    internal int RelaxedBound(ReadOnlySpan<byte> at, int cube) => cubeArray[cube].Relaxed[NodeOf(at[cube])];

    /// <summary>The position with the anchors and probes of interchangeable cubes sorted, so that positions that differ only by which of them stands where are one.</summary>
    internal UInt128 Canonical(UInt128 s)
    {
        // Before the first touch the registry order decides which selected cube moves first, so no two are alike.
        if (twins.Length == 0 || IsOpening(s)) return s;
        Bytes16 at = Bytes(s);
        Canonicalise(at);
        return Packed(at);
    }

    /// <summary>Sorts the bytes of each group of interchangeable cubes of an unpacked position after the first touch.</summary>
    internal void Canonicalise(Span<byte> at)
    {
        foreach (int[] group in twins)
            for (int i = 1; i < group.Length; i++)
                for (int j = i; j > 0 && at[group[j - 1]] > at[group[j]]; j--)
                    (at[group[j - 1]], at[group[j]]) = (at[group[j]], at[group[j - 1]]);
    }

    /// <summary>The cube of <paramref name="actual"/> that stands where cube <paramref name="cube"/> of its canonical form stands.</summary>
    internal int ActualCube(UInt128 actual, int cube)
    {
        if (IsOpening(actual)) return cube;
        byte wanted = (byte)(Canonical(actual) >> (cube * 8));
        foreach (int[] group in twins)
            if (Array.IndexOf(group, cube) >= 0)
                foreach (int c in group)
                    if ((byte)(actual >> (c * 8)) == wanted) return c;
        return cube;
    }

    /// <summary>Groups of cubes that no rule tells apart: the same kind, both keys or neither, and not the frozen one.</summary>
    static int[][] TwinGroups(List<PuzzleCube> cubes, int frozenCube) =>
        cubes.Where(c => c.Index != frozenCube)
            .GroupBy(c => (c.Facts, c.IsKey))
            .Where(g => g.Count() > 1)
            .Select(g => g.Select(c => c.Index).ToArray())
            .ToArray();

    // ---- one swipe --------------------------------------------------------------------------------------------

    /// <summary>The cubes a swipe reaches: before the first touch those that start selected and the touched one, after it the touched one.</summary>
    public int[] SelectionOf(UInt128 s, Swipe swipe)
    {
        bool opening = IsOpening(s) && !swipe.TapFirst;
        if (!opening) return swipe.Cube >= 0 ? singles[swipe.Cube] : [];
        return Cubes.Where(c => c.Index == swipe.Cube || (opening && c.Facts.StartsSelected)).Select(c => c.Index).ToArray();
    }

    /// <summary>Plays one swipe as the player makes it.</summary>
    public UInt128 Apply(UInt128 s, Swipe swipe, out int spent) => Apply(s, SelectionOf(s, swipe), swipe.Direction, out spent);

    /// <summary>The positions after each swipe of <paramref name="swipes"/>, and the moves they spend.</summary>
    public (List<UInt128> positions, int spent) Play(IEnumerable<Swipe> swipes)
    {
        var positions = new List<UInt128>();
        UInt128 s = Start;
        int total = 0;
        foreach (Swipe swipe in swipes)
        {
            s = Apply(s, swipe, out int spent);
            total += spent;
            positions.Add(s);
        }
        return (positions, total);
    }

    /// <summary>
    /// Plays one swipe in direction <paramref name="d"/> for the selected cubes, given in registry order.
    /// <paramref name="spent"/> counts the moves the cubes spend (one per sliding cube that is on the board and not frozen).
    /// </summary>
    public UInt128 Apply(UInt128 s, ReadOnlySpan<int> selected, Direction d, out int spent)
    {
        spent = 0;
        s = AfterOpening(s);
        ulong occ = Occupancy(s);
        int keys = KeysHandedIn(s);
        Span<int> gliding = stackalloc int[selected.Length];
        int glides = 0;

        foreach (int ci in selected)
        {
            PuzzleCube c = Cubes[ci];
            int a = AnchorOf(s, ci);
            if (a == Gone || (ci == FrozenCube && FrozenWith(keys))) continue;
            if (!c.Slides) continue;
            spent++;
            if (!c.MovesAlong(d)) continue;

            int dir = (int)d;
            ulong others = occ & ~c.Foot[a];
            int p = a;
            while (c.Next[p * 4 + dir] is var n and >= 0 && (c.Enter[p * 4 + dir] & others) == 0) p = n;
            bool moved = p != a;
            bool atEdge = c.Next[p * 4 + dir] < 0;
            int ray = RayOf(s, ci);

            if (atEdge)
            {
                ray = c.ProbeLength(d) ?? ray;
                // The probe from where the cube still stands: its line is clear up to the edge, so it leaves
                // without gliding, even when its sweep had already advanced.
                if (c.LaneCount[a * 4 + dir] <= ray - 1 && c.LaneExit[a * 4 + dir])
                {
                    occ = others;
                    s = With(s, ci, Gone, ray);
                    if (c.IsKey) keys++;
                    continue;
                }
            }
            if (moved) ray = c.ProbeLength(d) ?? ray;
            occ = others | c.Foot[p];
            s = With(s, ci, p, ray);
            if (moved) gliding[glides++] = ci;
        }

        // The probe again where each glide ends.
        for (int g = 0; g < glides; g++)
        {
            int ci = gliding[g];
            PuzzleCube c = Cubes[ci];
            int p = AnchorOf(s, ci), ray = RayOf(s, ci), k = p * 4 + (int)d;
            ulong others = occ & ~c.Foot[p];
            bool exits = c.Next[k] < 0
                ? c.LaneExit[k]
                : c.ProbeLength(d) is null && c.LaneCount[k] <= ray - 1 && (c.Lane[k] & others) == 0 && c.LaneExit[k];
            if (!exits) continue;
            occ = others;
            s = With(s, ci, Gone, ray);
        }
        return s;
    }

    /// <summary>The most positions one swipe of one cube can lead to: four directions a cube.</summary>
    internal const int MaxSteps = MaxCubes * 4;

    /// <summary>
    /// The positions one swipe of a single cube leads to from <paramref name="settled"/> (a position after the first
    /// touch) whose <see cref="LowerBound(UInt128)"/> lies from <paramref name="lowest"/> to <paramref name="highest"/>,
    /// with interchangeable cubes sorted, each with its bound; the count written to <paramref name="into"/>.
    /// <paramref name="above"/> gives the lowest bound above <paramref name="highest"/> and at most
    /// <paramref name="cap"/> among the others (<see cref="NoWayOut"/> when none), so a partial expansion knows when
    /// to come back without a key made for positions it does not keep. <paramref name="unsorted"/> says that
    /// <paramref name="settled"/> itself may not be sorted (it came from the opening position), so every step is
    /// sorted, not only those that move a twin.
    /// </summary>
    internal int StepsFrom(UInt128 settled, bool unsorted, int lowest, int highest, int cap, Span<Step> into, out int above)
    {
        Bytes16 at = Bytes(settled);
        ulong occupied = Occupancy(at);
        bool frozen = FrozenCube >= 0 && FrozenWith(KeysHandedIn(settled));
        int relaxed = 0, left = 0, count = 0;
        above = NoWayOut;
        for (int c = 0; c < cubeArray.Length; c++)
            if ((at[c] & Gone) != Gone)
            {
                relaxed += RelaxedBound(at, c);
                left++;
            }
        for (int c = 0; c < cubeArray.Length; c++)
        {
            PuzzleCube cube = cubeArray[c];
            byte was = at[c];
            if ((was & Gone) == Gone || (frozen && c == FrozenCube)) continue;
            int without = relaxed - RelaxedBound(at, c);
            for (int d = 0; d < 4; d++)
            {
                if ((cube.Swipeable & (1 << d)) == 0) continue;
                byte now = SwipeOne(at, occupied, c, d);
                if (now == was) continue;
                bool gone = (now & Gone) == Gone;
                at[c] = now;
                // The bound changes by the moved cube's share alone, unless one cube is left.
                int bound = (left - (gone ? 1 : 0)) switch
                {
                    0 => 0,
                    1 => LowerBound(at),
                    _ => gone ? without : cube.Relaxed[NodeOf(now)] is var r && r == ExitDistances.Never ? NoWayOut : without + r,
                };
                if (bound < lowest || bound > highest)
                {
                    if (bound > highest && bound <= cap && bound < above) above = bound;
                    at[c] = was;
                    continue;
                }
                UInt128 key;
                if (unsorted || twinOf[c])
                {
                    Bytes16 sorted = at;
                    Canonicalise(sorted);
                    key = Packed(sorted);
                }
                else key = Packed(at);
                into[count++] = new Step(key, bound, c, (Direction)d);
                at[c] = was;
            }
        }
        return count;
    }

    /// <summary>
    /// The search's swipe of one cube <paramref name="ci"/> that can move in direction <paramref name="dir"/>, from a
    /// position after the first touch whose occupancy is <paramref name="occ"/>; the same as
    /// <see cref="Apply(UInt128, ReadOnlySpan{int}, Direction, out int)"/> with that cube alone selected.
    /// </summary>
    internal UInt128 SwipeOne(UInt128 s, ulong occ, int ci, int dir)
    {
        Bytes16 at = Bytes(s);
        at[ci] = SwipeOne(at, occ, ci, dir);
        return Packed(at);
    }

    /// <summary>As <see cref="SwipeOne(UInt128, ulong, int, int)"/> on an unpacked position: the cube's byte after the swipe.</summary>
    internal byte SwipeOne(ReadOnlySpan<byte> at, ulong occ, int ci, int dir)
    {
        PuzzleCube c = cubeArray[ci];
        byte was = at[ci];
        int a = was & Gone;
        ref readonly SwipeFacts swipe = ref c.Swipes[a * 4 + dir];
        ulong inWay = swipe.Sweep & occ;
        if (inWay == 0) return (byte)(swipe.Unhindered >> ((was >> CellBits) * 8));
        if (!swipe.Thin) return Slide(c, was, occ & ~c.Foot[a], dir);
        // A thin cube stops short of the nearest cell in its way, before the edge, and takes its probe's own length.
        int near = (dir & 1) == 1 ? BitOperations.TrailingZeroCount(inWay) : 63 - BitOperations.LeadingZeroCount(inWay);
        int p = near - swipe.StopOffset;
        return p == a ? was : CubeByte(p, swipe.Probe);
    }

    /// <summary>The swipe of one cube, cell by cell, with <paramref name="others"/> covered: the rules' move that <see cref="SwipeOne(ReadOnlySpan{byte}, ulong, int, int)"/> takes short cuts to.</summary>
    static byte Slide(PuzzleCube c, byte was, ulong others, int dir)
    {
        int a = was & Gone, ray = (was >> CellBits) + 1;
        int p = a;
        while (c.Next[p * 4 + dir] is var n and >= 0 && (c.Enter[p * 4 + dir] & others) == 0) p = n;
        int probe = c.Probe[dir], k = p * 4 + dir;
        if (c.Next[k] < 0)
        {
            if (probe > 0) ray = probe;
            if (c.LaneCount[a * 4 + dir] <= ray - 1 && c.LaneExit[a * 4 + dir]) return CubeByte(Gone, ray);
            return CubeByte(p != a && c.LaneExit[k] ? Gone : p, ray);
        }
        if (p == a) return was;
        if (probe > 0) return CubeByte(p, probe);
        bool exits = c.LaneCount[k] <= ray - 1 && (c.Lane[k] & others) == 0 && c.LaneExit[k];
        return CubeByte(exits ? Gone : p, ray);
    }
}

/// <summary>A position unpacked into its sixteen bytes.</summary>
[System.Runtime.CompilerServices.InlineArray(16)]
internal struct Bytes16
{
    byte first;
}

/// <summary>A position one swipe of one cube on, with its lower bound, as a search takes it.</summary>
internal readonly record struct Step(UInt128 Key, int Bound, int Cube, Direction Direction);
