/*
 * Checks how a board turns a level definition into cells and a dressed border. Levels are made
 * with BoardBuilder, which files crusher codes by edge and writes them out in border order; the
 * started board then deals them back to its cells. The tests read the cells' slots, tags,
 * materials and child objects, without swiping. Cell coordinates start at 1, while world positions
 * start at 0.
 */
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

/// <summary>The grid the board builds and the order in which its border takes the level's crusher codes.</summary>
public class GridAndBorderTests
{
    /// <summary>
    /// The place in this array is the crusher code, so the empty entry for code 0, no crusher,
    /// keeps the rest in step: 4 is FinishGreen and 7 is FinishBlueGreen.
    /// </summary>
    static readonly string[] ExitTags =
    [
        "", "FinishBlue", "FinishRed", "FinishPink", "FinishGreen", "FinishBlueRed", "FinishBluePink", "FinishBlueGreen",
        "FinishRedPink", "FinishRedGreen", "FinishPinkGreen",
    ];

    [Fact]
    public void AFiveByFiveBoardHasItsCellsNamedAndPlacedColumnByColumn()
    {
        using var f = new BoardFixture(new BoardBuilder(5, 5).Cube(Blue, 2, 3).Crusher(1, 1, BorderSide.Left, 1).Build());
        List<string> names = f.Board.Transform.Children.Select(c => c.GameObject.Name).ToList();

        Assert.Equal(25, names.Count);
        Assert.Equal("Cell 1,1", names[0]);
        Assert.Equal("Cell 1,2", names[1]);
        // z runs fastest, so cell (x, z) is child (x - 1) * 5 + (z - 1): (2, 1) is number 5 and
        // (5, 5) is number 24.
        Assert.Equal("Cell 2,1", names[5]);
        Assert.Equal("Cell 5,5", names[24]);
        // World x and z are one less than the cell's coordinates, for cells and cubes alike, so
        // the cube on (2, 3) stands at (1, 0, 2). Only the cells lie 0.1 lower.
        Assert.Equal(new Vector3(0f, -0.1f, 0f), f.Board.GetGridCellByCoordinates(1, 1)!.Transform.Position);
        Assert.Equal(new Vector3(4f, -0.1f, 4f), f.Board.GetGridCellByCoordinates(5, 5)!.Transform.Position);
        Assert.Equal("Cell 2,3", f.Board.GetGridCellByCoordinates(2, 3)!.Name);
        Assert.Null(f.Board.GetGridCellByCoordinates(6, 1));
        Assert.Equal(new Vector3(1f, 0f, 2f), f.Cube(0).Transform.Position);
        f.AssertOccupancy();
    }

    /// <summary>
    /// The board is 4 wide and 3 long, so a swap of the two would show: (4, 3) would fall outside
    /// and (1, 4) inside.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(4, 3, true)]
    [InlineData(5, 1, false)]
    [InlineData(1, 4, false)]
    public void BoundsAreOneBasedAndInclusive(int x, int z, bool inside)
    {
        using var f = new BoardFixture(new BoardBuilder(4, 3).Cube(Blue, 1, 1).Crusher(1, 1, BorderSide.Left, 1).Build());
        Assert.Equal(inside, f.Board.IsWithinGridBounds(x, z));
    }

