/*
 * Instantiates cube templates and board cells in a headless host and inspects the ColourMark
 * components found beneath them. The first tests tie each mark's colour index to its cube type or
 * crusher code and require the four pictures to differ. The others check that a crusher's marks
 * point the same way on all four sides of a cell, and that the switch controls the mark's renderer
 * and survives a restart of the host. MarksOf is the shared lookup, and pairing it with
 * Assert.Single also rejects a missing or doubled mark.
 */
namespace Gelbrick.Game.Tests.Desktop;

/// <summary>The colour marks: one symbol per colour on every cube template and on every crusher's jaws, shown only while switched on.</summary>
public sealed class ColourMarkTests
{
    /// <summary>
    /// Passing true includes inactive objects, so a mark is found even where its object is switched
    /// off.
    /// </summary>
    static ColourMark[] MarksOf(GameObject o) => o.GetComponentsInChildren<ColourMark>(true).ToArray();

    [Fact]
    public void EveryCubeTemplateCarriesTheSymbolOfItsColourOnItsTop()
    {
        using var host = new HeadlessHost();
        Template?[] catalogue = CubeTemplates.Catalogue();
        // Entry 0 is skipped; each later entry must hold a template, as a null there would fail
        // the test.
        for (int i = 1; i < catalogue.Length; i++)
        {
            GameObject cube = GameObject.Instantiate(catalogue[i]!);
            CubeController controller = cube.GetComponent<CubeController>()!;
            ColourMark mark = Assert.Single(MarksOf(cube));
            Assert.Equal((int)controller.cubeType, mark.colour);
            // The mark must be a direct child of the cube's m_Cube transform, not just somewhere
            // under the root.
            Assert.Same(controller.m_Cube!.Transform, mark.Transform.Parent);
        }
    }

    [Fact]
    public void TheFourSymbolsDiffer()
    {
        uint[][] pictures = Enumerable.Range(0, 4).Select(c => ColourMarks.Symbol(c).Pixels).ToArray();
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
                Assert.False(pictures[a].SequenceEqual(pictures[b]), $"colours {a} and {b} share a symbol");
    }

    /// <summary>
    /// Codes 1 to 4 are crushers of one colour, with colour code - 1 on both jaws. Codes 5 to 10
    /// walk the six pairs in order: code 8 is k = 3, the pair (1, 2), so the first jaw shows colour
    /// 1 and the second colour 2.
    /// </summary>
    public static TheoryData<int, int, int> Crushers()
    {
        var data = new TheoryData<int, int, int>();
        for (int code = 1; code <= 4; code++) data.Add(code, code - 1, code - 1);
        (int, int)[] pairs = [(0, 1), (0, 2), (0, 3), (1, 2), (1, 3), (2, 3)];
        for (int k = 0; k < pairs.Length; k++) data.Add(5 + k, pairs[k].Item1, pairs[k].Item2);
        return data;
    }

    [Theory]
    [MemberData(nameof(Crushers))]
    public void ACrusherShowsTheSymbolOfEachOfItsColoursOnItsJaws(int code, int firstJaw, int secondJaw)
    {
        using var host = new HeadlessHost();
        GameObject cell = GameObject.Instantiate(CellTemplate.Create());
        CellStatus status = cell.GetComponent<CellStatus>()!;
        // The two kinds fill different boxes, so the jaws below must be read from the same kind
        // that was set here.
        if (code <= 4) status.Crusher1LeftColors(code);
        else status.Crusher2LeftColors(code);
        CellStatus.Cell left = status.cellLeft;
        GameObject jaw1 = (code <= 4 ? left.crusher1Box1 : left.crusher2Box1)!, jaw2 = (code <= 4 ? left.crusher1Box2 : left.crusher2Box2)!;

        Assert.Equal(firstJaw, Assert.Single(MarksOf(jaw1)).colour);
        Assert.Equal(secondJaw, Assert.Single(MarksOf(jaw2)).colour);
    }

    [Fact]
    public void ACrushersMarksReadTheSameWayUpOnEverySideOfTheBoard()
    {
        using var host = new HeadlessHost();
        GameObject cell = GameObject.Instantiate(CellTemplate.Create());
        CellStatus status = cell.GetComponent<CellStatus>()!;
        // A red crusher (a triangle, which shows which way is up) on each side of the cell.
        status.Crusher1TopColors(2);
        status.Crusher1BottomColors(2);
        status.Crusher1LeftColors(2);
        status.Crusher1RightColors(2);
        CellStatus.Cell[] sides = [status.cellTop, status.cellBottom, status.cellLeft, status.cellRight];
        Vector3[] ups = sides.SelectMany(side => MarksOf(side.crusher1Box1!).Concat(MarksOf(side.crusher1Box2!)))
            .Select(mark => mark.Transform.Up).ToArray();
        // Four sides with two jaws each give 8 marks. The count comes first because Assert.All
        // would pass on an empty array.
        Assert.Equal(8, ups.Length);
        Assert.All(ups, up => Assert.True(Vector3.Distance(up, ups[0]) < 1e-3f, $"a mark points {up}, another {ups[0]}"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMarksShowOnlyWhileTheSwitchIsOnAndTheSwitchIsSaved(bool on)
    {
        string dir = Directory.CreateTempSubdirectory("marks").FullName;
        try
        {
            using (var host = new HeadlessHost(dir))
            {
                Assert.False(ColourMarks.Enabled);
                ColourMarks.SetEnabled(on);
            }
            // The first host is disposed before the second opens the same directory, so the switch
            // has to outlast the host that set it.
            using (var host = new HeadlessHost(dir))
            {
                GameObject cube = GameObject.Instantiate(CubeTemplates.Create(CubeController.CubeSize.Size1x, CubeController.CubeType.Type2));
                host.Step();
                Assert.Equal(on, Assert.Single(MarksOf(cube)).GetComponent<MeshRenderer>()!.Enabled);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
