/*
 * Draws the start-up look in two independent steps: Backdrop makes the canvas and returns it, and
 * Logo adds the name and the cubes to any parent. Each cube carries a JellyBob, which moves it
 * from its starting place.
 */
namespace Gelbrick.Game;

/// <summary>The look shared by the start-up screens: the backdrop, the game's name and four jelly cubes bobbing softly.</summary>
public static class StartupArt
{
    public static Canvas Backdrop(string name)
    {
        Canvas canvas = Canvas.Create(name);
        Image back = UiKit.Overlay(canvas.Transform, "Backdrop", Palette.Background);
        Image glow = UiKit.Panel(back.Transform, "Glow", new Vector2(1400, 1100), Palette.BackgroundTop.WithAlpha(0.55f), UiKit.Top, new Vector2(0, -300), 550f);
        glow.RaycastTarget = false;
        return canvas;
    }

    public static void Logo(Transform parent, Vector2 offset)
    {
        RectTransform group = UiKit.Group(parent, "Logo", new Vector2(900, 520), UiKit.Center, offset);
        Text title = UiKit.Label(group.Transform, "Title", "Gelbrick", new Vector2(900, 220), 180f, Palette.Pink, UiKit.Bottom, new Vector2(0, 110));
        title.Outline = Palette.Ink.WithAlpha(0.8f);
        // The centres are 190 apart, at x -285, -95, 95 and 285, which leaves gaps of 40. The
        // phase grows by 0.9 per cube, so the bobbing runs along the row as a wave.
        for (int i = 0; i < 4; i++)
        {
            Image cube = UiKit.Panel(group.Transform, $"Cube {i + 1}", new Vector2(150, 150), Palette.Jelly(i), UiKit.Top,
                new Vector2(-285 + i * 190, -110), 42f);
            cube.RaycastTarget = false;
            Image shine = UiKit.Panel(cube.Transform, "Shine", new Vector2(100, 34), Color.White.WithAlpha(0.4f), UiKit.Top, new Vector2(0, -30), 17f);
            shine.RaycastTarget = false;
            var bob = cube.GameObject.AddComponent<JellyBob>();
            bob.phase = i * 0.9f;
        }
    }
}

/// <summary>Lets a logo cube bob and squash a little, like jelly at rest.</summary>
public sealed class JellyBob : Behaviour
{
    public float phase;
    Vector3 home;

    /// <summary>
    /// The resting place is kept once, and each frame is worked out from it, so the movement cannot
    /// drift.
    /// </summary>
    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        float t = Time.RealtimeSinceStartup * 2.4f + phase;
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(t) * 14f, 0f);
        // Twice the bobbing rate: the cube is widest, by 4%, at mid-height and tallest at the top
        // and bottom.
        float squash = MathF.Cos(t * 2f) * 0.04f;
        Transform.LocalScale = new Vector3(1f + squash, 1f - squash, 1f);
    }
}
