/*
 * Places a vacuum under column 2, cancels it at one of three moments after the pink cube has given
 * up its cell, and presses the vacuum button again. That press must not arm a second vacuum while
 * the pull is in flight. For 90 frames the flags are then compared with the cubes, but only on
 * frames when the power-up is not busy.
 */
using Gelbrick.Game.Tests.Board;
using Gelbrick.Game.Tests.PowerUps;

namespace Gelbrick.Game.Tests.Fixes;

/// <summary>A vacuum cancelled while it pulls a cube: the power-up lasts until that cube is in the nozzle.</summary>
public sealed class VacuumCancelTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.45f)]
    [InlineData(0.55f)]
    public void WhenThePowerUpIsOverTheFlagsMatchTheCubesAtEveryFrame(float cancelAfter)
    {
        var board = new BoardBuilder(3, 4).Cube(Colours.Pink, 2, 1).Cube(Colours.Blue, 2, 3).Cube(Colours.Red, 1, 4);
        // The stock of two vacuums means the later press is refused because of the running pull,
        // not for want of a vacuum.
        for (int x = 1; x <= 3; x++) board.Crusher(x, 1, BorderSide.Bottom, 1);
        using PowerUpScene scene = new(board, level => level.Isvacum = true, vacuums: 2);
        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        scene.Host.TapWorld(scene.Cell(2, 1).cellBottom.crusher1!.Transform.Position + new Vector3(0f, 0.7f, -0.25f));
        scene.Host.Advance(cancelAfter);
        Assert.DoesNotContain(scene.OnBoard(), c => c.m_CellPosition is { x: 2, z: 1 });
        scene.Host.Click(scene.Gm.infoPanel!.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Cancel"));

        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        Assert.False(scene.Gm.GetComponent<CrusherActivator>()!.Enabled, "no second vacuum while a pull is still in flight");

        for (int frame = 0; frame < 90; frame++)
        {
            scene.Host.Step();
            if (!scene.Gm.IsPowerUpBusy) scene.AssertFlagsMatchCubes();
        }
        Assert.False(scene.Gm.IsPowerUpBusy);
        Assert.Equal(2, scene.OnBoard().Count());
    }
}
