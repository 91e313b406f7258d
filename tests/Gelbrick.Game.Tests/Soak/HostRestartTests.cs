using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Soak;

/// <summary>A host that ends in the middle of a level must leave nothing behind that the next host's level takes for its own.</summary>
public class HostRestartTests
{
    static LevelDefinition Board(int number = 0) =>
        new BoardBuilder(5, 3).Cube(Blue, 2, 2).Crusher(1, 1, BorderSide.Bottom, 1).Build(d => d.levelNum = number);

    /// <summary>Opens the level scene on level <paramref name="level"/> and ends the host without leaving the scene.</summary>
    static void EndHostMidLevel(int level)
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        LevelList ladder = LevelList.Of(Board(1), Board(2), Board(3));
        SaveData.Instance.LevelComp = level;
        host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(ladder));
        host.LoadScene(SceneNames.GamePlay);
        host.Advance(1f);
    }

    [Fact]
    public void TheClassWideSingletonsOfAnEndedHostAreCleared()
    {
        EndHostMidLevel(3);
        Assert.Null(GameManager.Instance);
        Assert.Null(LevelsManager.instance);
        Assert.Null(InputManager.Instance);
        Assert.Null(CubeManager.Instance);
    }

    [Fact]
    public void TheNextHostsLevelHasItsCameraAndItsCubeSlides()
    {
        EndHostMidLevel(1);
        using var f = new BoardFixture(Board());
        Assert.Empty(f.Errors);
        Assert.NotNull(Camera.Main);
        Assert.Equal(2, f.Game.CurrentLevelNum);
        CubeController cube = f.Cube(0);
        f.SwipeAndCheck(cube, Vectors.Right);
        Assert.Equal(5, cube.m_CellPosition.x);
    }
}