    /// <summary>
    /// The order goes column by column, z rising within each, and a cell's top or bottom comes
    /// before its left or right. Where a board is one cell across, a cell gets just one of two
    /// opposite edges: Left on the 1 by 3 board, Top on the 3 by 1. The ten edges of the 3 by 2
    /// board use every code from 1 to 10.
    /// </summary>
    public static TheoryData<int, int, BorderEdge[]> Borders => new()
    {
        {
            3, 2,
            [
                new(1, 1, BorderSide.Bottom), new(1, 1, BorderSide.Left), new(1, 2, BorderSide.Top), new(1, 2, BorderSide.Left),
                new(2, 1, BorderSide.Bottom), new(2, 2, BorderSide.Top), new(3, 1, BorderSide.Bottom), new(3, 1, BorderSide.Right),
                new(3, 2, BorderSide.Top), new(3, 2, BorderSide.Right),
            ]
        },
        {
            1, 3,
            [
                new(1, 1, BorderSide.Bottom), new(1, 1, BorderSide.Left), new(1, 2, BorderSide.Left), new(1, 3, BorderSide.Top),
                new(1, 3, BorderSide.Left),
            ]
        },
        {
            3, 1,
            [new(1, 1, BorderSide.Top), new(1, 1, BorderSide.Left), new(2, 1, BorderSide.Top), new(3, 1, BorderSide.Top), new(3, 1, BorderSide.Right)]
        },
    };

    /// <summary>Code k + 1 on the k-th border edge, then every edge is looked at: exactly the listed ones show their crusher.</summary>
    [Theory]
    [MemberData(nameof(Borders))]
    public void BorderEdgesTakeTheCodesInOrder(int width, int length, BorderEdge[] order)
    {
        var builder = new BoardBuilder(width, length).Cube(Blue, 1, 1);
        // Codes are given by edge, and Build lays them out in the order of LevelBorder.Edges. They
        // come back on the same edges only if the board walks its border in that order too.
        for (int k = 0; k < order.Length; k++) builder.Crusher(order[k].X, order[k].Z, order[k].Side, k + 1);
        using var f = new BoardFixture(builder.Build());
        Assert.Empty(f.Levels.Problems);

        for (int x = 1; x <= width; x++)
            for (int z = 1; z <= length; z++)
                foreach (BorderSide side in Enum.GetValues<BorderSide>())
                {
                    // An edge that is not listed gives -1, which makes both flags false, so inner
                    // edges and the left-out sides of narrow boards must show no crusher at all. A
                    // listed edge at k = 3 has code 4 and shows the one-colour crusher, while k =
                    // 4 has code 5 and shows the other.
                    int k = Array.IndexOf(order, new BorderEdge(x, z, side));
                    CellStatus.Cell slot = Slot(f.Cell(x, z), side);
                    int code = k + 1;
                    bool one = k >= 0 && code <= 4, two = k >= 0 && code >= 5;
                    Assert.True(one == slot.crusher1!.ActiveSelf, $"one-colour crusher on the {side} of ({x}, {z})");
                    Assert.True(two == slot.crusher2!.ActiveSelf, $"two-colour crusher on the {side} of ({x}, {z})");
                    if (k >= 0) Assert.Equal(ExitTags[code], (one ? slot.crusher1Wall : slot.crusher2Wall)!.Tag);
                }
    }

    static CellStatus.Cell Slot(CellStatus cell, BorderSide side) => side switch
    {
        BorderSide.Top => cell.cellTop,
        BorderSide.Bottom => cell.cellBottom,
        BorderSide.Left => cell.cellLeft,
        _ => cell.cellRight,
    };

    [Fact]
    public void TopAndBottomEdgesHandTheirIndicatorToTheLevelController()
    {
        // Codes 7 (two colours) on the top of (1, 2) and 2 on the bottom of (2, 1); every other edge has none.
        using var f = new BoardFixture(new BoardBuilder(2, 2).Cube(Red, 1, 1)
            .Crusher(1, 2, BorderSide.Top, 7).Crusher(2, 1, BorderSide.Bottom, 2).Build());
        List<GameObject> indicators = f.Game.toperIndicationList;

        // Child 0 of a cell is its top anchor and child 1 its bottom anchor. Under an anchor,
        // child 1 is the indicator for a two-colour code, and child 0 serves one colour and also
        // an edge without a crusher, as (1, 1) shows below.
        Transform topAnchor = f.Board.GetGridCellByCoordinates(1, 2)!.Transform.GetChild(0);
        Transform bottomAnchor = f.Board.GetGridCellByCoordinates(2, 1)!.Transform.GetChild(1);
        // Two columns with a top and a bottom edge each make 4; left and right edges add nothing
        // to this list.
        Assert.Equal(4, indicators.Count);
        Assert.Contains(topAnchor.GetChild(1).GameObject, indicators);
        Assert.Contains(bottomAnchor.GetChild(0).GameObject, indicators);
        Assert.Contains(f.Board.GetGridCellByCoordinates(1, 1)!.Transform.GetChild(1).GetChild(0).GameObject, indicators);
    }

