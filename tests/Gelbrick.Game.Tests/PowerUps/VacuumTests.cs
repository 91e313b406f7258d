/*
 * Plays the vacuum power-up on small headless boards and checks the cubes, cell flags, stock, hint
 * panel and input lock after each stage. A test builds a level, presses the vacuum button, taps an
 * exit to place the vacuum, then advances the host's clock and compares the scene with what should
 * have happened by that second. Bottom exits send the vacuum up a column, and the left exit sends
 * it along row 2. Cell coordinates count from 1, while world positions count from 0, so column 2
 * stands at x = 1. Clock steps add a small margin to the expected moment, so a check doesn't fall
 * on the exact frame of a change.
 */
using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>
/// The vacuum: the exit it replaces, the cubes it pulls along its line, the long cubes it cuts into remnants, and
/// how it ends, by itself or by its cancel button.
/// </summary>
public sealed class VacuumTests
{
    /// <summary>Seconds from placing the vacuum to its first search, and of each pull.</summary>
    const float FirstSearch = 0.2f, Pull = 0.5f;

    /// <summary>A board with a blue crusher on the bottom edge of every column and a vacuum in stock.</summary>
    static PowerUpScene VacuumLevel(BoardBuilder board, int width, int vacuums = 1)
    {
        // Only bottom edges get exits here. Tests that need a side exit build their own scene, and
        // a tap beside the board hits nothing.
        for (int x = 1; x <= width; x++) board.Crusher(x, 1, BorderSide.Bottom, 1);
        return new PowerUpScene(board, level => level.Isvacum = true, vacuums: vacuums);
    }

    /// <summary>
    /// Inactive children are searched too, so the button is found whether or not its panel is
    /// showing. Single makes the test fail if there is no button of that name or more than one.
    /// </summary>
    static Button HintCancel(PowerUpScene scene) => scene.Gm.infoPanel!.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Cancel");

    static GameObject BottomCrusher(PowerUpScene scene, int x) => scene.Cell(x, 1).cellBottom.crusher1!;

    /// <summary>Presses the vacuum button and taps the bottom exit of column <paramref name="x"/>; returns the vacuum.</summary>
    static VaccumChecker PlaceVacuum(PowerUpScene scene, int x)
    {
        // The order matters: the button arms the selection, which the enabled CrusherActivator
        // confirms, and only then does the tap on an exit place a vacuum.
        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        Assert.True(scene.Gm.GetComponent<CrusherActivator>()!.Enabled);
        // The exit is fetched before the tap, so its reference can show that this same object was
        // switched off.
        GameObject crusher = BottomCrusher(scene, x);
        scene.Host.TapWorld(crusher.Transform.Position + new Vector3(0f, 0.7f, -0.25f));
        Assert.False(crusher.ActiveSelf, "the selected exit makes way for the vacuum");
        VaccumChecker vacuum = Assert.Single(scene.Host.Runtime.FindObjectsOfType<VaccumChecker>());
        return vacuum;
    }

    /// <summary>
    /// Row 1 has its centre at z = 0, so the expected z of -0.5 is the board's bottom edge, half a
    /// cell below it. Forward points up the column, towards higher rows.
    /// </summary>
    [Fact]
    public void TheVacuumTakesTheTappedExitsPlaceAndFacesIntoTheBoard()
    {
        using PowerUpScene scene = VacuumLevel(new BoardBuilder(3, 3).Cube(Colours.Blue, 1, 3), 3);
        VaccumChecker vacuum = PlaceVacuum(scene, 2);
        Assert.Equal(new Vector3(1f, 0f, -0.5f), vacuum.Transform.Position);
        Assert.True(Vector3.Distance(Vectors.Forward, vacuum.Transform.Forward) < 1e-4f);
        // Sharing the exit's parent keeps the vacuum under the same part of the board as the exit
        // it stands in for.
        Assert.Same(BottomCrusher(scene, 2).Transform.Parent, vacuum.Transform.Parent);
        Assert.False(scene.Gm.IsVaccumOn, "one selection per use");
        Assert.True(scene.Locked);
    }

