namespace Gelbrick.Levels;

/// <summary>An RGB picture to paint filled rectangles and small digits on.</summary>
public sealed class SheetCanvas(int width, int height)
{
    // Digits 0-9 in a 3×5 grid, one row of three bits per line, top line first.
    static readonly int[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    public int Width => width;
    public int Height => height;
    public byte[] Pixels { get; } = new byte[width * height * 3];

    public void Fill(int x, int y, int w, int h, Color colour)
    {
        byte r = Channel(colour.R), g = Channel(colour.G), b = Channel(colour.B);
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++)
            {
                int p = (j * width + i) * 3;
                Pixels[p] = r;
                Pixels[p + 1] = g;
                Pixels[p + 2] = b;
            }
    }

    /// <summary>Writes <paramref name="number"/> with its top-left corner at (x, y), each font pixel <paramref name="scale"/> wide.</summary>
    public void Number(int x, int y, int number, int scale, Color colour)
    {
        foreach (char c in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            int[] rows = Digits[c - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if ((rows[row] >> (2 - col) & 1) != 0) Fill(x + col * scale, y + row * scale, scale, scale, colour);
            x += 4 * scale;
        }
    }

    static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
