/*
 * Paints icons and round faces from layered shapes and hands them out as shared sprites. Reading a
 * picture property calls Get, which returns the cached sprite or runs the matching Draw method on
 * a new SpritePainter, turns the result into a texture and stores it under its name. The Draw
 * methods use coordinates from 0 to 1 with y pointing up, and later calls paint over earlier ones,
 * so their order is part of the picture. Static fields initialise from top to bottom, so the
 * colours must stay above the Faces table that uses them.
 */
namespace Gelbrick.Game;

/// <summary>
/// The game's pictures, painted in code on first use and cached for the run: glossy, softly shaded shapes on a
/// transparent square of <see cref="Size"/> pixels.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The drawings are laid out in fractions of the square, so this changes their resolution and
    /// memory, not their layout: at 192, a length of 0.5 covers 96 pixels.
    /// </summary>
    public const int Size = 192;

    /// <summary>
    /// Keyed by the name passed to Get and touched only while gate is held. Entries are never
    /// removed, and callers asking for the same name share one Sprite object.
    /// </summary>
    static readonly Dictionary<string, Sprite> cache = new();
    static readonly System.Threading.Lock gate = new();

    static readonly Vector2 C = new(0.5f, 0.5f);
    static readonly Color White = Color.Hex("#fdfbff");
    static readonly Color Slate = Color.Hex("#5b6384");
    static readonly Color Navy = Color.Hex("#39406a");
    static readonly Color Cream = Color.Hex("#fff1d6");
    static readonly Color Paper = Color.Hex("#f7e3b5");
    static readonly Color Wood = Color.Hex("#b9773f");
    static readonly Color Ember = Color.Hex("#ff7a2f");
    static readonly Color Purple = Color.Hex("#9b7bff");
    static readonly Color Mute = Color.Hex("#ff5a6e");
    static readonly Color Silver = Color.Hex("#d3dbea");
    static readonly Color Bronze = Color.Hex("#e59a5c");

    public static Sprite Coin => Get("coin", DrawCoin);
    public static Sprite Star => Get("star", DrawStar);
    public static Sprite Bomb => Get("bomb", DrawBomb);
    public static Sprite Vacuum => Get("vacuum", DrawVacuum);
    public static Sprite Gift => Get("gift", DrawGift);
    public static Sprite Lock => Get("lock", DrawLock);
    public static Sprite Key => Get("key", DrawKey);
    public static Sprite Clock => Get("clock", DrawClock);
    /// <summary>
    /// The three trophies share one drawing and differ in colour, so they need different names:
    /// under a common name, the first one painted would be returned for the others too.
    /// </summary>
    public static Sprite Trophy => Get("trophy", p => DrawTrophy(p, Palette.Gold));
    public static Sprite TrophySilver => Get("trophy-silver", p => DrawTrophy(p, Silver));
    public static Sprite TrophyBronze => Get("trophy-bronze", p => DrawTrophy(p, Bronze));
    public static Sprite Play => Get("play", DrawPlay);
    public static Sprite Pause => Get("pause", DrawPause);
    public static Sprite Blocker => Get("blocker", DrawBlocker);
    public static Sprite Moves => Get("moves", DrawMoves);
    public static Sprite Gear => Get("gear", DrawGear);
    public static Sprite Home => Get("home", DrawHome);
    public static Sprite Retry => Get("retry", DrawRetry);
    public static Sprite Skip => Get("skip", DrawSkip);
    public static Sprite SoundOn => Get("sound-on", p => DrawSpeaker(p, true));
    public static Sprite SoundOff => Get("sound-off", p => DrawSpeaker(p, false));
    public static Sprite MusicOn => Get("music-on", p => DrawNote(p, true));
    public static Sprite MusicOff => Get("music-off", p => DrawNote(p, false));
    public static Sprite Video => Get("video", DrawVideo);
    public static Sprite Calendar => Get("calendar", DrawCalendar);
    public static Sprite Quest => Get("quest", DrawScroll);
    public static Sprite Wheel => Get("wheel", DrawWheel);
    public static Sprite Crown => Get("crown", DrawCrown);
    public static Sprite Close => Get("close", DrawClose);
    public static Sprite Tick => Get("tick", DrawTick);

    public static Sprite Sound(bool on) => on ? SoundOn : SoundOff;
    public static Sprite Music(bool on) => on ? MusicOn : MusicOff;

    /// <summary>How many different rival faces there are.</summary>
    public static int AvatarCount => Faces.Length;

    /// <summary>A round face for a race rival; any index is accepted and wraps around the set.</summary>
    public static Sprite Avatar(int index)
    {
        // C#'s % keeps the sign of the index, so the length is added and the remainder taken
        // again. With eight faces, -1 becomes -1, then 7, and stays 7; 10 becomes 2. The wrapped
        // number goes into the cache name, so 2 and 10 share one sprite.
        int i = ((index % Faces.Length) + Faces.Length) % Faces.Length;
        return Get($"avatar-{i}", p => DrawFace(p, Faces[i]));
    }

    static Sprite Get(string name, Action<SpritePainter> draw)
    {
        // The lock is held during painting as well as lookup, so two threads asking for a new
        // picture cannot both paint it; the second waits and finds it cached.
        lock (gate)
        {
            if (cache.TryGetValue(name, out Sprite? sprite)) return sprite;
            var painter = new SpritePainter(Size);
            draw(painter);
            sprite = new Sprite(name, painter.ToTexture("icon-" + name));
            // Stored only once the texture exists: if painting throws, no entry is left behind and
            // the next request paints again.
            cache[name] = sprite;
            return sprite;
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    static void DrawCoin(SpritePainter p)
    {
        p.Body(Shapes.Circle(C, 0.4f), Palette.Gold);
        p.Fill(Shapes.Ring(C, 0.3f, 0.03f), SpritePainter.Shade(Palette.Gold, 0.8f));
        // The darker star sits 0.008 lower than the light one painted over it next, so a thin dark
        // edge shows below and the star looks raised.
        p.Fill(Shapes.Move(Shapes.RoundPolygon(0.015f, Shapes.StarPoints(C, 0.17f, 0.075f)), V(0f, -0.008f)),
            SpritePainter.Shade(Palette.Gold, 0.7f));
        p.Detail(Shapes.RoundPolygon(0.015f, Shapes.StarPoints(C, 0.17f, 0.075f)), SpritePainter.Lighten(Palette.Gold, 0.35f));
    }

    static void DrawStar(SpritePainter p) =>
        p.Body(Shapes.RoundPolygon(0.035f, Shapes.StarPoints(V(0.5f, 0.47f), 0.4f, 0.19f)), Palette.Star, gloss: 0.5f);

    static void DrawBomb(SpritePainter p)
    {
        Vector2 body = V(0.45f, 0.42f);
        // The fuse arc ends at 200 degrees, near (0.63, 0.68), which is the middle of the neck
        // painted next; its other end, at 110 degrees, lies under the spark.
        p.Fill(Shapes.Arc(V(0.74f, 0.72f), 0.12f, 0.035f, 110f, 200f), Wood);
        p.Body(Shapes.Rotate(Shapes.Box(V(0.62f, 0.67f), V(0.09f, 0.06f), 0.02f), V(0.62f, 0.67f), -40f), Slate, gloss: 0.2f);
        p.Body(Shapes.Circle(body, 0.32f), Navy, gloss: 0.35f);
        p.Fill(Shapes.Ellipse(V(0.34f, 0.55f), V(0.07f, 0.045f)), Color.White.WithAlpha(0.55f), 0.01f);
        Sdf spark = Shapes.RoundPolygon(0.01f, Shapes.StarPoints(V(0.8f, 0.83f), 0.13f, 0.05f, 6));
        // The glow is the spark's own outline grown by 0.03, painted first so that the sharp spark
        // lies on top of it.
        p.Fill(Shapes.Grow(spark, 0.03f), Ember.WithAlpha(0.35f), 0.04f);
        p.Detail(spark, Palette.Gold, 0.012f);
    }

    static void DrawVacuum(SpritePainter p)
    {
        // A canister vacuum: body on wheels, a hose over the top, a wand down to the floor head.
        p.Fill(Shapes.Arc(V(0.5f, 0.62f), 0.2f, 0.05f, 0f, 160f), Slate);
        // The wand's top, (0.7, 0.62), is the point where the hose arc starts at 0 degrees: centre
        // 0.5 plus radius 0.2. Move one and the other must follow.
        p.Body(Shapes.Capsule(V(0.7f, 0.62f), V(0.78f, 0.2f), 0.035f), Color.Hex("#b8bfd6"), rim: 0.015f, gloss: 0.3f);
        p.Body(Shapes.Box(V(0.76f, 0.15f), V(0.14f, 0.05f), 0.04f), Palette.ButtonOrange);
        p.Body(Shapes.Box(V(0.34f, 0.42f), V(0.2f, 0.2f), 0.09f), Purple);
        p.Fill(Shapes.Box(V(0.34f, 0.42f), V(0.11f, 0.03f), 0.03f), SpritePainter.Shade(Purple, 0.7f));
        p.Fill(Shapes.Circle(V(0.24f, 0.52f), 0.03f), Palette.Green);
        foreach (float x in new[] { 0.22f, 0.46f })
            p.Detail(Shapes.Circle(V(x, 0.2f), 0.06f), Navy, 0.012f);
        for (int i = 0; i < 2; i++)
            p.Fill(Shapes.Capsule(V(0.64f - 0.06f * i, 0.05f + 0.02f * i), V(0.6f - 0.06f * i, 0.05f + 0.02f * i), 0.012f),
                Palette.InkSoft.WithAlpha(0.6f));
    }

    static void DrawGift(SpritePainter p)
    {
        Color box = Palette.Red, ribbon = Palette.Gold;
        // The loops mirror each other about x = 0.5, which is why their tilts have opposite signs.
        Sdf loopLeft = Shapes.Rotate(Shapes.Ellipse(V(0.38f, 0.8f), V(0.12f, 0.07f)), V(0.38f, 0.8f), 25f);
        Sdf loopRight = Shapes.Rotate(Shapes.Ellipse(V(0.62f, 0.8f), V(0.12f, 0.07f)), V(0.62f, 0.8f), -25f);
        p.Body(Shapes.Box(V(0.5f, 0.34f), V(0.3f, 0.24f), 0.04f), box);
        p.Body(Shapes.Box(V(0.5f, 0.62f), V(0.36f, 0.08f), 0.04f), SpritePainter.Lighten(box, 0.1f), shadow: false);
        // Painted after the box and the lid, because this one strip of ribbon crosses both.
        p.Detail(Shapes.Box(V(0.5f, 0.43f), V(0.06f, 0.28f), 0.01f), ribbon);
        p.Body(Shapes.Union(loopLeft, loopRight), ribbon, gloss: 0.3f);
        p.Detail(Shapes.Circle(V(0.5f, 0.76f), 0.06f), ribbon, 0.015f);
    }

    static void DrawLock(SpritePainter p)
    {
        Color metal = Color.Hex("#b8bfd6");
        // The straight legs continue the arc: they stand at 0.5 plus and minus its radius 0.17, so
        // at 0.33 and 0.67, and their radius 0.0375 is half the arc's thickness of 0.075.
        p.Body(Shapes.Union(
            Shapes.Arc(V(0.5f, 0.58f), 0.17f, 0.075f, 0f, 180f),
            Shapes.Capsule(V(0.33f, 0.58f), V(0.33f, 0.45f), 0.0375f),
            Shapes.Capsule(V(0.67f, 0.58f), V(0.67f, 0.45f), 0.0375f)), metal, rim: 0.02f, gloss: 0.3f);
        p.Body(Shapes.Box(V(0.5f, 0.33f), V(0.29f, 0.22f), 0.07f), Palette.Gold);
        p.Fill(Shapes.Union(Shapes.Circle(V(0.5f, 0.37f), 0.055f),
            Shapes.Polygon(V(0.47f, 0.36f), V(0.53f, 0.36f), V(0.55f, 0.22f), V(0.45f, 0.22f))), SpritePainter.Shade(Palette.Gold, 0.5f));
    }

    static void DrawKey(SpritePainter p)
    {
        // The key is laid out flat, with its teeth hanging below the shaft, and turned by 40
        // degrees as a whole when painted. The hole is subtracted from the bow alone, before the
        // union.
        Sdf key = Shapes.Union(
            Shapes.Subtract(Shapes.Circle(V(0.3f, 0.5f), 0.17f), Shapes.Circle(V(0.27f, 0.5f), 0.065f)),
            Shapes.Box(V(0.6f, 0.5f), V(0.26f, 0.045f), 0.03f),
            Shapes.Box(V(0.76f, 0.41f), V(0.035f, 0.07f), 0.015f),
            Shapes.Box(V(0.65f, 0.43f), V(0.03f, 0.05f), 0.015f));
        p.Body(Shapes.Rotate(key, C, 40f), Palette.Gold);
    }

    static void DrawClock(SpritePainter p)
    {
        p.Body(Shapes.Circle(C, 0.42f), Palette.ButtonBlue);
        p.Detail(Shapes.Circle(C, 0.33f), White);
        for (int i = 0; i < 12; i++)
        {
            // Mark 0 is at three o'clock and the marks run anticlockwise, 30 degrees apart.
            float angle = i * MathF.PI / 6f;
            var dir = V(MathF.Cos(angle), MathF.Sin(angle));
            // Marks 0, 3, 6 and 9, the quarter hours, start further in and so are longer: 0.05
            // against 0.02.
            float inner = i % 3 == 0 ? 0.24f : 0.27f;
            p.Fill(Shapes.Capsule(C + dir * inner, C + dir * 0.29f, 0.012f), Palette.InkSoft);
        }
        p.Fill(Shapes.Capsule(C, V(0.5f, 0.74f), 0.022f), Palette.Ink);
        p.Fill(Shapes.Capsule(C, V(0.64f, 0.44f), 0.026f), Palette.Ink);
        // The hub comes last to cover the point where the two hands meet.
        p.Fill(Shapes.Circle(C, 0.035f), Palette.ButtonRed);
    }

    static void DrawTrophy(SpritePainter p, Color gold)
    {
        // The handles are mirror images: an angle a on the left becomes 180 - a on the right, so
        // 90 to 300 turns into 240 to 450. The 450 is 90 plus a full turn, which keeps the end
        // above the start and sends the arc round the outer side. The cup, painted later, covers
        // the inner ends.
        p.Body(Shapes.Union(Shapes.Arc(V(0.25f, 0.64f), 0.1f, 0.045f, 90f, 300f),
            Shapes.Arc(V(0.75f, 0.64f), 0.1f, 0.045f, 240f, 450f)), gold, gloss: 0.2f);
        p.Body(Shapes.Box(V(0.5f, 0.14f), V(0.22f, 0.06f), 0.03f), Wood);
        p.Body(Shapes.Box(V(0.5f, 0.28f), V(0.05f, 0.1f), 0.02f), SpritePainter.Shade(gold, 0.9f), shadow: false);
        // The circle would reach up to 0.95; cutting it at 0.8 leaves a bowl with a flat top, and
        // the bar added at 0.78 forms the rim over the cut.
        Sdf cup = Shapes.Intersect(Shapes.Circle(V(0.5f, 0.68f), 0.27f), Shapes.Below(0.8f));
        p.Body(Shapes.Union(cup, Shapes.Box(V(0.5f, 0.78f), V(0.27f, 0.04f), 0.02f)), gold);
        p.Detail(Shapes.RoundPolygon(0.01f, Shapes.StarPoints(V(0.5f, 0.62f), 0.11f, 0.05f)), SpritePainter.Lighten(gold, 0.4f));
    }

    static void DrawPlay(SpritePainter p) =>
        p.Body(Shapes.RoundPolygon(0.06f, V(0.34f, 0.24f), V(0.34f, 0.76f), V(0.76f, 0.5f)), White);

    /// <summary>The board's robot blocker: a rounded head with two glowing eyes on a low edge wall.</summary>
    static void DrawBlocker(SpritePainter p)
    {
        p.Body(Shapes.Box(V(0.5f, 0.2f), V(0.4f, 0.07f), 0.04f), Palette.Wall);
        p.Body(Shapes.Box(V(0.5f, 0.52f), V(0.27f, 0.24f), 0.1f), Palette.Blocker, gloss: 0.35f);
        p.Fill(Shapes.Capsule(V(0.5f, 0.8f), V(0.5f, 0.88f), 0.025f), Palette.Blocker);
        p.Detail(Shapes.Circle(V(0.5f, 0.9f), 0.045f), Ember);
        foreach (float x in new[] { 0.39f, 0.61f }) p.Detail(Shapes.Circle(V(x, 0.55f), 0.06f), Color.Hex("#9ff3ff"));
    }

    /// <summary>The move counter: a dark pill holding a swipe arrow and three tally marks.</summary>
    static void DrawMoves(SpritePainter p)
    {
        p.Body(Shapes.Box(V(0.5f, 0.5f), V(0.42f, 0.24f), 0.2f), Navy, gloss: 0.2f);
        // The shaft runs on to 0.46, past the back of the arrowhead at 0.44, so the two join
        // without a gap.
        p.Detail(Shapes.Union(Shapes.Capsule(V(0.18f, 0.5f), V(0.46f, 0.5f), 0.035f),
            Shapes.RoundPolygon(0.02f, V(0.44f, 0.62f), V(0.44f, 0.38f), V(0.58f, 0.5f))), White);
        for (int i = 0; i < 3; i++)
            p.Detail(Shapes.Capsule(V(0.66f + 0.07f * i, 0.4f), V(0.66f + 0.07f * i, 0.6f), 0.022f), Palette.Gold);
    }

    static void DrawPause(SpritePainter p) =>
        p.Body(Shapes.Union(Shapes.Box(V(0.35f, 0.5f), V(0.09f, 0.25f), 0.05f), Shapes.Box(V(0.65f, 0.5f), V(0.09f, 0.25f), 0.05f)), White);

    static void DrawClose(SpritePainter p) =>
        p.Body(Shapes.Union(Shapes.Capsule(V(0.26f, 0.26f), V(0.74f, 0.74f), 0.08f), Shapes.Capsule(V(0.26f, 0.74f), V(0.74f, 0.26f), 0.08f)),
            White, rim: 0.02f);

    /// <summary>A white tick on a green disc: something paid out or done.</summary>
    static void DrawTick(SpritePainter p)
    {
        p.Body(Shapes.Circle(C, 0.44f), Palette.ButtonGreen, rim: 0.03f, gloss: 0.3f);
        // The two strokes share the point (0.45, 0.34), and their round ends form the corner of
        // the tick.
        p.Fill(Shapes.Union(Shapes.Capsule(V(0.3f, 0.5f), V(0.45f, 0.34f), 0.06f), Shapes.Capsule(V(0.45f, 0.34f), V(0.72f, 0.66f), 0.06f)), White);
    }

    static void DrawGear(SpritePainter p)
    {
        // Slot 0 holds the disc and slots 1 to 8 the teeth. The one tooth drawn at the top is
        // turned about the centre in steps of 45 degrees, and it reaches into the disc, whose edge
        // is at 0.8, so the union has no gaps.
        var teeth = new Sdf[9];
        teeth[0] = Shapes.Circle(C, 0.3f);
        for (int i = 0; i < 8; i++)
            teeth[i + 1] = Shapes.Rotate(Shapes.Box(V(0.5f, 0.8f), V(0.07f, 0.08f), 0.025f), C, i * 45f);
        // The hole is cut from the finished union; cut from the disc alone, it would depend on no
        // tooth reaching into it.
        p.Body(Shapes.Subtract(Shapes.Union(teeth), Shapes.Circle(C, 0.12f)), White);
    }

    static void DrawHome(SpritePainter p)
    {
        p.Body(Shapes.Box(V(0.5f, 0.34f), V(0.27f, 0.2f), 0.04f), Cream);
        p.Detail(Shapes.Box(V(0.5f, 0.24f), V(0.07f, 0.1f), 0.03f), Wood);
        p.Detail(Shapes.Box(V(0.66f, 0.7f), V(0.045f, 0.09f), 0.01f), SpritePainter.Shade(Palette.Red, 0.8f));
        // The roof goes on last: it hides the top edge of the walls and the foot of the chimney,
        // which is left showing only above the slope.
        p.Body(Shapes.RoundPolygon(0.04f, V(0.14f, 0.52f), V(0.5f, 0.82f), V(0.86f, 0.52f)), Palette.Red);
    }

    static void DrawRetry(SpritePainter p)
    {
        // The arc covers 280 degrees, from 130 to 410, which leaves an 80-degree opening at the
        // top between 50 and 130.
        Sdf arc = Shapes.Arc(C, 0.26f, 0.1f, 130f, 410f);
        float end = 130f * MathF.PI / 180f;
        // The arc's point at 130 degrees, about (0.33, 0.70), from which the arrowhead's corners
        // are measured. The angle and the radius 0.26 repeat the arc's own values, so change them
        // together or the head comes loose.
        Vector2 tip = C + 0.26f * V(MathF.Cos(end), MathF.Sin(end));
        Sdf head = Shapes.RoundPolygon(0.02f, tip + V(-0.15f, 0.02f), tip + V(0.07f, 0.12f), tip + V(0.06f, -0.12f));
        p.Body(Shapes.Union(arc, head), White);
    }

    static void DrawSkip(SpritePainter p)
    {
        // The first triangle's tip at 0.46 passes the second one's back edge at 0.44, so both
        // merge into one shape.
        Sdf first = Shapes.RoundPolygon(0.03f, V(0.16f, 0.28f), V(0.16f, 0.72f), V(0.46f, 0.5f));
        Sdf second = Shapes.RoundPolygon(0.03f, V(0.44f, 0.28f), V(0.44f, 0.72f), V(0.74f, 0.5f));
        p.Body(Shapes.Union(first, second, Shapes.Box(V(0.8f, 0.5f), V(0.04f, 0.22f), 0.03f)), White);
    }

    static void DrawSpeaker(SpritePainter p, bool on)
    {
        Sdf speaker = Shapes.Union(
            Shapes.Box(V(0.24f, 0.5f), V(0.08f, 0.1f), 0.03f),
            Shapes.RoundPolygon(0.03f, V(0.24f, 0.42f), V(0.24f, 0.58f), V(0.48f, 0.76f), V(0.48f, 0.24f)));
        if (on)
        {
            // Both waves share the centre (0.48, 0.5) at the mouth of the speaker and span 45
            // degrees to either side of the x axis, so they face right.
            p.Body(Shapes.Union(speaker,
                Shapes.Arc(V(0.48f, 0.5f), 0.13f, 0.055f, -45f, 45f),
                Shapes.Arc(V(0.48f, 0.5f), 0.26f, 0.055f, -45f, 45f)), White);
        }
        else
        {
            p.Body(speaker, White);
            // The cross needs a call of its own because it has a different colour from the
            // speaker.
            p.Body(Shapes.Union(Shapes.Capsule(V(0.6f, 0.38f), V(0.82f, 0.62f), 0.04f),
                Shapes.Capsule(V(0.6f, 0.62f), V(0.82f, 0.38f), 0.04f)), Mute, rim: 0.015f);
        }
    }

    static void DrawNote(SpritePainter p, bool on)
    {
        // The slanted beam fits the stems: its corners at x = 0.38 and 0.80 are their outer edges
        // (0.41 - 0.03 and 0.77 + 0.03), and its top corners at 0.78 and 0.86 are their upper
        // ends. Moving a stem means moving the beam.
        Sdf note = Shapes.Union(
            Shapes.Rotate(Shapes.Ellipse(V(0.32f, 0.26f), V(0.11f, 0.08f)), V(0.32f, 0.26f), 20f),
            Shapes.Rotate(Shapes.Ellipse(V(0.68f, 0.34f), V(0.11f, 0.08f)), V(0.68f, 0.34f), 20f),
            Shapes.Box(V(0.41f, 0.52f), V(0.03f, 0.26f), 0.015f),
            Shapes.Box(V(0.77f, 0.6f), V(0.03f, 0.26f), 0.015f),
            Shapes.Polygon(V(0.38f, 0.78f), V(0.8f, 0.86f), V(0.8f, 0.74f), V(0.38f, 0.66f)));
        p.Body(note, White);
        if (!on)
            p.Body(Shapes.Capsule(V(0.18f, 0.16f), V(0.84f, 0.86f), 0.045f), Mute, rim: 0.015f);
    }

    static void DrawVideo(SpritePainter p)
    {
        Color body = Palette.ButtonRed;
        // Painted before the camera body, whose right edge at 0.68 covers the tip of this triangle
        // at 0.62.
        p.Body(Shapes.RoundPolygon(0.03f, V(0.62f, 0.5f), V(0.88f, 0.68f), V(0.88f, 0.32f)), SpritePainter.Shade(body, 0.85f));
        p.Body(Shapes.Box(V(0.4f, 0.5f), V(0.28f, 0.2f), 0.07f), body);
        p.Detail(Shapes.RoundPolygon(0.02f, V(0.33f, 0.41f), V(0.33f, 0.59f), V(0.49f, 0.5f)), White);
    }

    static void DrawCalendar(SpritePainter p)
    {
        p.Body(Shapes.Box(V(0.5f, 0.44f), V(0.34f, 0.32f), 0.07f), White);
        // The header is the page's own box cut at 0.6, so it keeps the page's rounded top corners.
        // The same box is written out three times here, and its copies must stay equal.
        p.Fill(Shapes.Intersect(Shapes.Box(V(0.5f, 0.44f), V(0.34f, 0.32f), 0.07f), Shapes.Above(0.6f)), Palette.ButtonRed);
        p.Fill(Shapes.Intersect(Shapes.Box(V(0.5f, 0.44f), V(0.34f, 0.32f), 0.07f), Shapes.Above(0.72f)),
            Color.White.WithAlpha(0.25f));
        for (int i = 0; i < 2; i++)
            p.Body(Shapes.Capsule(V(0.33f + 0.34f * i, 0.7f), V(0.33f + 0.34f * i, 0.84f), 0.035f), Slate, rim: 0.012f, gloss: 0.2f);
        for (int row = 0; row < 2; row++)
        for (int col = 0; col < 3; col++)
        {
            // One day, the middle of the upper row at (0.5, 0.44), is marked in green.
            Color cell = row == 0 && col == 1 ? Palette.Green : Palette.BoardDark;
            p.Fill(Shapes.Box(V(0.3f + col * 0.2f, 0.44f - row * 0.17f), V(0.065f, 0.055f), 0.02f), cell);
        }
    }

    static void DrawScroll(SpritePainter p)
    {
        p.Body(Shapes.Box(V(0.5f, 0.5f), V(0.27f, 0.3f), 0.03f), Paper, gloss: 0.25f);
        // Four lines of writing from 0.62 down in steps of 0.09; the last one stops at 0.5 instead
        // of 0.66, like the end of a paragraph.
        for (int i = 0; i < 4; i++)
            p.Fill(Shapes.Capsule(V(0.34f, 0.62f - 0.09f * i), V(i == 3 ? 0.5f : 0.66f, 0.62f - 0.09f * i), 0.016f),
                SpritePainter.Shade(Paper, 0.6f));
        // The rolls come after the page and the writing, so they cover the page's upper and lower
        // edges at 0.8 and 0.2.
        p.Body(Shapes.Capsule(V(0.18f, 0.82f), V(0.82f, 0.82f), 0.06f), SpritePainter.Shade(Paper, 0.92f), shadow: false);
        p.Body(Shapes.Capsule(V(0.18f, 0.18f), V(0.82f, 0.18f), 0.06f), SpritePainter.Shade(Paper, 0.92f), shadow: false);
        p.Detail(Shapes.Circle(V(0.7f, 0.3f), 0.07f), Palette.ButtonRed, 0.012f);
    }

    static void DrawWheel(SpritePainter p)
    {
        // One colour per slice, anticlockwise from three o'clock. The fill takes the slice width
        // from this array's length, but the eight pegs below are counted separately.
        Color[] slices = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Pink, Palette.ButtonOrange, Purple, Palette.Blue];
        Sdf disc = Shapes.Circle(V(0.5f, 0.46f), 0.36f);
        p.Body(Shapes.Circle(V(0.5f, 0.46f), 0.41f), Wood, gloss: 0.2f);
        p.Fill(disc, q =>
        {
            Vector2 d = q - V(0.5f, 0.46f);
            // Atan2 gives -pi to pi, so the division gives -0.5 to 0.5; adding 1 and taking the
            // remainder moves that to 0 up to 1. Straight down is -0.25, becomes 0.75, and 0.75 *
            // 8 picks slice 6.
            float turn = (MathF.Atan2(d.Y, d.X) / (2f * MathF.PI) + 1f) % 1f;
            Color c = slices[(int)(turn * slices.Length) % slices.Length];
            // Darkens from the plain colour at the hub to its 0.8 shade at the rim. The 0.36 is
            // the disc's radius and must change with it.
            return Color.Lerp(c, SpritePainter.Shade(c, 0.8f), d.Length() / 0.36f);
        });
        for (int i = 0; i < 8; i++)
        {
            // The extra 22.5 degrees puts a peg at the middle of a slice's arc. Radius 0.385 lies
            // halfway between the disc's edge at 0.36 and the wooden rim's at 0.41.
            float angle = (i * 45f + 22.5f) * MathF.PI / 180f;
            p.Fill(Shapes.Circle(V(0.5f, 0.46f) + 0.385f * V(MathF.Cos(angle), MathF.Sin(angle)), 0.015f), Palette.Gold);
        }
        p.Body(Shapes.Circle(V(0.5f, 0.46f), 0.07f), White, rim: 0.015f);
        // The pointer is last because its tip at 0.8 reaches over the rim and just onto the disc,
        // whose top is at 0.82.
        p.Body(Shapes.RoundPolygon(0.015f, V(0.42f, 0.95f), V(0.58f, 0.95f), V(0.5f, 0.8f)), Palette.ButtonRed, rim: 0.015f);
    }

    static void DrawCrown(SpritePainter p)
    {
        Sdf crown = Shapes.RoundPolygon(0.03f,
            V(0.16f, 0.24f), V(0.12f, 0.68f), V(0.33f, 0.5f), V(0.5f, 0.78f), V(0.67f, 0.5f), V(0.88f, 0.68f), V(0.84f, 0.24f));
        p.Body(crown, Palette.Gold);
        p.Detail(Shapes.Box(V(0.5f, 0.27f), V(0.33f, 0.045f), 0.02f), SpritePainter.Shade(Palette.Gold, 0.85f));
        // The balls sit 0.04 above the crown's three upper points at 0.68, 0.78 and 0.68, so they
        // follow any change to the outline.
        foreach (Vector2 tip in new[] { V(0.12f, 0.72f), V(0.5f, 0.82f), V(0.88f, 0.72f) })
            p.Detail(Shapes.Circle(tip, 0.045f), Palette.Gold, 0.012f);
        p.Detail(Shapes.Circle(V(0.5f, 0.41f), 0.06f), Palette.Red, 0.012f);
        p.Detail(Shapes.Circle(V(0.3f, 0.37f), 0.04f), Palette.Blue, 0.01f);
        p.Detail(Shapes.Circle(V(0.7f, 0.37f), 0.04f), Palette.Green, 0.01f);
    }

    /// <summary>
    /// Long and Bun are painted in two parts, one behind the head and one in front; the front part
    /// is the same as for Short.
    /// </summary>
    enum Hair { Short, Long, Bun, Spiky, Bald, Cap }

    /// <summary>
    /// HairColor also tints the eyebrows and the beard, so it matters even under a cap, which has a
    /// colour of its own.
    /// </summary>
    sealed record Face(Color Background, Color Skin, Color HairColor, Hair Hair, bool Glasses = false, bool Beard = false);

    /// <summary>
    /// The position in this table is the avatar's index, and the table's length sets both
    /// AvatarCount and the wrap in Avatar. Reordering gives existing indexes other faces; adding a
    /// face also changes where indexes past the end, or below zero, land.
    /// </summary>
    static readonly Face[] Faces =
    [
        new(Palette.Blue, Color.Hex("#ffd9b8"), Color.Hex("#5a3a22"), Hair.Short),
        new(Palette.Pink, Color.Hex("#f4c29b"), Color.Hex("#e0a030"), Hair.Long),
        new(Palette.Green, Color.Hex("#c98b62"), Color.Hex("#2b1d16"), Hair.Spiky, Glasses: true),
        new(Palette.ButtonOrange, Color.Hex("#ffe0c7"), Color.Hex("#b0402a"), Hair.Bun),
        new(Purple, Color.Hex("#8d5a3e"), Color.Hex("#1f1a1a"), Hair.Cap),
        new(Palette.Red, Color.Hex("#f6cba5"), Color.Hex("#8a8a9a"), Hair.Bald, Glasses: true, Beard: true),
        new(Palette.Gold, Color.Hex("#e8b48e"), Color.Hex("#3b2a50"), Hair.Long, Glasses: true),
        new(Color.Hex("#5fc8c8"), Color.Hex("#ffd1a8"), Color.Hex("#d86a2a"), Hair.Short, Beard: true),
    ];

    /// <summary>
    /// Builds a face from back to front: disc, hair behind the head, shoulders, neck, ears, head,
    /// front hair, beard, then the features. Parts that could reach past the disc are intersected
    /// with it, so the picture stays round.
    /// </summary>
    static void DrawFace(SpritePainter p, Face face)
    {
        Sdf disc = Shapes.Circle(C, 0.46f);
        p.Body(disc, face.Background, rim: 0.02f, shadow: false, gloss: 0.25f);
        Vector2 head = V(0.5f, 0.47f);
        Color ink = Color.Hex("#2f2838");

        // Hair that falls behind the head.
        if (face.Hair == Hair.Long)
            p.Detail(Shapes.Intersect(Shapes.Box(V(0.5f, 0.38f), V(0.27f, 0.26f), 0.12f), disc), face.HairColor);
        // The bun spans 0.73 to 0.93, above the head's top at 0.70 and inside the disc's edge at
        // 0.96, so it needs no clipping.
        if (face.Hair == Hair.Bun)
            p.Detail(Shapes.Circle(V(0.5f, 0.83f), 0.1f), face.HairColor, 0.01f);

        // The shoulders' box reaches down to -0.02, below the disc's lower edge at 0.04; the
        // intersection gives them its curve.
        p.Fill(Shapes.Intersect(Shapes.Box(V(0.5f, 0.12f), V(0.28f, 0.14f), 0.12f), disc), SpritePainter.Shade(face.Background, 0.75f));
        p.Detail(Shapes.Box(V(0.5f, 0.25f), V(0.06f, 0.06f), 0.02f), SpritePainter.Shade(face.Skin, 0.88f));
        // The ears are centred on the head's side edges, 0.5 plus and minus 0.21, and painted
        // before it, so the head hides their inner halves.
        p.Detail(Shapes.Circle(V(0.29f, 0.47f), 0.05f), face.Skin);
        p.Detail(Shapes.Circle(V(0.71f, 0.47f), 0.05f), face.Skin);
        p.Body(Shapes.Ellipse(head, V(0.21f, 0.23f)), face.Skin, rim: 0.008f, shadow: false, gloss: 0.15f);

        switch (face.Hair)
        {
            case Hair.Short or Hair.Long or Hair.Bun:
                // Cutting the ellipse at 0.56 makes a straight hairline above the eyes; the tilted
                // ellipse that follows adds a fringe swept to one side.
                p.Detail(Shapes.Intersect(Shapes.Ellipse(V(0.5f, 0.6f), V(0.23f, 0.17f)), Shapes.Above(0.56f)), face.HairColor);
                p.Detail(Shapes.Rotate(Shapes.Ellipse(V(0.42f, 0.61f), V(0.12f, 0.06f)), V(0.42f, 0.61f), -20f), face.HairColor);
                break;
            case Hair.Spiky:
                // Three spikes peak at 0.8, 0.84 and 0.8. Their base at 0.62 lies inside the cut
                // ellipse, so hair and spikes form one shape.
                p.Detail(Shapes.Union(
                    Shapes.Intersect(Shapes.Ellipse(V(0.5f, 0.6f), V(0.22f, 0.15f)), Shapes.Above(0.58f)),
                    Shapes.Polygon(V(0.3f, 0.62f), V(0.34f, 0.8f), V(0.42f, 0.68f), V(0.5f, 0.84f), V(0.58f, 0.68f),
                        V(0.66f, 0.8f), V(0.7f, 0.62f))), face.HairColor);
                break;
            case Hair.Cap:
                p.Body(Shapes.Intersect(Shapes.Ellipse(V(0.5f, 0.6f), V(0.23f, 0.18f)), Shapes.Above(0.58f)), Palette.ButtonRed,
                    rim: 0.008f, shadow: false, gloss: 0.3f);
                p.Detail(Shapes.Box(V(0.6f, 0.59f), V(0.2f, 0.025f), 0.02f), SpritePainter.Shade(Palette.ButtonRed, 0.8f));
                break;
            case Hair.Bald:
                // Keeping only the part of the ring below 0.55 leaves the top of the head bare.
                p.Detail(Shapes.Intersect(Shapes.Ring(head, 0.2f, 0.05f), Shapes.Below(0.55f)), face.HairColor);
                break;
        }

        // Cut at 0.4 to keep the cheeks free. The mouth is painted later and dips to about 0.355,
        // so it shows on top of the beard.
        if (face.Beard)
            p.Detail(Shapes.Intersect(Shapes.Ellipse(V(0.5f, 0.38f), V(0.2f, 0.15f)), Shapes.Below(0.4f)), face.HairColor);

        // The features follow the hair because the eyebrows, at 0.57 to 0.58, lie above the 0.56
        // hairline and would be covered by it.
        foreach (float x in new[] { 0.42f, 0.58f })
        {
            p.Fill(Shapes.Ellipse(V(x, 0.49f), V(0.025f, 0.032f)), ink);
            // The glint is shifted to the same side in both eyes rather than mirrored, as if lit
            // by one lamp.
            p.Fill(Shapes.Circle(V(x + 0.008f, 0.5f), 0.008f), Color.White);
            p.Fill(Shapes.Capsule(V(x - 0.035f, 0.57f), V(x + 0.03f, 0.58f), 0.01f), SpritePainter.Shade(face.HairColor, 0.9f));
            if (face.Glasses)
                p.Fill(Shapes.Ring(V(x, 0.49f), 0.055f, 0.014f), ink);
        }
        // The bridge exactly fills the space between the lenses: 0.42 + 0.055 is 0.475 and 0.58 -
        // 0.055 is 0.525.
        if (face.Glasses)
            p.Fill(Shapes.Capsule(V(0.475f, 0.5f), V(0.525f, 0.5f), 0.007f), ink);
        p.Fill(Shapes.Ellipse(V(0.37f, 0.42f), V(0.04f, 0.025f)), Palette.Pink.WithAlpha(0.55f), 0.01f);
        p.Fill(Shapes.Ellipse(V(0.63f, 0.42f), V(0.04f, 0.025f)), Palette.Pink.WithAlpha(0.55f), 0.01f);
        // From 200 to 340 degrees the arc passes through 270, its lowest point, which makes a
        // smile.
        p.Fill(Shapes.Arc(V(0.5f, 0.42f), 0.065f, 0.018f, 200f, 340f), ink);
    }
}
