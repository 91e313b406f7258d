using Gelbrick.Game.Tests.Board;
using Gelbrick.Game.Tests.PowerUps;

namespace Gelbrick.Game.Tests.Fixes;

/// <summary>
/// A cube swiped towards its crusher while the vacuum is armed (the controls free, as the level's opening leaves
/// them), the vacuum placed across its path: the vacuum pulls it in mid-glide, and it counts as out once.
/// </summary>
public sealed class VacuumTakesGlidingCubeTests
{
    [Fact]
    public void ACubePulledWhileItGlidesIsCountedOutOnce()
    {
        var board = new BoardBuilder(7, 3).Cube(Colours.Green, 1, 2).Cube(Colours.Blue, 7, 3).Crusher(7, 2, BorderSide.Right, 4);
        for (int x = 1; x <= 7; x++) board.Crusher(x, 1, BorderSide.Bottom, 1);
        using PowerUpScene scene = new(board, level => level.Isvacum = true, vacuums: 1);
        CubeController green = scene.CubeAt(1, 2);
        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        scene.Fixture.Input.UnlockControls();

        Vector2 at = scene.Fixture.ScreenPointOf(green);
        scene.Host.Press(at);
        scene.Host.MovePointer(at + new Vector2(BoardFixture.DragPixels, 0f), 3);
        scene.Host.Release();
        // Column 5 lies where the cube glides when the vacuum makes its first search.
        scene.Host.TapWorld(scene.Cell(5, 1).cellBottom.crusher1!.Transform.Position + new Vector3(0f, 0.7f, -0.25f));

        bool pulled = false;
        for (int frame = 0; frame < 240; frame++)
        {
            scene.Host.Step();
            pulled |= green.IsBeingPulled;
            Assert.InRange(scene.Gm.cubesFinished, 0, 1);
        }
        Assert.True(pulled, "the vacuum pulled the gliding cube");
        Assert.Equal(1, scene.Gm.cubesFinished);
        Assert.Single(scene.OnBoard());
        Assert.False(scene.Gm.IsPowerUpBusy);
        Assert.False(scene.Locked);
        scene.AssertFlagsMatchCubes();
    }
}
