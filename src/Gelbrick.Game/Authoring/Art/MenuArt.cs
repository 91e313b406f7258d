namespace Gelbrick.Game;

/// <summary>Pictures of the home screen, painted once on first use: level map stops, calendar cards and the spin ticket.</summary>
public static class MenuArt
{
    static readonly Dictionary<string, Sprite> cache = new();
    static readonly System.Threading.Lock gate = new();

    static readonly Vector2 C = new(0.5f, 0.5f);
    static readonly Color Stone = Color.Hex("#8a90b8");
    static readonly Color Mint = Color.Hex("#5fd39a");
    static readonly Color Cream = Color.Hex("#fff3df");
    static readonly Color Ticket = Color.Hex("#9b7bff");

    /// <summary>The map stop of the level to play next: a bright golden jelly with a glowing ring.</summary>
    public static Sprite LevelCurrent => Get("level-current", p =>
    {
        p.Fill(Shapes.Circle(C, 0.48f), Palette.Gold.WithAlpha(0.35f), 0.05f);
        p.Body(Shapes.Circle(C, 0.38f), Palette.ButtonOrange, rim: 0.03f, gloss: 0.5f);
        p.Fill(Shapes.Ring(C, 0.43f, 0.025f), Color.White.WithAlpha(0.9f));
    });

    /// <summary>The map stop of a won level: a green jelly.</summary>
    public static Sprite LevelPlayed => Get("level-played", p => p.Body(Shapes.Circle(C, 0.38f), Mint, rim: 0.03f, gloss: 0.45f));

    /// <summary>The map stop of a level still ahead: a muted stone.</summary>
    public static Sprite LevelLocked => Get("level-locked", p => p.Body(Shapes.Circle(C, 0.36f), Stone, rim: 0.03f, gloss: 0.25f));

    /// <summary>A calendar card still ahead.</summary>
    public static Sprite CardLocked => Get("card-locked", p => Card(p, Color.Hex("#d9d4ea")));

    /// <summary>The calendar card that can be claimed now.</summary>
    public static Sprite CardCurrent => Get("card-current", p =>
    {
        p.Fill(Shapes.Box(C, new Vector2(0.48f, 0.48f), 0.14f), Palette.Gold.WithAlpha(0.45f), 0.02f);
        Card(p, Palette.Gold);
    });

    /// <summary>The part of a calendar card's picture that its body fills, in picture units (0..1, y up): texts stay inside it.</summary>
    public static readonly Rect CardBody = new(0.05f, 0.05f, 0.9f, 0.9f);

    static readonly Vector2 TickCentre = new(0.75f, 0.4f);
    const float TickRadius = 0.12f;

    /// <summary>Where a claimed card's tick is painted, in picture units: on the prize's lower corner, clear of the day and the amount.</summary>
    public static readonly Rect ClaimedTick = new(TickCentre.X - TickRadius, TickCentre.Y - TickRadius, 2 * TickRadius, 2 * TickRadius);

    /// <summary>A claimed calendar card with a tick.</summary>
    public static Sprite CardClaimed => Get("card-claimed", p =>
    {
        Card(p, Mint);
        Vector2 badge = TickCentre;
        p.Body(Shapes.Circle(badge, TickRadius), Palette.ButtonGreen, rim: 0.015f, shadow: false, gloss: 0.3f);
        Sdf tick = Shapes.Union(
            Shapes.Capsule(badge + new Vector2(-0.06f, 0f), badge + new Vector2(-0.015f, -0.05f), 0.02f),
            Shapes.Capsule(badge + new Vector2(-0.015f, -0.05f), badge + new Vector2(0.065f, 0.05f), 0.02f));
        p.Fill(tick, Color.White);
    });

    /// <summary>A ticket for one spin of the wheel.</summary>
    public static Sprite SpinTicket => Get("spin-ticket", p =>
    {
        Sdf body = Shapes.Subtract(Shapes.Box(C, new Vector2(0.4f, 0.24f), 0.05f),
            Shapes.Union(Shapes.Circle(new Vector2(0.1f, 0.5f), 0.08f), Shapes.Circle(new Vector2(0.9f, 0.5f), 0.08f)));
        p.Body(body, Ticket, rim: 0.02f);
        p.Fill(Shapes.Box(new Vector2(0.66f, 0.5f), new Vector2(0.006f, 0.18f)), Cream.WithAlpha(0.7f));
        p.Detail(Shapes.RoundPolygon(0.01f, Shapes.StarPoints(new Vector2(0.4f, 0.5f), 0.14f, 0.06f)), Palette.Gold, 0.01f);
    });

    /// <summary>The wheel's pointer: a red drop pointing down.</summary>
    public static Sprite WheelPointer => Get("wheel-pointer", p =>
        p.Body(Shapes.RoundPolygon(0.04f, new Vector2(0.22f, 0.86f), new Vector2(0.78f, 0.86f), new Vector2(0.5f, 0.14f)), Palette.ButtonRed, rim: 0.03f));

    static void Card(SpritePainter p, Color color)
    {
        p.Body(Shapes.Box(C, new Vector2(CardBody.Width / 2f, CardBody.Height / 2f), 0.12f), color, rim: 0.025f, gloss: 0.35f);
        p.Fill(Shapes.Box(new Vector2(0.5f, 0.5f), new Vector2(0.37f, 0.37f), 0.09f), Cream.WithAlpha(0.35f));
    }

    static Sprite Get(string name, Action<SpritePainter> draw)
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out Sprite? sprite)) return sprite;
            var painter = new SpritePainter(Icons.Size);
            draw(painter);
            sprite = new Sprite(name, painter.ToTexture("menu-" + name));
            cache[name] = sprite;
            return sprite;
        }
    }
}
