using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

/// <summary>The half of font loading that runs on a worker thread, before any window exists.</summary>
[Collection(NativeFonts.Name)]
public class FontPreparationTests
{
    static readonly int[] Letters = [.. Enumerable.Range(0x20, 0x5F)];

    [Fact]
    public void TheShippedFacesArePreparedOffTheMainThreadWithoutAWindow()
    {
        Task<FontFace.Prepared?>[] prepared = UiFonts.Prepare();
        Assert.All(prepared, p => Assert.NotNull(p.Result));
        Assert.All(prepared, p => Assert.True(p.Result!.Levels > 1, "the atlas's smaller levels are made with it"));
    }

    [Fact]
    public void AMissingOrBrokenFileGivesNoFace()
    {
        string dir = Directory.CreateTempSubdirectory("gelbrick-font-").FullName;
        try
        {
            string broken = Path.Combine(dir, "broken.ttf");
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
