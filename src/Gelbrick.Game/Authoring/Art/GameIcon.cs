namespace Gelbrick.Game;

/// <summary>The game's icon: the logo's four jelly cubes, two by two.</summary>
public static class GameIcon
{
    public static Texture2D Draw(int size = 128)
    {
        var p = new SpritePainter(size);
        for (int i = 0; i < 4; i++)
        {
            var centre = new Vector2(0.27f + 0.46f * (i % 2), 0.73f - 0.46f * (i / 2));
            p.Body(Shapes.Box(centre, new Vector2(0.2f, 0.2f), 0.08f), Palette.Jelly(i), gloss: 0.5f);
        }
        return p.ToTexture("window-icon");
    }
}
