/*
 * Paints all levels of a list into one picture, as a grid of equal tiles. Draw sizes the canvas,
 * paints each tile's backdrop and number, and hands levels that have a definition to Board, which
 * scales the puzzle to fit and calls Edge for the borders. Later fills cover earlier ones, so the
 * order plate, cells, edges, cubes must be kept.
 */
namespace Gelbrick.Levels;

/// <summary>
/// Every level's board seen from above, ten to a row, each on its chapter's backdrop with the chapter's board
/// colours: cubes in their colours (a frozen cube rimmed with ice, a key cube with a gold dot), crushers as bars
/// beyond the edge in the colours they take, blockers as dark bars with a gold band in front of them.
/// </summary>
public static class ContactSheet
{
    public const int Columns = 10;
    public const int TileWidth = 200, TileHeight = 260;
    /// <summary>
    /// The margin also has to hold the plate's rim and the crusher bars, which lie outside the
    /// cells.
    /// </summary>
    const int LabelHeight = 28, Margin = 22;

    static readonly Color BlockerColour = Palette.Blocker, BlockerBand = Palette.BlockerStripe, IceRim = Color.Hex("#e6f7ff");

    public static SheetCanvas Draw(LevelList levels, CubeFacts?[] catalogue)
    {
        // Rounds up, so 21 levels take (21 + 9) / 10 = 3 rows. An empty list still gets a canvas
        // one row high.
        int rows = (levels.Count + Columns - 1) / Columns;
        var canvas = new SheetCanvas(Columns * TileWidth, Math.Max(1, rows) * TileHeight);
        for (int n = 1; n <= levels.Count; n++)
        {
            // Level numbers start at 1: level 23 lands at left 2 * 200 = 400 and top 2 * 260 =
            // 520.
            int left = (n - 1) % Columns * TileWidth, top = (n - 1) / Columns * TileHeight;
            Chapter chapter = Chapter.Of(n);
            canvas.Fill(left, top, TileWidth, TileHeight, chapter.Backdrop);
            canvas.Fill(left + 1, top + TileHeight - 2, TileWidth - 2, 1, chapter.Ground);
            canvas.Number(left + 10, top + 6, n, 3, Palette.TextLight);
            // A level without a definition keeps its backdrop and number but shows no board.
            if (levels.Definition(n) is LevelDefinition definition)
                Board(canvas, Puzzle.From(definition.ToLevel(), catalogue), chapter, left, top + LabelHeight);
        }
        return canvas;
    }

