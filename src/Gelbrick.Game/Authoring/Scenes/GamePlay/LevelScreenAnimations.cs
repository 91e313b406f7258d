/*
 * Builds a cover and a banner and drives both from one Animator with three states, whose clips
 * compute the look from the elapsed time. LevelStart is the default state, so the board stays
 * hidden until another state is played. LevelUi stores the animator on the GameManager and hangs
 * the start of the countdown on the end of LevelFadeOut.
 */
namespace Gelbrick.Game;

/// <summary>
/// The level's screen animations on one full-screen layer: "LevelStart" holds the screen covered,
/// "LevelFadeOut" uncovers the board, "LevelComplete" pops a "Level Complete!" banner.
/// </summary>
public static class LevelScreenAnimations
{
    /// <summary>
    /// Must stay longer than PanelHold.LockWaitSeconds (0.5), or the countdown check could run
    /// before a tutorial's lock lands.
    /// </summary>
    public const float FadeOutLength = 0.6f;
    public const float CompleteLength = 1.6f;

    public static Animator Build(Transform canvas)
    {
        RectTransform layer = UiKit.Group(canvas, "ScreenAnimations", new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), UiKit.Center);
        // Comes before the cover, which copies the layer's size.
        layer.Stretch();

        Image cover = UiKit.Panel(layer.Transform, "Cover", layer.Size, Palette.Background, UiKit.Center, default, 0f);
        cover.RaycastTarget = false;

        Image banner = UiKit.Panel(layer.Transform, "Banner", new Vector2(900, 260), Palette.ButtonGreen, UiKit.Center, new Vector2(0, 240), 70f);
        banner.RaycastTarget = false;
        banner.OutlineColor = Palette.PanelEdge;
        banner.OutlineWidth = 8f;
        Text bannerText = UiKit.Label(banner.Transform, "Text", "Level Complete!", new Vector2(860, 200), 104f, Palette.TextLight);
        banner.GameObject.SetActive(false);

        var animator = layer.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimationClip("LevelStart", 0f, (_, _) =>
        {
            cover.Enabled = true;
            cover.Color = cover.Color.WithAlpha(1f);
            banner.GameObject.SetActive(false);
        }), isDefault: true);
        animator.AddState(new AnimationClip("LevelFadeOut", FadeOutLength, (_, t) =>
        {
            // Opacity eases from 1 to 0: halfway, at 0.3 s, it is 0.5. At 0 the image is switched
            // off.
            float a = 1f - Mathf.SmoothStep(0f, 1f, t / FadeOutLength);
            cover.Color = cover.Color.WithAlpha(a);
            cover.Enabled = a > 0f;
        }));
        animator.AddState(new AnimationClip("LevelComplete", CompleteLength, (_, t) =>
        {
            banner.GameObject.SetActive(true);
            // Grows within 0.45 s, overshooting full size before settling.
            float pop = Easing.Evaluate(Ease.OutBack, Mathf.Clamp01(t / 0.45f));
            // Stays 1 until 1.3 s, then falls to 0 at 1.6 s; at 1.45 s it is 0.5.
            float fade = 1f - Mathf.Clamp01((t - (CompleteLength - 0.3f)) / 0.3f);
            // The floor of 0.01 keeps the scale from reaching zero at the start.
            banner.Transform.LocalScale = new Vector3(MathF.Max(0.01f, pop));
            banner.Color = banner.Color.WithAlpha(fade);
            bannerText.Color = bannerText.Color.WithAlpha(fade);
        }));
        return animator;
    }
}
