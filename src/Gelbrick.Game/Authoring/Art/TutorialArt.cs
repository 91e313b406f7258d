namespace Gelbrick.Game;

/// <summary>Pictures of the level tutorials, painted once on first use: the pointing hand and the swipe trail.</summary>
public static class TutorialArt
{
    static Sprite? hand, trail;

    static readonly Color Skin = Color.Hex("#ffd9bf");
    static readonly Color Cuff = Color.Hex("#8fc7ff");

    /// <summary>A cartoon hand pointing up with its index finger; the fingertip sits near the top centre.</summary>
    public static Sprite Hand => hand ??= Paint("hand", p =>
    {
        Sdf finger = Shapes.Capsule(new Vector2(0.46f, 0.52f), new Vector2(0.46f, 0.86f), 0.075f);
        Sdf palm = Shapes.Box(new Vector2(0.53f, 0.4f), new Vector2(0.17f, 0.16f), 0.1f);
        Sdf knuckles = Shapes.Union(
            Shapes.Capsule(new Vector2(0.6f, 0.47f), new Vector2(0.6f, 0.54f), 0.065f),
            Shapes.Capsule(new Vector2(0.7f, 0.44f), new Vector2(0.7f, 0.5f), 0.06f));
        Sdf thumb = Shapes.Capsule(new Vector2(0.36f, 0.36f), new Vector2(0.3f, 0.48f), 0.06f);
        p.Body(Shapes.Union(finger, palm, knuckles, thumb), Skin, gloss: 0.3f);
        p.Body(Shapes.Box(new Vector2(0.54f, 0.2f), new Vector2(0.16f, 0.06f), 0.04f), Cuff, shadow: false);
    });

    /// <summary>A soft arrow that shows the direction of a swipe (pointing right).</summary>
    public static Sprite Trail => trail ??= Paint("swipe-trail", p =>
    {
        Sdf shaft = Shapes.Capsule(new Vector2(0.12f, 0.5f), new Vector2(0.7f, 0.5f), 0.05f);
        Sdf head = Shapes.RoundPolygon(0.02f, new Vector2(0.66f, 0.68f), new Vector2(0.9f, 0.5f), new Vector2(0.66f, 0.32f));
        p.Fill(Shapes.Union(shaft, head), Color.White.WithAlpha(0.85f), 0.01f);
    });

    static Sprite Paint(string name, Action<SpritePainter> draw)
    {
        var painter = new SpritePainter(Icons.Size);
        draw(painter);
        return new Sprite(name, painter.ToTexture("tutorial-" + name));
    }
}