    [Fact]
    public void CrushersArePaintedAndTaggedForTheirColours()
    {
        using var f = new BoardFixture(new BoardBuilder(3, 3).Cube(Blue, 2, 2)
            .Crusher(2, 3, BorderSide.Top, 7).Crusher(1, 2, BorderSide.Left, 3).Crusher(1, 1, BorderSide.Left, 5)
            .Crusher(3, 2, BorderSide.Right, 6).Build());
        // The material's place is the colour's index, one less than its one-colour code: 0 for
        // blue, 2 for pink, 3 for green. Code 7 therefore paints the first box and wall with 0 and
        // the second with 3.
        Material[] colours = f.Cell(2, 3).materials;
        Material Paint(GameObject? part) => part!.GetComponent<MeshRenderer>()!.Material!;

        CellStatus.Cell top = f.Cell(2, 3).cellTop;
        Assert.Same(colours[0], Paint(top.crusher2Box1));
        Assert.Same(colours[0], Paint(top.crusher2Wall1));
        Assert.Same(colours[3], Paint(top.crusher2Box2));
        Assert.Same(colours[3], Paint(top.crusher2Wall2));
        Assert.Equal("FinishBlueGreen", top.crusher2Wall!.Tag);
        Assert.Equal("CrushBlue", top.crusher2!.Tag);

        CellStatus.Cell pinkLeft = f.Cell(1, 2).cellLeft;
        Assert.Equal("FinishPink", pinkLeft.crusher1Wall!.Tag);
        Assert.Same(colours[2], Paint(pinkLeft.crusher1Box1));
        Assert.Equal("Untagged", pinkLeft.crusher1!.Tag);

        Assert.Equal("CrushBlue", f.Cell(1, 1).cellLeft.crusher2!.Tag);
        // Code 6 includes blue as well, yet this crusher stays untagged, unlike those with codes 5
        // and 7 above. The tag on the crusher's root thus does not follow from its colours alone,
        // whereas the wall's tag does name them.
        Assert.Equal("Untagged", f.Cell(3, 2).cellRight.crusher2!.Tag);
    }

    [Fact]
    public void TheFlightMarkersAreMadeOnceEvenWhenTheBorderIsDressedAgain()
    {
        using var f = new BoardFixture(new BoardBuilder(3, 4).Cube(Blue, 2, 2).Crusher(1, 1, BorderSide.Left, 1).Build(),
            board => board.isLiveColorsChange = true);
        f.Host.Advance(3.5f);

        // The markers hang under the top anchor of the first column's last cell, (1, 4) here, so
        // their local positions are offsets from that anchor.
        Transform anchor = f.Board.GetGridCellByCoordinates(1, 4)!.Transform.GetChild(0);
        List<GameObject> markers = f.Host.Runtime.Objects.Where(o => o.Name is "BombMidPos" or "BombPos").ToList();
        Assert.Equal(2, markers.Count);
        Assert.All(markers, m => Assert.Same(anchor, m.Transform.Parent));
        Assert.Equal(new Vector3(0.39f, 6f, 0.27f), f.Board.BombMidPos!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0f, 2f), f.Board.BombStartPosition!.Transform.LocalPosition);
        // Three columns with a top and a bottom edge give 6. Dressing the border again must not
        // add the indicators a second time, which would make 12.
        Assert.Equal(2 * 3, f.Game.toperIndicationList.Count);
    }
}
