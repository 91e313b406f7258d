using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Hints;

/// <summary>The hint against the real scene: followed swipe by swipe it wins the level, from the start and from where
/// random play left the board; a board with no way out within the moves left is told at once.</summary>
public sealed class HintTests
{
    static Vector3 VectorOf(Direction d) => d.Vector();

    /// <summary>Presses the hint button, waits for its arrow and plays the swipe it shows; checks what the hint cost.</summary>
    static void FollowHint(BoardFixture f, HintView view)
    {
        Assert.False(f.AdviceNow().Lost, "the hint calls a winnable board lost");
        int coins = SaveData.Instance.Coins;
        bool free = HintView.NextIsFree;
        f.Host.Click(view.button!);
        // The press on the button ends the opening selection, so the arrow may follow a second answer.
        f.Until(_ => view.Showing is not null);
        Assert.Equal(free ? coins : coins - HintView.Price, SaveData.Instance.Coins);
        Advice advice = f.AdviceNow();
        Swipe swipe = view.Showing!;
        Assert.Equal(advice.Next, swipe);
        Assert.True(AdvisorWait.Advisor.Puzzle!.CanSwipe(Puzzle.AfterOpening(advice.Position), Math.Max(swipe.Cube, 0), swipe.Direction)
            || swipe.Cube < 0, "the hint shows a swipe the rules refuse");
        if (swipe.TapFirst) f.Host.Tap(f.EmptyScreenPoint);
        if (swipe.Cube < 0) f.SwipeFrom(f.EmptyScreenPoint, VectorOf(swipe.Direction));
        else f.Swipe(f.Cube(swipe.Cube), VectorOf(swipe.Direction));
        f.Host.Advance(0.2f);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    [InlineData(8, 0)]
    [InlineData(13, 2)]
    [InlineData(20, 4)]
    [InlineData(26, 0)]
    [InlineData(33, 3)]
    [InlineData(39, 2)]
    [InlineData(45, 5)]
    [InlineData(52, 3)]
    public void A_hint_followed_swipe_by_swipe_wins_the_level(int level, int randomSwipes)
    {
        using var f = new BoardFixture(LevelList.Shared, level);
        PlayerPrefs.SetInt(PrefKeys.HintsTaken, 0);
        SaveData.Instance.Coins = 100_000;
        HintView view = Runtime.Current.FindObjectsOfType<HintView>().Single();
        var random = new System.Random(level);
        for (int i = 0; i < randomSwipes; i++)
        {
            var cubes = f.AllCubes.Where(c => !c.HasLeftBoard).ToList();
            if (cubes.Count == 0) break;
            f.Swipe(cubes[random.Next(cubes.Count)], VectorOf(Directions.All[random.Next(4)]));
            f.Host.Advance(0.2f);
        }
        // Random swipes may have lost the board for good; the hint then says so and the test has nothing to follow.
        if (f.AdviceNow().Lost)
        {
            Assert.True(view.notice!.ActiveSelf);
            return;
        }
        for (int hints = 0; f.Board.comp_Panel is not { ActiveInHierarchy: true }; hints++)
        {
            Assert.True(hints < 40, "the hints never won the level");
            Assert.False(f.Board.fail_Panel is { ActiveInHierarchy: true }, "following the hints failed the level");
            if (f.AllCubes.All(c => c.HasLeftBoard))
            {
                f.Host.Advance(1f);
                continue;
            }
            FollowHint(f, view);
        }
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_board_with_too_few_moves_left_is_told_until_the_fail_panel_takes_over()
    {
        // The blue cube needs a swipe down and one right; three moves leave room for one stray swipe, not two.
        LevelDefinition board = new BoardBuilder(3, 3).Cube(Blue, 2, 2).Crusher(3, 1, BorderSide.Right, 1)
            .Build(d => (d.isMoves, d.levelMoves) = (true, 3));
        using var f = new BoardFixture(board);
        HintView view = Runtime.Current.FindObjectsOfType<HintView>().Single();
        Assert.False(f.AdviceNow().Lost);
        f.Swipe(f.Cube(0), Vectors.Forward);
        Assert.False(f.AdviceNow().Lost);
        Assert.False(view.notice!.ActiveSelf);

        f.Swipe(f.Cube(0), Vectors.Left);
        Assert.True(f.AdviceNow().Lost);
        f.Host.Step();
        Assert.True(view.notice.ActiveSelf);
        Assert.False(f.Board.fail_Panel!.ActiveInHierarchy);
        // The notice is a message: the board still takes swipes and the level plays on to its own end.
        f.Host.Click(view.button!);
        f.Until(_ => view.message!.Value == HintView.LostText);
        Assert.Null(view.Showing);

        f.Swipe(f.Cube(0), Vectors.Back);
        Assert.Equal(0, f.Level.levelMoves);
        Assert.True(f.AdviceNow().Lost);
        f.Host.Step();
        Assert.True(view.notice.ActiveSelf);
        // A swipe with no move left fails the level; the fail panel takes the notice's place.
        f.Swipe(f.Cube(0), Vectors.Right);
        f.Host.Advance(2f);
        Assert.True(f.Board.fail_Panel.ActiveInHierarchy);
        Assert.False(view.notice.ActiveSelf);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_level_loaded_again_is_answered_from_what_was_found_before()
    {
        Advice first;
        int? optimum;
        Puzzle? puzzle;
        using (var f = new BoardFixture(LevelList.Shared, 8))
        {
            first = f.AdviceNow();
            f.Until(a => a.OptimalSwipes is not null);
            optimum = AdvisorWait.Advisor.OptimalSwipes;
            puzzle = AdvisorWait.Advisor.Puzzle;
        }
        using var again = new BoardFixture(LevelList.Shared, 8);
        // The very answer and puzzle found before, not ones a new search and a new build made.
        Assert.Same(first, AdvisorWait.Advisor.Current);
        Assert.Same(puzzle, AdvisorWait.Advisor.Puzzle);
        Assert.Equal(optimum, AdvisorWait.Advisor.OptimalSwipes);
    }

    [Fact]
    public void A_cube_walled_in_away_from_its_crushers_is_lost_from_the_start()
    {
        // The red cube fills the only way to the blue crusher's row... and cannot leave: no crusher takes red.
        var puzzle = new Puzzle(3, 1, [new CubePlacement(new CubeFacts(1, 1, 0, CubeAxes.Both, true, false), 1, 1, false),
            new CubePlacement(new CubeFacts(1, 1, 1, CubeAxes.Both, true, false), 2, 1, false)], -1, 0, null, null, Exits(3, 1, (3, 1, Direction.Right, 0)));
        Assert.Empty(puzzle.Problems);
        Advice advice = BoardAdvisor.Advise(puzzle, puzzle.Start, null);
        Assert.True(advice.Lost);
        Assert.Null(advice.Next);
    }

    /// <summary>
    /// An answer carried over from the one before (the rest of its line, or lost after a lost position) must be what
    /// a fresh search says: for every swipe from positions in random play, with the moves that swipe leaves, with a
    /// continue's ten more, and with a cube taken off the board as a power-up would.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(14)]
    public void An_answer_carried_over_from_the_last_one_is_what_a_search_says(int level)
    {
        Puzzle puzzle = RulesCatalogue.PuzzleOf(LevelList.Shared.Definition(level)!.ToLevel(), Ladder.RulesAgreementTests.Catalogue);
        var random = new System.Random(level);
        int lost = 0, lines = 0;
        for (int game = 0; game < 6; game++)
        {
            UInt128 s = puzzle.Start;
            int? moves = puzzle.MoveBudget;
            for (int swipes = 0; swipes < 8 && !puzzle.IsSolved(s); swipes++)
            {
                Advice previous = BoardAdvisor.Advise(puzzle, s, moves);
                if (previous.Lost) lost++;
                else lines++;
                var next = new List<(UInt128, int?)>();
                for (int c = 0; c < puzzle.Cubes.Count; c++)
                    foreach (Direction d in Directions.All)
                    {
                        if (!puzzle.CanSwipe(Puzzle.AfterOpening(s), c, d)) continue;
                        UInt128 after = puzzle.Apply(s, new Swipe(c, d), out int spent);
                        next.Add((after, moves - spent));
                        next.Add((after, moves - spent + 10));
                    }
                int taken = Enumerable.Range(0, puzzle.Cubes.Count).FirstOrDefault(c => Puzzle.AnchorOf(s, c) != Puzzle.Gone);
                next.Add((Puzzle.With(Puzzle.AfterOpening(s), taken, Puzzle.Gone, 1), moves));
                foreach (var (position, left) in next)
                {
                    Advice carried = BoardAdvisor.Advise(puzzle, position, left, previous), fresh = BoardAdvisor.Advise(puzzle, position, left);
                    Assert.Equal(fresh.Lost, carried.Lost);
                    Assert.Equal(fresh.Line?.MovesSpent, carried.Line?.MovesSpent);
                    if (carried.Line is Solution line)
                        Assert.True(puzzle.IsSolved(line.Swipes.Aggregate(position, (at, swipe) => puzzle.Apply(at, swipe, out _))));
                }
                (s, moves) = next.Count > 2 ? next[random.Next(next.Count / 2) * 2] : next[^1];
            }
        }
        Assert.True(lost > 0 && lines > 0, $"{lost} lost and {lines} winnable positions");
    }

    static uint[] Exits(int width, int length, params (int x, int z, Direction side, int colour)[] crushers)
    {
        var exits = new uint[width * length * 4];
        foreach (var (x, z, side, colour) in crushers) exits[Puzzle.EdgeIndex(width, x, z, side)] |= 1u << colour;
        return exits;
    }
}
