using Gelbrick.Game.Tests.Board;
using Gelbrick.Levels;
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>The search against a plain breadth-first search over the same rules, on random small boards: the lower
/// bound it steers by must never make it miss a shorter solution, nor call a solvable board unsolvable.</summary>
public sealed class SolverTests
{
    static readonly CubeType[] Colours = [CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4];
    static readonly CubeSize[] Sizes = [CubeSize.Size1x, CubeSize.Size1x, CubeSize.Size2x, CubeSize.Size2z];

    /// <summary>
    /// A random board of 4×5 cells with three cubes (some long) and a crusher or two per colour; with
    /// <paramref name="twins"/> the third cube is of the first one's kind. Null when the cubes do not fit.
    /// </summary>
    static LevelDefinition? RandomBoard(System.Random random, bool twins = false)
    {
        var builder = new BoardBuilder(4, 5);
        var taken = new HashSet<(int, int)>();
        var colours = new List<CubeType>();
        var sizes = new List<CubeSize>();
        for (int i = 0; i < 3; i++)
        {
            CubeSize size = twins && i == 2 ? sizes[0] : Sizes[random.Next(Sizes.Length)];
            CubeType colour = twins && i == 2 ? colours[0] : Colours[random.Next(Colours.Length)];
            sizes.Add(size);
            var (sx, sz) = size switch { CubeSize.Size2x => (2, 1), CubeSize.Size2z => (1, 2), _ => (1, 1) };
            int x = random.Next(1, 6 - sx), z = random.Next(1, 7 - sz);
            var cells = Enumerable.Range(0, sx).SelectMany(a => Enumerable.Range(0, sz).Select(b => (x + a, z + b))).ToList();
            if (cells.Any(taken.Contains)) return null;
            taken.UnionWith(cells);
            builder.Cube(size, colour, x, z);
            colours.Add(colour);
        }
        List<BorderEdge> edges = LevelBorder.Edges(4, 5).OrderBy(_ => random.Next()).ToList();
        int e = 0;
        foreach (CubeType colour in colours.Distinct())
            for (int k = 0; k < 1 + random.Next(2); k++)
            {
                BorderEdge edge = edges[e++];
                builder.Crusher(edge.X, edge.Z, edge.Side, (int)colour + 1);
            }
        return builder.Build(d => d.levelNum = 1);
    }

    /// <summary>The fewest swipes by breadth-first search from <paramref name="from"/> (the start when null), or null when no sequence clears the board.</summary>
    static int? BreadthFirst(Puzzle puzzle, UInt128? from = null)
    {
        var seen = new HashSet<UInt128> { from ?? puzzle.Start };
        var frontier = new List<UInt128> { from ?? puzzle.Start };
        for (int depth = 0; frontier.Count > 0; depth++)
        {
            if (frontier.Any(puzzle.IsSolved)) return depth;
            var next = new List<UInt128>();
            foreach (UInt128 s in frontier)
                for (int c = 0; c < puzzle.Cubes.Count; c++)
                    foreach (Direction d in Directions.All)
                    {
                        if (!puzzle.CanSwipe(s, c, d)) continue;
                        UInt128 n = puzzle.Apply(s, new Swipe(c, d), out _);
                        if (seen.Add(n)) next.Add(n);
                    }
            frontier = next;
        }
        return null;
    }

    [Fact]
    public void The_search_finds_the_shortest_solution_on_random_boards()
    {
        var random = new System.Random(20261222);
        int compared = 0, unsolvable = 0;
        while (compared < 60)
        {
            if (RandomBoard(random) is not LevelDefinition board || LevelList.Of(board).Problems.Count > 0) continue;
            Puzzle puzzle = RulesCatalogue.PuzzleOf(board.ToLevel(), RulesAgreementTests.Catalogue);
            int? shortest = BreadthFirst(puzzle);
            SearchResult found = Solver.Solve(puzzle);

            Assert.False(found.HitLimit);
            Assert.Equal(shortest, found.Solution?.Swipes.Count);
            if (found.Solution is Solution solution)
                Assert.True(puzzle.IsSolved(puzzle.Play(solution.Swipes).positions[^1]), "the solution does not clear the board");
            else unsolvable++;
            compared++;
        }
        Assert.InRange(unsolvable, 1, compared - 1);
    }

