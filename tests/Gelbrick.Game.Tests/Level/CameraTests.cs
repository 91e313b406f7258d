/*
 * Checks the level camera on boards of several sizes, at a win and during field-of-view changes.
 * WithRig gives the played level an object carrying a real camera rig, and the tests then read
 * Board.cam for the lens and Board.camera for the rig's object. Field-of-view changes run over
 * several frames, so the tests step the host to see them under way and finished.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The level camera rig: framing, the win camera and the smooth field-of-view change.</summary>
public sealed class CameraTests
{
    /// <summary>A level scene whose level object carries a real camera rig.</summary>
    static LevelScene WithRig(int levelComp, int width = 5, int length = 5)
    {
        GameObject? surroundings = null;
        return new LevelScene(levelComp, l =>
        {
            l.width = width;
            l.length = length;
            // The size is set on whichever level the callback receives, but the rig is built only
            // for the one being played.
            if (l.levelNum != levelComp) return;
            surroundings = new GameObject("Level" + levelComp);
            // Takes child index 0, so that the rig becomes child 1, where the framing test expects
            // the board's camera object.
            new GameObject("Backdrop", surroundings.Transform);
            LevelCameraRig.Build(surroundings.Transform, width, length, l.cellSpacing);
            surroundings.SetActive(false);
            l.LevelObject = surroundings;
        });
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(6, 8)]
    [InlineData(7, 4)]
    public void RigFramesTheWholeBoardWithItsCrushersInPortrait(int width, int length)
    {
        using var level = WithRig(3, width, length);
        Camera cam = level.Board.cam!;
        Assert.Same(cam, Camera.Main);
        Assert.Equal(LevelCameraRig.FieldOfView, cam.FieldOfView);
        Assert.Same(level.Board.CurrentLevel!.LevelObject!.Transform.GetChild(1).GameObject, level.Board.camera);
        var screen = new Vector2(level.Host.Runtime.Screen.Width, level.Host.Runtime.Screen.Height);
        // The corners lie 1.3 outside the outer cells: for a width of 5, x runs from -1.3 to 5.3.
        // Each must land within the screen's width and between 15% and 82% of its height.
        foreach (Vector3 corner in new[] { new Vector3(-1.3f, 0, -1.3f), new Vector3(width + 0.3f, 0, -1.3f),
                     new Vector3(-1.3f, 0, length + 0.3f), new Vector3(width + 0.3f, 0, length + 0.3f) })
        {
            Vector2 p = level.Host.ScreenPointOf(corner);
            Assert.InRange(p.X, 0f, screen.X);
            Assert.InRange(p.Y, screen.Y * 0.15f, screen.Y * 0.82f);
        }
    }

    [Fact]
    public void WinStartsTheRigAnimationAndWidensTheView()
    {
        using var level = WithRig(7);
        level.PlayOpening();
        level.Save.LevelComp = 8;
        // The animator has to be off until the win, or the orbit would move the camera during
        // play.
        Assert.False(level.Board.camAnim!.Enabled);
        level.Board.CompleteCameraAnim(true);
        Assert.True(level.Board.camAnim.Enabled);
        Assert.Equal("WinOrbit", level.Board.camAnim.CurrentState);
        level.Host.Advance(2.5f);
        Assert.Equal(30f, level.Board.cam!.FieldOfView);
        // The changed rotation shows that the orbit really moves the rig and is not merely
        // switched on.
        Assert.NotEqual(Quaternion.Identity, level.Board.camera!.Transform.LocalRotation);
    }

    [Fact]
    public void FieldOfViewChangeReplacesARunningOneAndEndsExactlyOnItsTarget()
    {
        using var level = WithRig(3);
        Camera cam = level.Board.cam!;
        level.Board.CameraDistance(30f);
        // Three steps leave the first change midway. The view must narrow on the very next step
        // after the second call, which fails if the first change still pushes it wider.
        level.Host.Step(3);
        Assert.InRange(cam.FieldOfView, 21f, 29f);
        float from = cam.FieldOfView;
        level.Board.CameraDistance();
        level.Host.Step();
        Assert.True(cam.FieldOfView < from);
        level.Host.Advance(2f);
        // Exact equality: the change must land on its target, not just near it. The cleared
        // routine field shows that nothing is still running.
        Assert.Equal(20.2f, cam.FieldOfView);
        Assert.Null(level.Board.cameraTransitionRoutine);
    }

    [Fact]
    public void Level11OpensSlightlyWider()
    {
        using var level = WithRig(11);
        // One degree wider than the 20.2 to which CameraDistance returns when called without a
        // target.
        Assert.Equal(21.2f, level.Board.cam!.FieldOfView);
    }
}
