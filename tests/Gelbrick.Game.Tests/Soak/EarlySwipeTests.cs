using Gelbrick.Game.Tests.Board;
using Gelbrick.Soak;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Soak;

/// <summary>Swipes at moments the soak found: before the cubes have taken their cells, and while a scene change is pending.</summary>
public class EarlySwipeTests
{
    /// <summary>A blue cube beside a blue crusher on the left edge, and a red cube far from any exit.</summary>
    static LevelDefinition Board(int number = 0) => new BoardBuilder(4, 3).Cube(Blue, 1, 2).Cube(Red, 4, 3)
        .Crusher(1, 2, BorderSide.Left, 1).Crusher(4, 1, BorderSide.Bottom, 2).Build(d => d.levelNum = number);

    [Fact]
    public void ACubeSwipedOutBeforeItsCellsAreTakenLeavesItsCellFree()
    {
        // On the race's level the controls are free from the first frame while a race runs.
        const int raceLevel = 6;
        Log.EchoToConsole = false;
        using var errors = new ErrorLog();
        using var host = new HeadlessHost();
        LevelList ladder = LevelList.Of(Enumerable.Range(1, raceLevel).Select(Board).ToArray());
        SaveData.Instance.LevelComp = raceLevel;
        GameManagerController.IsLevelRaceStarted = true;
        host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(ladder));
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2);

        LevelsManager.Level level = LevelsManager.instance!.CurrentLevel!;
        CubeController blue = level.itemsToPlace[0].GetComponent<CubeController>()!;
        Vector2 at = host.ScreenPointOf(blue.m_Cube!.Transform.Position + new Vector3(0f, 0.4f, 0f));
        host.Press(at);
        host.MovePointer(at - new Vector2(BoardFixture.DragPixels, 0f), 3);
        host.Release();
        host.Advance(1.5f);

        Assert.True(blue.isFinished);
        Assert.Empty(Occupancy.Mismatches(LevelsManager.instance!, level, Occupancy.CubesOf(level)));
        Assert.Empty(errors.Take());
    }

    [Fact]
    public void NoCubeLeavesBetweenRetryAndTheReload()
    {
        using var f = new BoardFixture(Board());
        int levelBefore = SaveData.Instance.LevelComp;
        CubeController blue = f.Cube(0);
        f.Game.ReloadLevel();
        Vector2 at = f.ScreenPointOf(blue);
        f.Host.Press(at);
        f.Host.MovePointer(at - new Vector2(BoardFixture.DragPixels, 0f), 3);
        f.Host.Release();
        f.Host.Step(6);
        Assert.False(blue.isFinished);
        Assert.Equal(levelBefore, SaveData.Instance.LevelComp);
    }
}