    /// <summary>
    /// From positions a few random swipes into random boards, some with two cubes of one kind (which the search
    /// takes as interchangeable): the same fewest swipes as the plain search, a lost position called lost, and the
    /// solution's swipes, named by the cubes of the real board, clear it from there. The parallel proof agrees: a
    /// position is lost exactly when the plain search finds no way out, or when one move fewer than the shortest
    /// way out is left; and the search raced against it gives the same answer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_search_finds_the_shortest_way_out_from_positions_in_play(bool twins)
    {
        var random = new System.Random(twins ? 20261225 : 20261224);
        int compared = 0, lost = 0;
        while (compared < 60)
        {
            if (RandomBoard(random, twins) is not LevelDefinition board || LevelList.Of(board).Problems.Count > 0) continue;
            Puzzle puzzle = RulesCatalogue.PuzzleOf(board.ToLevel(), RulesAgreementTests.Catalogue);
            UInt128 s = puzzle.Start;
            for (int i = random.Next(1, 5); i > 0; i--)
            {
                int cube = random.Next(puzzle.Cubes.Count);
                Direction d = Directions.All[random.Next(4)];
                if (puzzle.CanSwipe(s, cube, d)) s = puzzle.Apply(s, new Swipe(cube, d), out _);
            }
            if (puzzle.IsSolved(s)) continue;
            int? shortest = BreadthFirst(puzzle, s);
            SearchResult found = Solver.Solve(puzzle, SearchCost.Moves, Solver.DefaultStateLimit, s);

            Assert.Equal(shortest, found.Solution?.Swipes.Count);
            if (found.Solution is Solution solution)
            {
                UInt128 end = solution.Swipes.Aggregate(s, (at, swipe) => puzzle.Apply(at, swipe, out _));
                Assert.True(puzzle.IsSolved(end), "the solution does not clear the board");
                Assert.Equal(end, solution.Positions[^1]);
            }
            else lost++;

            Assert.Equal(shortest is null, LostProof.Prove(puzzle, s, null, Solver.DefaultStateLimit, 3, CancellationToken.None, out _));
            if (shortest is int fewest)
            {
                Assert.True(LostProof.Prove(puzzle, s, fewest - 1, Solver.DefaultStateLimit, 3, CancellationToken.None, out _));
                Assert.False(LostProof.Prove(puzzle, s, fewest, Solver.DefaultStateLimit, 3, CancellationToken.None, out _));
            }
            Assert.Equal(shortest, Solver.SolveOrProveLost(puzzle, Solver.DefaultStateLimit, s, null, 3, out _, out _, proofAfter: 0).Solution?.Swipes.Count);
            compared++;
        }
        Assert.InRange(lost, 1, compared - 1);
    }

    /// <summary>
    /// Nine cubes in a row of eleven cells, a crusher at each end (more cubes than eight bytes hold: the proof keeps
    /// such positions whole, fewer in eight bytes): a cube can leave only once those between it and its crusher
    /// have, so the order of the colours decides whether the row can be cleared. The proof, the race and the search
    /// agree with the plain search.
    /// </summary>
    [Fact]
    public void The_proof_agrees_with_the_plain_search_on_a_row_of_nine_cubes()
    {
        const int width = 11, cubes = 9;
        var random = new System.Random(20261225);
        int lost = 0;
        for (int board = 0; board < 20; board++)
        {
            var exits = new uint[width * 4];
            exits[Puzzle.EdgeIndex(width, 1, 1, Direction.Left)] = 1u;
            exits[Puzzle.EdgeIndex(width, width, 1, Direction.Right)] = 2u;
            var placements = Enumerable.Range(1, width).OrderBy(_ => random.Next()).Take(cubes).Order()
                .Select(x => new CubePlacement(new CubeFacts(1, 1, random.Next(2), CubeAxes.X, true, false), x, 1, false))
                .ToList();
            var puzzle = new Puzzle(width, 1, placements, -1, 0, null, null, exits);
            int? shortest = BreadthFirst(puzzle);

            Assert.Equal(shortest, Solver.Solve(puzzle).Solution?.Swipes.Count);
            Assert.Equal(shortest is null, LostProof.Prove(puzzle, puzzle.Start, null, Solver.DefaultStateLimit, 3, CancellationToken.None, out _));
            if (shortest is int fewest)
            {
                Assert.True(LostProof.Prove(puzzle, puzzle.Start, fewest - 1, Solver.DefaultStateLimit, 3, CancellationToken.None, out _));
                Assert.False(LostProof.Prove(puzzle, puzzle.Start, fewest, Solver.DefaultStateLimit, 3, CancellationToken.None, out _));
            }
            else lost++;
            Assert.Equal(shortest, Solver.SolveOrProveLost(puzzle, Solver.DefaultStateLimit, puzzle.Start, null, 3, out _, out _, proofAfter: 0).Solution?.Swipes.Count);
        }
        Assert.InRange(lost, 1, 19);
    }

    /// <summary>A last cube in a corner of a board whose only crusher sits mid-edge can never line up with it: lost, with no position searched.</summary>
    [Fact]
    public void A_lone_cube_that_only_reaches_corners_is_lost_without_a_search()
    {
        var exits = new uint[3 * 3 * 4];
        exits[Puzzle.EdgeIndex(3, 2, 1, Direction.Back)] = 1u;
        var facts = new CubeFacts(1, 1, 0, CubeAxes.Both, true, false);
        var puzzle = new Puzzle(3, 3, [new CubePlacement(facts, 1, 1, false)], -1, 0, null, null, exits);
        exits[Puzzle.EdgeIndex(3, 3, 1, Direction.Right)] = 2u;
        var red = new CubeFacts(1, 1, 1, CubeAxes.Both, true, false);
        var helped = new Puzzle(3, 3, [new CubePlacement(facts, 1, 1, false), new CubePlacement(red, 3, 1, false)], -1, 0, null, null, exits);

        Assert.Equal(Puzzle.NoWayOut, puzzle.LowerBound(puzzle.Start));
        SearchResult alone = Solver.Solve(puzzle);
        Assert.Null(alone.Solution);
        Assert.Equal(0, alone.StatesSearched);
        // A red cube beside the middle column stops it there, then leaves by its own crusher.
        Assert.Equal(3, Solver.Solve(helped).Solution?.MovesSpent);
    }
}
