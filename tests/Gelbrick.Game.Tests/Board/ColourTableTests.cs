/*
 * Holds the colour table to the lists elsewhere that are keyed on colour. The theory takes each
 * entry's index, looks the entry up again and compares its names, tags, crusher code and cube
 * positions with what those lists return, then tries exits on a bare cube. The fact checks the
 * table's own numbering, on which the index lookups rest.
 */
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.Board;

/// <summary>Every colour of the colour table reaches every list the game keys on colours.</summary>
public sealed class ColourTableTests
{
    public static TheoryData<int> Colours() => [.. CubeColours.All.Select(static c => c.Index)];

    [Theory]
    [MemberData(nameof(Colours))]
    public void AColourOfTheTableIsInEveryListThatNamesColours(int index)
    {
        CubeColour c = CubeColours.All[index];
        Assert.Equal(index, c.Index);
        Assert.Equal(c.Name, CellStatus.ColourNames[index]);
        Assert.Equal(c.Name, CubeTemplates.ColourName(c.Type));
        Assert.Equal(c.Jelly, Palette.Jelly(index));
        Assert.Contains(c.CubeTag, JellyBomb.CubeTags);
        Assert.Contains(c.LongCubeTag, JellyBomb.CubeTags);
        Assert.Contains(c.CrusherTag, CrusherActivator.CrusherTags);
        Assert.Equal([index], LevelDefinition.ColoursOf(c.CrusherCode));
        Assert.Equal((CubeSize.Size1x, c.Type), (CubeTemplates.SizeAt(c.OneCellPosition), CubeTemplates.TypeAt(c.OneCellPosition)));
        Assert.Equal((CubeSize.Size2x, c.Type), (CubeTemplates.SizeAt(c.TwoCellXPosition), CubeTemplates.TypeAt(c.TwoCellXPosition)));
        Assert.Equal(index, CubeTemplates.Facts()[c.OneCellPosition]!.Colour);

        var cube = new CubeController { cubeType = c.Type };
        Assert.True(cube.AcceptsExit(c.ExitTag));
        // Over the whole theory each pair is asked for in both orders, blue with red and red with
        // blue, so TwoColourExitTag must give an accepted tag whichever colour comes first.
        Assert.All(CubeColours.All.Where(o => o != c), o =>
        {
            Assert.True(cube.AcceptsExit(CubeColours.TwoColourExitTag(c, o)));
            Assert.False(cube.AcceptsExit(o.ExitTag));
        });
    }

    [Fact]
    public void TheTablesPlacesAreEachTakenOnce()
    {
        Assert.Equal(Enumerable.Range(0, CubeColours.All.Length), CubeColours.All.Select(static c => c.Index));
        // Slots may stand in a different order from the table, so they are sorted first; a gap or
        // a repeat still breaks the match with 0, 1, 2 and so on.
        Assert.Equal(Enumerable.Range(0, CubeColours.All.Length), CubeColours.All.Select(static c => c.CatalogueSlot).Order());
        Assert.Equal(Enumerable.Range(0, CubeColours.All.Length), CubeColours.All.Select(static c => c.SplashIndex).Order());
        Assert.Equal(CubeColours.All.Length, CubeColours.All.Select(static c => c.Name).Distinct().Count());
    }
}
