/*
 * Checks that fonts are prepared without a window and that unusable files yield null instead of an
 * exception or a crash. The shipped faces go through UiFonts.Prepare, which returns one task per
 * face. The failure cases write small files into a temporary folder and hand them to the loaders
 * by path.
 */
using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

/// <summary>The half of font loading that runs on a worker thread, before any window exists.</summary>
[Collection(NativeFonts.Name)]
public class FontPreparationTests
{
    /// <summary>
    /// The 95 code points from 0x20 to 0x7E, which are the printable ASCII characters.
    /// </summary>
    static readonly int[] Letters = [.. Enumerable.Range(0x20, 0x5F)];

    [Fact]
    public void TheShippedFacesArePreparedOffTheMainThreadWithoutAWindow()
    {
        Task<FontFace.Prepared?>[] prepared = UiFonts.Prepare();
        // Reading Result waits for the task and rethrows its failure, so a face that threw fails
        // here as well as one that came back null.
        Assert.All(prepared, p => Assert.NotNull(p.Result));
        Assert.All(prepared, p => Assert.True(p.Result!.Levels > 1, "the atlas's smaller levels are made with it"));
    }

    /// <summary>A font header whose table directory points past the end of the file: the native reader would follow it.</summary>
    public static TheoryData<string, byte[]> DamagedHeaders() => new()
    {
        { "more tables than the file holds", [0x00, 0x01, 0x00, 0x00, 0x94, 0xB9, 0, 0, 0, 0, 0, 0] },
        { "a table past the end", [(byte)'t', (byte)'r', (byte)'u', (byte)'e', 0x00, 0x01, 0, 0, 0, 0, 0, 0,
            (byte)'h', (byte)'e', (byte)'a', (byte)'d', 0, 0, 0, 0, 0x00, 0x00, 0x10, 0x00, 0x00, 0x01, 0x00, 0x00] },
        { "too short for a header", [0x00, 0x01, 0x00] },
    };

    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void AFileWhoseTablesLieOutsideItGivesNoFace(string damage, byte[] header)
    {
        string dir = Directory.CreateTempSubdirectory("gelbrick-font-").FullName;
        try
        {
            string path = Path.Combine(dir, "damaged.ttf");
            File.WriteAllBytes(path, header);
            // FontFace and FontFileMetrics are separate ways into the same file, so each must
            // refuse it.
            Assert.True(FontFace.Prepare(path, 32, Letters) is null, damage);
            Assert.True(FontFileMetrics.Load(path, 32, Letters) is null, damage);
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AMissingOrBrokenFileGivesNoFace()
    {
        string dir = Directory.CreateTempSubdirectory("gelbrick-font-").FullName;
        try
        {
            string broken = Path.Combine(dir, "broken.ttf");
            // The cast keeps the low byte, so the content is the same on every run: 0, 37, 74 and
            // so on, with 259 wrapping to 3 at index 7.
            File.WriteAllBytes(broken, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
            Assert.Null(FontFace.Prepare(Path.Combine(dir, "missing.ttf"), 32, Letters));
            Assert.Null(FontFace.Prepare(broken, 32, Letters));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
