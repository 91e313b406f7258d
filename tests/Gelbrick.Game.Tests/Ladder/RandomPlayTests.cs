using System.Globalization;
using Gelbrick.Levels;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>
/// Every level of the ladder played off its solution's path, briskly, through the real game: a few seeded random
/// swipes, then the shortest way out from wherever they left the cubes. After every swipe the game's board must
/// stand where the rules put it, and at the end the game must win exactly when the rules clear the board, with
/// the moves the rules leave.
/// </summary>
public sealed class RandomPlayTests
{
    const int SequencesPerLevel = 3;
    const int MaxRandomSwipes = 6;
    /// <summary>Random swipes often leave a position with no way out; the search for one gives up here.</summary>
    const long WayOutStateLimit = 20_000;
    /// <summary>What one swipe may take beyond its pause, from the press to the cubes at rest, with room to spare.</summary>
    const float SecondsPerSwipe = 1f;
    /// <summary>The level's opening, before the first swipe, with room to spare.</summary>
    const float OpeningSeconds = 2f;
    static readonly float[] Paces = [0f, 0.15f, 0.3f];

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, LevelList.Shared.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_swipes_then_the_way_out_play_as_the_rules_say(int level)
    {
        LevelList levels = LevelList.Shared;
        Puzzle puzzle = Puzzle.From(levels.Definition(level)!.ToLevel(), RulesAgreementTests.Catalogue);
        var random = new System.Random(level);
        for (int i = 0; i < SequencesPerLevel; i++)
        {
            float pace = Paces[i % Paces.Length];
            List<Swipe> swipes = Sequence(puzzle, random, pace);
            int spent = puzzle.Play(swipes).spent;

            // The replay compares the board after every swipe and, at the end, the game's win with the rules' clear board.
            ReplayResult replay = GameReplay.Play(levels, level, puzzle, swipes, new ReplayOptions(pace));

            string played = $"swipes {pace.ToString(CultureInfo.InvariantCulture)} s apart: {string.Join(", ", swipes.Select(s => $"{s.Cube + 1} {s.Direction.Word()}"))}";
            Assert.True(replay.Disagreement is null, $"{played}: {replay.Disagreement}");
            if (puzzle.MoveBudget is int budget) Assert.True(budget - spent == replay.MovesLeft, $"{played}: the game has {replay.MovesLeft} moves left, the rules {budget - spent}");
        }
    }

    /// <summary>
    /// Random swipes of cubes on the board, each one the rules allow, then the shortest solution from there. The
    /// sequence never spends the whole budget without clearing the board and fits the countdown at its pace, so
    /// the level neither runs out of moves nor of time while it is played.
    /// </summary>
    static List<Swipe> Sequence(Puzzle puzzle, System.Random random, float pace)
    {
        var swipes = new List<Swipe>();
        UInt128 s = puzzle.Start;
        int spent = 0, wanted = random.Next(1, MaxRandomSwipes + 1);
        while (swipes.Count < wanted && !puzzle.IsSolved(s))
        {
            UInt128 at = s;
            Swipe[] allowed = Enumerable.Range(0, puzzle.Cubes.Count)
                .SelectMany(c => Directions.All.Where(d => puzzle.CanSwipe(Puzzle.AfterOpening(at), c, d)).Select(d => new Swipe(c, d)))
                .ToArray();
            if (allowed.Length == 0) break;
            Swipe swipe = allowed[random.Next(allowed.Length)];
            UInt128 next = puzzle.Apply(s, swipe, out int cost);
            if (!WithinLimits(puzzle, spent + cost, swipes.Count + 1, pace, puzzle.IsSolved(next))) break;
            swipes.Add(swipe);
            spent += cost;
            s = next;
        }
        if (!puzzle.IsSolved(s) && Solver.Solve(puzzle, SearchCost.Moves, WayOutStateLimit, s).Solution is Solution way
            && WithinLimits(puzzle, spent + way.MovesSpent, swipes.Count + way.Swipes.Count, pace, clears: true))
            swipes.AddRange(way.Swipes);
        return swipes;
    }

    /// <summary>
    /// True when <paramref name="count"/> swipes that spend <paramref name="spent"/> moves fit the countdown and
    /// the budget: within it when they clear the board, with a move to spare when they do not.
    /// </summary>
    static bool WithinLimits(Puzzle puzzle, int spent, int count, float pace, bool clears) =>
        (puzzle.MoveBudget is not int budget || (clears ? spent <= budget : spent < budget))
        && (puzzle.TimeLimit is not float time || OpeningSeconds + count * (pace + SecondsPerSwipe) < time);
}
