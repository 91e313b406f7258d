using static Gelbrick.Game.CubeController;
using Gelbrick.Game.Tests.Board;
using Gelbrick.Game.Tests.PowerUps;

namespace Gelbrick.Game.Tests.Fixes;

/// <summary>A remnant of a cut long cube can be swiped away before the cut cube's pull ends; it must not take cells again.</summary>
public sealed class RemnantLeavesDuringPullTests
{
    [Fact]
    public void ARemnantSwipedOutBeforeThePullEndsLeavesNoTakenCellBehind()
    {
        // Bottom exits for the vacuum; a pink exit right of row 2 for the remnant the cut leaves on (3, 2).
        var board = new BoardBuilder(4, 3).Cube(CubeSize.Size2x, Colours.Pink, 2, 2).Cube(Colours.Green, 4, 3)
            .Crusher(4, 2, BorderSide.Right, 3);
        for (int x = 1; x <= 4; x++) board.Crusher(x, 1, BorderSide.Bottom, 1);
        using var scene = new PowerUpScene(board, level => level.Isvacum = true, vacuums: 1);

        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        GameObject crusher = scene.Cell(2, 1).cellBottom.crusher1!;
        scene.Host.TapWorld(crusher.Transform.Position + new Vector3(0f, 0.7f, -0.25f));
        scene.Host.Advance(0.22f);
        CubeController remnant = scene.CubeAt(3, 2);

        // The controls stay free for half a second after the vacuum is placed: the remnant is swiped out at once.
        remnant.m_CanControl = true;
        remnant.DoMove(new Vector3(1f, 0f, 0f));
        scene.Host.Advance(2f);

        Assert.True(remnant.HasLeftBoard);
        Assert.Empty(scene.Host.Runtime.FindObjectsOfType<VaccumChecker>());
        scene.AssertFlagsMatchCubes();
    }
}
