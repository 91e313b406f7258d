/*
 * Checks the contact sheet in two stages: first the drawn canvas in memory, then the PNG the sheet
 * command writes. The drawing test samples single pixels at places worked out from the sheet's own
 * tile constants, so it follows a change of tile size. The command test reads the size from the
 * file's header bytes and then makes the command fail on a path it cannot create.
 */
using Gelbrick.Game.Tests.Board;
using Gelbrick.Levels;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>The contact sheet: every level on its chapter's backdrop, its cubes in their colours, written as a PNG.</summary>
public sealed class ContactSheetTests
{
    /// <summary>
    /// Pixels lie row by row from the top, three bytes each: on a sheet 100 wide, (2, 1) starts at
    /// byte 306.
    /// </summary>
    static (byte, byte, byte) Pixel(SheetCanvas sheet, int x, int y)
    {
        int p = (y * sheet.Width + x) * 3;
        return (sheet.Pixels[p], sheet.Pixels[p + 1], sheet.Pixels[p + 2]);
    }

    /// <summary>
    /// Scales channels from 0 to 1 up to bytes by rounding, so 0.5 becomes 128.
    /// </summary>
    static (byte, byte, byte) Bytes(Color c) => ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));

    [Fact]
    public void Each_level_sits_on_its_chapters_backdrop_with_its_cubes_drawn()
    {
        // A single blue cube filling a 1×1 board, eleven times: the eleventh opens chapter 2.
        LevelDefinition level = new BoardBuilder(1, 1).Cube(Blue, 1, 1).Crusher(1, 1, BorderSide.Top, 1).Build(d => d.levelNum = 1);
        var levels = LevelList.Of(Enumerable.Repeat(level, 11).ToArray());

        SheetCanvas sheet = ContactSheet.Draw(levels, RulesAgreementTests.Catalogue);

        Assert.Equal((ContactSheet.Columns * ContactSheet.TileWidth, 2 * ContactSheet.TileHeight), (sheet.Width, sheet.Height));
        // Three pixels in from the tile's top right corner, clear of the cube in the middle.
        Assert.Equal(Bytes(Chapter.Of(1).Backdrop), Pixel(sheet, ContactSheet.TileWidth - 3, 3));
        Assert.Equal(Bytes(Chapter.Of(11).Backdrop), Pixel(sheet, ContactSheet.TileWidth - 3, ContactSheet.TileHeight + 3));
        // Without this, one backdrop used for both chapters could satisfy the two checks above.
        Assert.NotEqual(Chapter.Of(1).Backdrop, Chapter.Of(11).Backdrop);
        // The cube fills the middle of the tile's board area.
        Assert.Equal(Bytes(Palette.Blue), Pixel(sheet, ContactSheet.TileWidth / 2, 28 + (ContactSheet.TileHeight - 28) / 2));
    }

    [Fact]
    public void The_sheet_command_writes_a_png_of_the_sheets_size_and_reports_a_place_it_cannot_write()
    {
        LevelDefinition level = new BoardBuilder(2, 2).Cube(Red, 1, 1).Crusher(1, 1, BorderSide.Left, 2).Build(d => d.levelNum = 1);
        // Only a name so far: the command has to create the directory itself.
        string dir = Path.Combine(Path.GetTempPath(), "gelbrick-sheet-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, SheetCommand.Run(LevelList.Of(level), dir, TextWriter.Null, TextWriter.Null));
            byte[] png = File.ReadAllBytes(Path.Combine(dir, SheetCommand.FileName));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // A PNG header holds width and height as big-endian numbers at bytes 16 and 20: 0, 0,
            // 4, 176 reads as 1200.
            int width = png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19], height = png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23];
            Assert.Equal((ContactSheet.Columns * ContactSheet.TileWidth, ContactSheet.TileHeight), (width, height));

            // A file where the directory should be.
            string blocked = Path.Combine(dir, SheetCommand.FileName, "inside");
            var errors = new StringWriter();
            Assert.Equal(1, SheetCommand.Run(LevelList.Of(level), blocked, TextWriter.Null, errors));
            Assert.Contains("cannot write", errors.ToString());
        }
        finally
        {
            // If the command failed before creating the directory, deleting it would throw and
            // hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
