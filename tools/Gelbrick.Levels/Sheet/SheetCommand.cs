/*
 * Draws the levels into one image and reports the outcome: exit code 0 with a summary on output,
 * or 1 with a message on errors when the level list has a file problem or the write fails.
 */
namespace Gelbrick.Levels;

/// <summary>The sheet command: the contact sheet of the whole ladder, written as ladder.png into a directory.</summary>
public static class SheetCommand
{
    public const string FileName = "ladder.png";

    public static int Run(LevelList levels, string directory, TextWriter output, TextWriter errors)
    {
        if (levels.FileProblem is string broken)
        {
            errors.WriteLine(broken);
            return 1;
        }
        string path = Path.Combine(directory, FileName);
        // Only I/O and access failures become a message; anything else thrown while drawing
        // reaches the caller.
        try
        {
            Directory.CreateDirectory(directory);
            SheetCanvas sheet = ContactSheet.Draw(levels, CubeTemplates.Facts());
            PngWriter.Write(path, sheet.Width, sheet.Height, sheet.Pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Gelbrick.Levels: cannot write {path}: {e.Message}");
            return 1;
        }
        output.WriteLine($"{levels.Count} levels drawn to {path}");
        return 0;
    }
}
