namespace Gelbrick.Game.Tests.Board;

/// <summary>Levels of the game's own ladder played from the first swipe to the last cube out, through the real input.</summary>
public class LevelPlayTests
{
    /// <summary>A shortest solution per level: each move is the cube's place in the level's cube list and the swipe
    /// (Right, Left, Up, Down). Level 6 waits for the level race's start panel, so it is left out; the controls
    /// are released first as the close button of a tutorial panel does.</summary>
    [Theory]
    [InlineData(1, "0R")]
    [InlineData(2, "1D 0R 0D 0L 1U")]
    [InlineData(3, "1L 1U 0U 1R")]
    [InlineData(4, "2U 1R 1D 0L 1L")]
    [InlineData(5, "0U 2U 1U 1L 2D")]
    [InlineData(7, "2R 2D 1R 1U 0L 1R")]
    [InlineData(8, "1L 2D 0D 2R 0R 0U 3U 0R")]
    [InlineData(9, "0U 0R 2U 1L 1U 0U 3L")]
    [InlineData(10, "2R 1L 1U 4L 4D 3D 1L 0D")]
    [InlineData(11, "0D 3L 1U 2L 2D 3R")]
    [InlineData(12, "0R 2L 1U 2D 3R 0D 3U")]
    public void ALevelIsWonByItsSolution(int number, string solution)
    {
        using var f = new BoardFixture(LevelList.Shared, number);
        // A first-time panel (the robot's on level 7) is closed as a player closes it: swipes begun on it stay on it.
        if (TopPanel.DefaultButton is Button close) f.Host.Click(close);
        f.Input.UnlockControls();
        f.AssertOccupancy();
        string[] moves = solution.Split(' ');
        for (int i = 0; i < moves.Length; i++)
        {
            Assert.Equal(number, SaveData.Instance.LevelComp);
            f.SwipeAndCheck(f.Cube(moves[i][0] - '0'), Direction(moves[i][1]));
        }

        Assert.All(f.AllCubes, c => Assert.True(c.isFinished));
        Assert.Equal(f.Game.totalCubes, f.Game.cubesFinished);
        Assert.Equal(number + 1, SaveData.Instance.LevelComp);
        f.Host.Advance(2f);
        Assert.True(f.Board.IsWin);
        Assert.Empty(f.Errors);
    }

    static Vector3 Direction(char swipe) => swipe switch
    {
        'R' => Vectors.Right,
        'L' => Vectors.Left,
        'U' => Vectors.Forward,
        _ => Vectors.Back,
    };
}