    static void Board(SheetCanvas canvas, Puzzle puzzle, Chapter chapter, int left, int top)
    {
        // A board without cells would divide by zero below.
        if (puzzle.Width < 1 || puzzle.Length < 1) return;
        int areaW = TileWidth - 2 * Margin, areaH = TileHeight - LabelHeight - 2 * Margin;
        // The tighter direction decides: a 6 by 8 board has 156 / 6 = 26 and 188 / 8 = 23, so its
        // cells are 23 pixels. The floor of 4 lets a very large board outgrow its area, and the
        // canvas clips only at its own border, not at the tile's.
        int cell = Math.Max(4, Math.Min(areaW / puzzle.Width, areaH / puzzle.Length));
        int boardW = cell * puzzle.Width, boardH = cell * puzzle.Length;
        int x0 = left + (TileWidth - boardW) / 2, y0 = top + Margin + (areaH - boardH) / 2;
        // Both scale with the cell but never vanish: a cell of 23 gives a gap of 1 and a bar of 4.
        int gap = Math.Max(1, cell / 14), bar = Math.Max(3, cell / 5);

        canvas.Fill(x0 - gap * 2, y0 - gap * 2, boardW + gap * 4, boardH + gap * 4, chapter.Plate);
        // Row z = length is drawn on top, as the player sees the board.
        (int x, int y) CellCorner(int x, int z) => (x0 + (x - 1) * cell, y0 + (puzzle.Length - z) * cell);
        for (int x = 1; x <= puzzle.Width; x++)
            for (int z = 1; z <= puzzle.Length; z++)
            {
                var (cx, cy) = CellCorner(x, z);
                canvas.Fill(cx + gap, cy + gap, cell - 2 * gap, cell - 2 * gap, chapter.Tile);
            }

        // Edges come after the plate and cells because a blocker overlaps both.
        for (int x = 1; x <= puzzle.Width; x++)
            for (int z = 1; z <= puzzle.Length; z++)
                foreach (Direction side in Directions.All)
                    Edge(canvas, puzzle, x, z, side, CellCorner(x, z), cell, gap, bar);

        foreach (PuzzleCube cube in puzzle.Cubes)
        {
            var (sx, sz) = cube.Facts.Extent;
            // A cube extends from its spawn cell towards higher z, which is drawn further up, so
            // its top-left corner belongs to its last row: spawned at z = 2 and 3 long, it starts
            // at the corner of z = 4.
            var (cx, cy) = CellCorner(cube.SpawnX, cube.SpawnZ + sz - 1);
            int inset = Math.Max(2, cell / 8), w = sx * cell - 2 * inset, h = sz * cell - 2 * inset;
            // Cubes and crushers take their colours from the same palette by number, so a matching
            // pair looks alike.
            Color colour = Palette.Jelly((int)cube.Facts.Colour);
            if (cube.Index == puzzle.FrozenCube)
            {
                // The ice rectangle is one gap larger than the cube and the colour one gap
                // smaller, which leaves a rim two gaps wide.
                canvas.Fill(cx + inset - gap, cy + inset - gap, w + 2 * gap, h + 2 * gap, IceRim);
                canvas.Fill(cx + inset + gap, cy + inset + gap, w - 2 * gap, h - 2 * gap, colour);
            }
            else canvas.Fill(cx + inset, cy + inset, w, h, colour);
            if (cube.IsKey) canvas.Fill(cx + cell / 2 - cell / 8, cy + cell / 2 - cell / 8, cell / 4, cell / 4, Palette.Gold);
        }
    }

    static void Edge(SheetCanvas canvas, Puzzle puzzle, int x, int z, Direction side, (int x, int y) corner, int cell, int gap, int bar)
    {
        bool onBorder = side switch
        {
            Direction.Left => x == 1,
            Direction.Right => x == puzzle.Width,
            Direction.Back => z == 1,
            _ => z == puzzle.Length,
        };
        // Board asks for all sides of all cells; inner sides stop here, while a corner cell passes
        // for two sides.
        if (!onBorder) return;
        int[] colours = LevelDefinition.ColoursOf(puzzle.CodeAt(x, z, side));
        bool blocked = puzzle.BlockedAt(x, z, side);
        var (cx, cy) = corner;
        // The crusher a bar's width beyond the plate; a blocker just inside it.
        (int x, int y, int w, int h) Strip(int offset, int thickness) => side switch
        {
            Direction.Left => (cx - offset - thickness, cy + gap, thickness, cell - 2 * gap),
            Direction.Right => (cx + cell + offset, cy + gap, thickness, cell - 2 * gap),
            Direction.Back => (cx + gap, cy + cell + offset, cell - 2 * gap, thickness),
            _ => (cx + gap, cy - offset - thickness, cell - 2 * gap, thickness),
        };
        // Several colours stack outwards, one bar each: with a gap of 1 and a bar of 4 they start
        // 3 and 7 pixels from the cell.
        for (int i = 0; i < colours.Length; i++)
        {
            var (sx, sy, sw, sh) = Strip(gap * 3 + i * bar, bar);
            canvas.Fill(sx, sy, sw, sh, Palette.Jelly(colours[i]));
        }
        if (blocked)
        {
            // The negative offset starts the bar inside the cell. It ends three gaps outside,
            // exactly where the first crusher bar begins, so the two never overlap.
            var (bx, by, bw, bh) = Strip(gap * 2 - bar, bar + gap);
            canvas.Fill(bx, by, bw, bh, BlockerColour);
            var (gx, gy, gw, gh) = Strip(gap * 2 - bar + bar / 3, Math.Max(1, bar / 3));
            canvas.Fill(gx, gy, gw, gh, BlockerBand);
        }
    }
}
