using Gelbrick.Game.Tests.Board;
using Gelbrick.Soak;
using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Fixes;

/// <summary>Swipes in the first frames of a level, before the cubes' own start steps: a long cube's far cells are already taken.</summary>
public sealed class EarlyLongCubeTests
{
    /// <summary>On the race's level the controls are free from the first frame while a race runs.</summary>
    const int RaceLevel = 6;

    [Theory]
    [InlineData(2, 2, 0f, -1f)] // from above into the long cube's second cell
    [InlineData(3, 1, -1f, 0f)] // along the row into its second cell
    public void ACubeSwipedAtOnceStopsBeforeALongCubesSecondCell(int x, int z, float dx, float dz)
    {
        Log.EchoToConsole = false;
        using var errors = new ErrorLog();
        using var host = new HeadlessHost();
        LevelDefinition Board(int number) => new BoardBuilder(4, 3).Cube(CubeSize.Size2x, Blue, 1, 1).Cube(Red, x, z)
            .Crusher(4, 3, BorderSide.Right, 1).Crusher(4, 3, BorderSide.Top, 2)
            .Build(d => d.levelNum = number);
        LevelList ladder = LevelList.Of(Enumerable.Range(1, RaceLevel).Select(Board).ToArray());
        SaveData.Instance.LevelComp = RaceLevel;
        GameManagerController.IsLevelRaceStarted = true;
        host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(ladder));
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2);

        Assert.True(LevelsManager.instance is not null, string.Join("; ", errors.Take()));
        LevelsManager.Level level = LevelsManager.instance!.CurrentLevel!;
        CubeController red = level.itemsToPlace[1].GetComponent<CubeController>()!;
        Vector2 at = host.ScreenPointOf(red.m_Cube!.Transform.Position + new Vector3(0f, 0.4f, 0f));
        host.Press(at);
        host.MovePointer(at + new Vector2(dx, dz) * BoardFixture.DragPixels, 3);
        host.Release();
        host.Advance(1.5f);

        Assert.Equal((x, z), (red.m_CellPosition.x, red.m_CellPosition.z));
        Assert.Empty(Occupancy.Mismatches(LevelsManager.instance!, level, Occupancy.CubesOf(level)));
        Assert.Empty(errors.Take());
    }
}
