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

    /// <summary>A random board of 4×5 cells with three cubes (some long) and a crusher or two per colour; null when the cubes do not fit.</summary>
    static LevelDefinition? RandomBoard(System.Random random)
    {
        var builder = new BoardBuilder(4, 5);
        var taken = new HashSet<(int, int)>();
        var colours = new List<CubeType>();
        for (int i = 0; i < 3; i++)
        {
            CubeSize size = Sizes[random.Next(Sizes.Length)];
            CubeType colour = Colours[random.Next(Colours.Length)];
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

    /// <summary>The fewest swipes by breadth-first search, or null when no sequence clears the board.</summary>
    static int? BreadthFirst(Puzzle puzzle)
    {
        var seen = new HashSet<UInt128> { puzzle.Start };
        var frontier = new List<UInt128> { puzzle.Start };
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
}