    /// <summary>
    /// Walks through arming without placing: highlights come on, two taps miss, and cancelling
    /// restores everything. The stock stays at 1, because a vacuum is spent by placing it and not
    /// by pressing its button.
    /// </summary>
    [Fact]
    public void SelectingShowsTheExitsAndATapOffTheExitsLeavesTheVacuumArmedUntilTheHintIsCancelled()
    {
        using PowerUpScene scene = VacuumLevel(new BoardBuilder(3, 3).Cube(Colours.Blue, 2, 2), 3);
        MeshRenderer tile = scene.Cell(2, 2).Transform.Find("Tile")!.GameObject.GetComponent<MeshRenderer>()!;
        // The lit material has to be read before the button is pressed, since the highlight swaps
        // it for the dim one and the last assertion compares against it.
        Material lit = tile.Material!;
        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        Assert.All(scene.Gm.toperIndicationList, i => Assert.True(i.GetComponent<Animator>()!.Enabled));
        Assert.True(scene.Gm.infoPanel!.Transform.GetChild(1).GameObject.ActiveSelf);
        // The materials are compared only after 0.6 seconds, while the indicators' animators are
        // checked straight after the click.
        scene.Host.Advance(0.6f);
        Assert.Same(ExitHighlight.DimTile, tile.Material);
        Assert.All(scene.Gm.toperIndicationList, i => Assert.Same(ExitHighlight.GlowingIndicator, i.GetComponent<MeshRenderer>()!.Material));

        scene.TapCell(2, 2);
        // The first tap lands on an occupied cell. This one lands 0.75 to the right of the last
        // column's centre, a quarter of a cell beyond the board, on a side without an exit.
        scene.Host.TapWorld(scene.Cell(3, 2).Transform.Position + new Vector3(0.75f, 0.5f, 0f));
        Assert.True(scene.Gm.IsVaccumOn);
        Assert.Empty(scene.Host.Runtime.FindObjectsOfType<VaccumChecker>());

        scene.Click(HintCancel(scene));
        Assert.False(scene.Gm.GetComponent<CrusherActivator>()!.Enabled);
        Assert.False(scene.Gm.infoPanel.ActiveSelf);
        Assert.All(scene.Gm.toperIndicationList, i => Assert.False(i.GetComponent<Animator>()!.Enabled));
        Assert.False(scene.Locked);
        Assert.Equal(1, scene.Save.Vaccum);
        scene.Host.Advance(0.6f);
        Assert.Same(lit, tile.Material);
    }

