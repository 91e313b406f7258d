/*
 * Builds four tutorial objects under the level's canvas and leaves each in a field of the game
 * manager, through which other code reaches them. Build makes the swipe hand with SwipeHand and
 * the three text panels with Panel. PowerUpStage.Build reads gm.frozenPanel when it wires the
 * hammer, so Build has to run before it. The hand's motion is a looping clip written as a function
 * of time.
 */
namespace Gelbrick.Game;

/// <summary>
/// The first-time tutorials: the swipe hand of level 1, and the blocker, frozen-cube and move-budget panels of
/// levels 7, 9 and 11. Each panel's button closes it and hands the controls back.
/// </summary>
public static class TutorialPanels
{
    public static void Build(Transform canvas, GameManager gm)
    {
        gm.handTutorial = SwipeHand(canvas);
        gm.robotPanel = Panel(canvas, gm, "RobotPanel", "Blockers", Palette.ButtonBlue, Icons.Blocker,
            "Blockers stand on some edges. A cube that slides into one just bounces back, so find another way out.");
        gm.frozenPanel = Panel(canvas, gm, "FrozenPanel", "Frozen Cube", Palette.ButtonBlue, Icons.Key,
            "This cube is frozen solid. Bring every cube carrying a key to its crusher and the ice breaks.");
        gm.moveTutorial = Panel(canvas, gm, "MoveTutorial", "Limited Moves", Palette.ButtonOrange, Icons.Moves,
            "Every swipe costs a move. Clear the board before the counter reaches zero!");
    }

    static GameObject Panel(Transform canvas, GameManager gm, string name, string title, Color color, Sprite icon, string text)
    {
        (GameObject root, Transform card) = LevelPanels.Card(canvas, name, new Vector2(880, 820), title, color);
        UiKit.Icon(card, "Icon", icon, new Vector2(200), Color.White, UiKit.Center, new Vector2(0, 170));
        LevelPanels.Body(card, "Text", text, new Vector2(760, 260), new Vector2(0, -60), 52f);
        // The click only deactivates the root; the panel stays in the tree and can be shown again.
        DefaultButton.On(UiKit.Button(card, "Close", "Got it!", LevelPanels.ButtonSize, Palette.ButtonGreen, () => root.SetActive(false),
            UiKit.Bottom, new Vector2(0, 110)));
        PanelHold.On(root, PanelLock.AfterWait);
        return root;
    }

    /// <summary>The level 1 hand: child 0 shows the first swipe, child 1 the encouragement after it.</summary>
    static GameObject SwipeHand(Transform canvas)
    {
        RectTransform root = UiKit.Group(canvas, "HandTutorial", new Vector2(Canvas.ReferenceWidth, 700), UiKit.Bottom, new Vector2(0, 860));

        RectTransform first = UiKit.Group(root.Transform, "Swipe", root.Size, UiKit.Center);
        Image trail = UiKit.Icon(first.Transform, "Trail", TutorialArt.Trail, new Vector2(520, 260), Color.White.WithAlpha(0.7f), UiKit.Center, new Vector2(0, 150));
        Image hand = UiKit.Icon(first.Transform, "Hand", TutorialArt.Hand, new Vector2(260), Color.White, UiKit.Center, new Vector2(-200, 40));
        Text firstText = UiKit.Label(first.Transform, "Text", "Swipe the cube into its crusher", new Vector2(960, 120), 62f, Palette.TextLight,
            UiKit.Bottom, new Vector2(0, -140));
        firstText.Outline = Palette.Ink.WithAlpha(0.6f);
        var swipe = first.GameObject.AddComponent<Animator>();
        swipe.AddState(new AnimationClip("Swipe", 1.6f, (_, t) =>
        {
            // Travel stays at 0 until 0.3 s and at 1 from 1.1 s. Halfway, at 0.7 s, k is 0.5,
            // which puts the hand at x 0 and y 20, the lowest point of its arc.
            float k = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((t - 0.3f) / 0.8f));
            // Opacity rises over the first 0.15 s and falls from 1.35 s to 1.6 s. It is 0 at both
            // ends of the clip, which hides the hand's jump from x 200 back to -200 when the loop
            // restarts.
            float fade = t < 0.15f ? t / 0.15f : t > 1.35f ? MathF.Max(0f, (1.6f - t) / 0.25f) : 1f;
            hand.Transform.LocalPosition = new Vector3(-200 + 400 * k, 40 - 20 * MathF.Sin(k * MathF.PI), 0);
            hand.Color = Color.White.WithAlpha(fade);
            // Multiplying by k keeps the trail invisible until the hand moves.
            trail.Color = Color.White.WithAlpha(0.7f * fade * k);
        }, loop: true));

        // Created after "Swipe" because the child index tells the two steps apart.
        RectTransform second = UiKit.Group(root.Transform, "Again", root.Size, UiKit.Center);
        Text secondText = UiKit.Label(second.Transform, "Text", "Great! Now the next one", new Vector2(960, 120), 62f, Palette.TextLight,
            UiKit.Bottom, new Vector2(0, -140));
        secondText.Outline = Palette.Ink.WithAlpha(0.6f);
        second.GameObject.SetActive(false);

        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
