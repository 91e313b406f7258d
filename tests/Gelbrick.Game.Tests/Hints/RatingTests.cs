/*
 * Checks star ratings at three levels: the bare rule, the stored record of best ratings, and the
 * win panel after a played solve. The panel test ties them together: it waits for the advisor's
 * optimum, plays swipes on a board that one swipe wins, then compares the lit stars, the title and
 * the saved rating.
 */
using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Hints;

/// <summary>The win panel's stars against the level's optimum, and the best rating kept per level.</summary>
public sealed class RatingTests
{
    /// <summary>
    /// With an optimum of 5, only 5 swipes earn three stars, 6 and 7 earn two, and 8 or more earn
    /// one. Help takes the top rating down to two but leaves the lower ones alone.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, 3)]
    [InlineData(6, 5, false, 2)]
    [InlineData(7, 5, false, 2)]
    [InlineData(8, 5, false, 1)]
    [InlineData(30, 5, false, 1)]
    [InlineData(5, 5, true, 2)]
    [InlineData(7, 5, true, 2)]
    [InlineData(8, 5, true, 1)]
    public void Stars_rate_the_swipes_against_the_optimum(int swipes, int optimum, bool helped, int stars) =>
        Assert.Equal(stars, StarRating.Of(swipes, optimum, helped));

    [Fact]
    public void The_best_rating_of_each_level_is_kept_and_a_damaged_record_reads_as_unrated()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, StarRating.Best(4));
        Assert.True(StarRating.Record(4, 2));
        Assert.False(StarRating.Record(4, 1));
        Assert.True(StarRating.Record(4, 3));
        Assert.True(StarRating.Record(2, 1));
        // One digit per level, starting at level 1: level 2 has 1, level 4 has 3, and unplayed
        // levels in between hold 0. Level 5 lies past the end and reads as 0.
        Assert.Equal("0103", PlayerPrefs.GetString(PrefKeys.LevelRatings));
        Assert.Equal([0, 1, 0, 3, 0], Enumerable.Range(1, 5).Select(StarRating.Best));

        // Neither the letter nor the 9 is a rating, so both read as 0. Recording level 2 then
        // writes the whole string back with the 9 turned into 0.
        PlayerPrefs.SetString(PrefKeys.LevelRatings, "3x9");
        Assert.Equal([3, 0, 0], Enumerable.Range(1, 3).Select(StarRating.Best));
        Assert.True(StarRating.Record(2, 2));
        Assert.Equal("320", PlayerPrefs.GetString(PrefKeys.LevelRatings));
    }

    /// <summary>One blue cube in the bottom-left corner, its crusher on the right of the bottom row: one swipe wins.</summary>
    static LevelDefinition OneSwipeBoard() => new BoardBuilder(3, 3).Cube(Blue, 1, 1).Crusher(3, 1, BorderSide.Right, 1).Build();

    /// <summary>
    /// Each U is undone by a D, so a pair wastes two swipes: 1, 3 and 5 swipes against an optimum
    /// of 1.
    /// </summary>
    public static TheoryData<string, int, string> Plays() => new()
    {
        { "R", 3, WinRatingView.PerfectTitle },
        { "UDR", 2, "Level Complete!" },
        { "UDUDR", 1, "Level Complete!" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_win_panel_lights_the_stars_the_solve_earned(string swipes, int stars, string title)
    {
        // Level 2 of three: the win of the last level would say the ladder is complete instead.
        using var f = new BoardFixture(LevelList.Of(Enumerable.Range(1, 3).Select(n => BoardFixture.Copy(OneSwipeBoard(), n)).ToArray()), 2);
        // The optimum comes from a background search, so it must be known before the swipes are
        // rated against it.
        f.Until(a => a.OptimalSwipes == 1);
        foreach (char s in swipes)
        {
            f.Swipe(f.Cube(0), s switch { 'R' => Vectors.Right, 'U' => Vectors.Forward, _ => Vectors.Back });
            f.Host.Advance(0.3f);
        }
        f.Host.Advance(4f);

        WinRatingView view = f.Board.comp_Panel!.GetComponent<WinRatingView>()!;
        Assert.True(f.Board.comp_Panel.ActiveInHierarchy);
        Assert.Equal(swipes.Length, f.Cubes.m_NumberOfMoves);
        Assert.Equal(stars, view.Lit);
        Assert.Equal(title, view.title!.Value);
        Assert.Equal(stars, StarRating.Best(2));
        Assert.Empty(f.Errors);
    }
}