    /// <summary>
    /// One vacuum clears the whole column whatever the cubes' colours, and the blue cube in the
    /// next column stays. The stock is already 0 right after placement, before anything has been
    /// pulled.
    /// </summary>
    [Fact]
    public void ThreeCubesInALineArePulledOneAfterAnotherForOneVacuum()
    {
        using PowerUpScene scene = VacuumLevel(
            new BoardBuilder(3, 3).Cube(Colours.Blue, 2, 1).Cube(Colours.Red, 2, 2).Cube(Colours.Green, 2, 3).Cube(Colours.Blue, 1, 1), 3);
        // The cubes are looked up while they still stand on their cells, because the loop and the
        // final checks need them after they have left.
        CubeController[] line = [scene.CubeAt(2, 1), scene.CubeAt(2, 2), scene.CubeAt(2, 3)];
        VaccumChecker vacuum = PlaceVacuum(scene, 2);
        Text hint = scene.Gm.infoPanel!.Transform.GetChild(1).Find("Text")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(VacuumHint.WorkingText, hint.Value);
        Assert.Equal(0, scene.Save.Vaccum);
        Assert.True(scene.Gm.plusVaccumCounter!.ActiveSelf);

        // A cube counts as finished when the vacuum takes it and gives up its cell once it is in the nozzle.
        scene.Host.Advance(FirstSearch + 0.05f);
        // The clock reads 0.25 s at the first pass, 0.75 s at the second and 1.25 s at the third.
        // Each pull lasts 0.5 s and the next cube is taken as soon as one ends, so every pass
        // finds exactly one more cube counted and its cell still blocked, then free half a second
        // later.
        for (int pulled = 1; pulled <= 3; pulled++)
        {
            Assert.Equal(pulled, scene.Gm.cubesFinished);
            Assert.True(line[pulled - 1].HasLeftBoard);
            Assert.False(scene.Cell(2, pulled).isWalkable);
            scene.Host.Advance(Pull);
            Assert.True(scene.Cell(2, pulled).isWalkable);
        }
        Assert.False(scene.CubeAt(1, 1).HasLeftBoard);
        // Pulling whole cubes leaves the total alone: three in the column and one beside it. Only
        // a cut raises it.
        Assert.Equal(4, scene.Gm.totalCubes);

        // The last pull ends at about 1.7 s. The extra time lets the vacuum find the column empty,
        // back out and hand its place back to the exit.
        scene.Host.Advance(1.2f);
        Assert.True(vacuum.IsDestroyed);
        Assert.True(BottomCrusher(scene, 2).ActiveSelf, "the exit comes back");
        Assert.False(scene.Locked);
        // The flag went false when the vacuum was placed, and is true again once the exit is back.
        Assert.True(scene.Gm.IsVaccumOn);
        Assert.All(line, c => Assert.False(c.m_Cube!.ActiveSelf));
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// A cut removes the one cell in the vacuum's column, and what is left on either side becomes a
    /// cube. A Size3x anchored at 1 covers columns 1 to 3, so a vacuum in column 2 leaves singles
    /// at 1 and 3, while one in column 1 leaves a Size2x at 2. The cut face is child 1 when the
    /// first remnant lies left of the cut and child 0 when it lies right. The directions vary to
    /// show that they don't affect the cut.
    /// </summary>
    public static TheoryData<CubeSize, int, int, MovementDirection, (int x, CubeSize size)[], int> Cuts => new()
    {
        // the cut cube, its anchor x (row 2), the vacuum's column, its direction, the remnants (x, size) on row 2, cut face shown on the first
        { CubeSize.Size3x, 1, 2, MovementDirection.X, [(1, CubeSize.Size1x), (3, CubeSize.Size1x)], 1 },
        { CubeSize.Size2x, 2, 2, MovementDirection.X, [(3, CubeSize.Size1x)], 0 },
        { CubeSize.Size2x, 1, 2, MovementDirection.X, [(1, CubeSize.Size1x)], 1 },
        { CubeSize.Size3x, 1, 1, MovementDirection.X, [(2, CubeSize.Size2x)], 0 },
        { CubeSize.Size3x, 1, 3, MovementDirection.X, [(1, CubeSize.Size2x)], 1 },
        { CubeSize.Size2x, 2, 2, MovementDirection.XZ, [(3, CubeSize.Size1x)], 0 },
        { CubeSize.Size3x, 1, 2, MovementDirection.Z, [(1, CubeSize.Size1x), (3, CubeSize.Size1x)], 1 },
        { CubeSize.Size3x, 1, 1, MovementDirection.XZ, [(2, CubeSize.Size2x)], 0 },
    };

    /// <summary>
    /// Follows one cut from the moment the cube is taken, through the freeing of its cell, to a
    /// remnant moving by itself. The green cube in column 4 is outside the vacuum's reach and only
    /// adds to the total.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void ALongCubeAcrossTheLineIsCutAndItsRemnantsStandOnTheirOwnCells(CubeSize size, int anchor, int column,
        MovementDirection direction, (int x, CubeSize size)[] remnants, int cutFace)
    {
        using PowerUpScene scene = VacuumLevel(new BoardBuilder(4, 3).Cube(size, Colours.Pink, anchor, 2).Cube(Colours.Green, 4, 3), 3);
        CubeController cut = scene.CubeAt(anchor, 2);
        // Set before the vacuum runs, because the remnants take their direction from the cube that
        // was cut.
        cut.direction = direction;
        PlaceVacuum(scene, column);
        scene.Host.Advance(FirstSearch + 0.05f);

        Assert.True(cut.HasLeftBoard);
        Assert.Equal(1, scene.Gm.cubesFinished);
        // The cut cube stays in the total and counts as finished, and each remnant is added. With
        // two remnants that gives 2 + 2 = 4 cubes, of which one is finished.
        Assert.Equal(2 + remnants.Length, scene.Gm.totalCubes);
        CubeController[] pieces = remnants.Select(r => scene.CubeAt(r.x, 2)).ToArray();
        for (int i = 0; i < pieces.Length; i++)
        {
            CubeController piece = pieces[i];
            Assert.Equal(remnants[i].size, piece.cubeSize);
            Assert.Equal(CubeType.Type3, piece.cubeType);
            Assert.Equal(direction, piece.direction);
            // A remnant is positioned by its anchor cell and not by its middle: a Size2x anchored
            // at column 2 stands at x = 1, and row 2 is z = 1.
            Assert.Equal(new Vector3(remnants[i].x - 1, 0f, 1f), piece.Transform.Position);
        }
        Assert.True(pieces[0].Transform.GetChild(1).GetChild(cutFace).GameObject.ActiveSelf, "the first remnant shows its cut face");
        // A second remnant exists only when the cut goes through the middle, so it always lies to
        // the right and shows face 0.
        if (pieces.Length == 2) Assert.True(pieces[1].Transform.GetChild(1).GetChild(0).GameObject.ActiveSelf);

        // The frame the cut cube frees its cells, its remnants already hold theirs.
        while (!scene.Cell(column, 2).isWalkable) scene.Host.Step();
        // The footprint is walked rather than the anchor alone, so both cells of a Size2x remnant
        // are checked.
        foreach (CubeController piece in pieces)
            foreach ((int cx, int cz) in piece.FootprintAt(piece.m_CellPosition.x, piece.m_CellPosition.z))
                Assert.False(scene.Cell(cx, cz).isWalkable, $"remnant cell ({cx}, {cz}) is taken");

        // The line goes on past the cut: nothing else stands on it, so the vacuum leaves.
        scene.Host.Advance(1.2f);
        Assert.Empty(scene.Host.Runtime.FindObjectsOfType<VaccumChecker>());
        // Still one: the remnants lie beside the vacuum's column, so they are neither pulled nor
        // counted.
        Assert.Equal(1, scene.Gm.cubesFinished);
        Assert.All(pieces, p => Assert.Contains(p, scene.Cubes.m_CubeControllers));
        scene.AssertFlagsMatchCubes();

        // A remnant is an ordinary cube: it slides and keeps the flags true.
        foreach (CubeController p in scene.OnBoard()) p.m_CanControl = false;
        // Control is taken from all cubes and given back to this one, so a flag that goes wrong
        // afterwards can only come from its move.
        pieces[0].m_CanControl = true;
        pieces[0].DoMove(new Vector3(0f, 0f, -1f));
        scene.Host.Advance(0.3f);
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// A cube lying along the column has no cells beside it, so nothing is left to cut off. A
    /// Size3z fills rows 1 to 3 yet takes a single pull and counts once, and the total stays at 2.
    /// </summary>
    [Theory]
    [InlineData(CubeSize.Size2z)]
    [InlineData(CubeSize.Size3z)]
    public void ALongCubeLyingAlongTheLineIsPulledWhole(CubeSize size)
    {
        using PowerUpScene scene = VacuumLevel(new BoardBuilder(3, 3).Cube(size, Colours.Red, 2, 1).Cube(Colours.Blue, 1, 1), 3);
        CubeController whole = scene.CubeAt(2, 1);
        PlaceVacuum(scene, 2);
        scene.Host.Advance(FirstSearch + Pull + 0.05f);
        Assert.True(whole.HasLeftBoard);
        Assert.Equal(1, scene.Gm.cubesFinished);
        Assert.Equal(2, scene.Gm.totalCubes);
        Assert.Single(scene.OnBoard());
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// With nothing in column 3, the first search at 0.2 s already ends the run. The stock still
    /// drops from 2 to 1, in the save and on the counter.
    /// </summary>
    [Fact]
    public void AnEmptyLineSendsTheVacuumAwayAtOnceAndStillSpendsIt()
    {
        using PowerUpScene scene = VacuumLevel(new BoardBuilder(3, 3).Cube(Colours.Blue, 1, 2), 3, vacuums: 2);
        VaccumChecker vacuum = PlaceVacuum(scene, 3);
        scene.Host.Advance(FirstSearch + 0.05f);
        Assert.False(scene.Gm.GetComponent<CrusherActivator>()!.Enabled, "the vacuum mode ends when the line is found empty");
        Assert.Equal(1, scene.Save.Vaccum);
        Assert.Equal("x1", scene.Gm.vaccumCount!.Value);
        // The vacuum was placed at z = -0.5, so anything lower means it has started moving out.
        Assert.True(vacuum.Transform.Position.Z < -0.5f, "it backs away from the board");

        scene.Host.Advance(1.05f);
        Assert.True(vacuum.IsDestroyed);
        Assert.True(BottomCrusher(scene, 3).ActiveSelf);
        Assert.False(scene.Locked);
        Assert.Equal(0, scene.Gm.cubesFinished);
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// At 0.1 s the first search hasn't happened, so nothing is pulled. At 0.4 s the blue cube,
    /// taken at 0.2 s, is halfway through its pull and still counts, but the red one behind it
    /// stays. Either way the stock is 0, since cancelling a placed vacuum gives nothing back.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(FirstSearch + 0.2f, 1)]
    public void CancelRemovesTheVacuumAtOnceAndAPullInFlightStillFinishes(float cancelAfter, int pulled)
    {
        using PowerUpScene scene = VacuumLevel(new BoardBuilder(3, 3).Cube(Colours.Blue, 2, 1).Cube(Colours.Red, 2, 3), 3);
        VaccumChecker vacuum = PlaceVacuum(scene, 2);
        scene.Host.Advance(cancelAfter);
        scene.Host.Click(HintCancel(scene));
        Assert.True(vacuum.IsDestroyed);
        Assert.True(BottomCrusher(scene, 2).ActiveSelf);
        Assert.False(scene.Gm.infoPanel!.ActiveSelf, "the cancel button goes with the vacuum");

        // One second outlasts the pull in flight, which needs about 0.3 s more, and would reveal a
        // lock or a second pull that arrived late.
        scene.Host.Advance(1f);
        Assert.False(scene.Locked, "no lock the vacuum asked for outlives it");
        Assert.Equal(pulled, scene.Gm.cubesFinished);
        Assert.Equal(0, scene.Save.Vaccum);
        Assert.Equal(2 - pulled, scene.OnBoard().Count());
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// Two pulls end at about 1.2 s, and the further 2.5 s leave time for the win to be handled.
    /// The count is read beforehand and must rise by exactly 1, although two cubes left the board.
    /// </summary>
    [Fact]
    public void PullingTheLastCubesCompletesTheLevelOnce()
    {
        using PowerUpScene scene = VacuumLevel(new BoardBuilder(3, 3).Cube(Colours.Blue, 2, 1).Cube(Colours.Red, 2, 2), 3);
        int levelComp = scene.Save.LevelComp;
        PlaceVacuum(scene, 2);
        scene.Host.Advance(FirstSearch + 2 * Pull + 2.5f);
        Assert.Equal(levelComp + 1, scene.Save.LevelComp);
        Assert.True(scene.Board.IsWin);
    }

    /// <summary>Places the vacuum on the blue and red exit at the left of row 2, the one side exit that can be picked; it looks along the row.</summary>
    static VaccumChecker PlaceVacuumOnTheLeftOfRowTwo(PowerUpScene scene)
    {
        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        GameObject crusher = scene.Cell(1, 2).cellLeft.crusher2!;
        // This exit is turned, so the offset used for bottom exits goes through its transform.
        // Adding it in world space, as PlaceVacuum does, would tap beside the exit.
        scene.Host.TapWorld(crusher.Transform.TransformPoint(new Vector3(0f, 0.7f, -0.25f)));
        Assert.False(crusher.ActiveSelf);
        VaccumChecker vacuum = Assert.Single(scene.Host.Runtime.FindObjectsOfType<VaccumChecker>());
        Assert.True(Vector3.Distance(Vectors.Right, vacuum.Transform.Forward) < 1e-4f);
        return vacuum;
    }

    /// <summary>
    /// Whether a cube is pulled whole depends on the vacuum's line: the same Size2x that a column
    /// vacuum cuts lies along this row, covering columns 2 and 3. Two cubes therefore cost two
    /// pulls, and the total stays at 2.
    /// </summary>
    [Fact]
    public void AlongARowACubeLongInXIsPulledWhole()
    {
        using PowerUpScene scene = new(new BoardBuilder(4, 3).Cube(CubeSize.Size2x, Colours.Green, 2, 2).Cube(Colours.Red, 4, 2)
            .Crusher(1, 2, BorderSide.Left, 5), level => level.Isvacum = true, vacuums: 1);
        CubeController along = scene.CubeAt(2, 2), beyond = scene.CubeAt(4, 2);
        PlaceVacuumOnTheLeftOfRowTwo(scene);
        scene.Host.Advance(FirstSearch + 2 * Pull + 1.3f);
        Assert.True(along.HasLeftBoard && beyond.HasLeftBoard);
        Assert.Equal(2, scene.Gm.cubesFinished);
        Assert.Equal(2, scene.Gm.totalCubes);
        Assert.Empty(scene.OnBoard());
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// The Size2z stands on rows 1 and 2 of column 2 and so blocks row 2. It isn't cut, and the red
    /// cube behind it in column 4 is never reached, so both remain and nothing is counted.
    /// </summary>
    [Fact]
    public void ACubeLongInZAcrossARowIsNotCutAndTheVacuumStopsThere()
    {
        using PowerUpScene scene = new(new BoardBuilder(4, 3).Cube(CubeSize.Size2z, Colours.Pink, 2, 1).Cube(Colours.Red, 4, 2)
            .Crusher(1, 2, BorderSide.Left, 5), level => level.Isvacum = true, vacuums: 1);
        VaccumChecker vacuum = PlaceVacuumOnTheLeftOfRowTwo(scene);
        scene.Host.Advance(FirstSearch + 0.05f);
        Assert.False(scene.Gm.GetComponent<CrusherActivator>()!.Enabled, "the line ends at the cube it cannot take");
        scene.Host.Advance(1.1f);
        Assert.True(vacuum.IsDestroyed);
        Assert.Equal(0, scene.Gm.cubesFinished);
        Assert.Equal(2, scene.Gm.totalCubes);
        Assert.Equal(2, scene.OnBoard().Count());
        Assert.False(scene.Locked);
        scene.AssertFlagsMatchCubes();
    }
}
