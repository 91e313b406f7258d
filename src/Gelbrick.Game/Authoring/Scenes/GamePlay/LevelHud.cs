/*
 * Creates the controls along the top of the level screen and hands their objects to the
 * GameManager's fields, with its methods as their click handlers. Build must run before LevelUi
 * attaches the returned TimerSystem to the board and PlaceCounters shifts its pill. PauseButton is
 * separate because it needs the LevelPause that PausePanel.Build returns, and LevelUi adds it when
 * there is a board.
 */
namespace Gelbrick.Game;

/// <summary>The level's heads-up display: retry, pause, the level label, the skip offer and the countdown of timed levels.</summary>
public static class LevelHud
{
    public static TimerSystem Build(Transform canvas, GameManager gm)
    {
        // Offsets place an element's middle, so -130, half the height of 260, puts the bar's top
        // edge on the screen's.
        RectTransform bar = UiKit.Group(canvas, "TopBar", new Vector2(Canvas.ReferenceWidth, 260), UiKit.Top, new Vector2(0, -130));

        Button retry = LevelPanels.RoundButton(bar.Transform, "Retry", Icons.Retry, Palette.ButtonBlue, gm.ReloadLevel,
            new Vector2(0f, 0.5f), new Vector2(120, 20));
        gm.reloadBtn = retry.GameObject;

        Text label = UiKit.Label(bar.Transform, "LevelLabel", "", new Vector2(620, 120), 80f,
            Palette.TextLight, UiKit.Center, new Vector2(0, 20));
        label.Outline = Palette.Ink.WithAlpha(0.6f);
        gm.levelNumText = label;

        // Its lower edge lies 185 below the screen top (130 - 20 + 75), which leaves 40 above the
        // pause button, whose upper edge is at 225.
        Button skip = UiKit.Button(bar.Transform, "Skip", "", new Vector2(190, 150), Palette.ButtonOrange, gm.SkipLevel,
            new Vector2(1f, 0.5f), new Vector2(-130, 20));
        UiKit.Icon(skip.Transform, "Icon", Icons.Skip, new Vector2(92), Color.White, UiKit.Center, new Vector2(-30, 10));
        UiKit.Icon(skip.Transform, "Video", Icons.Video, new Vector2(64), Color.White, UiKit.Center, new Vector2(50, -30));
        UiKit.Label(skip.Transform, "Caption", "Skip", new Vector2(170, 50), 36f, Palette.TextLight, UiKit.Bottom, new Vector2(-20, 26));
        skip.GameObject.SetActive(false);
        gm.skiplevelBtn = skip.GameObject;

        // Shares its spot with the moves counter; a level with both gets them moved 190 apart to
        // each side.
        Image pill = UiKit.Panel(canvas, "Countdown", new Vector2(300, 104), Palette.Ink.WithAlpha(0.75f), UiKit.Top, new Vector2(0, -300), 52f);
        pill.RaycastTarget = false;
        UiKit.Icon(pill.Transform, "Clock", Icons.Clock, new Vector2(80), Color.White, new Vector2(0f, 0.5f), new Vector2(56, 0));
        Text time = UiKit.Label(pill.Transform, "Time", "00:00", new Vector2(190, 96), 64f, Palette.TextLight, new Vector2(1f, 0.5f), new Vector2(-110, 0));
        pill.GameObject.SetActive(false);

        // The component sits on its own object, so hiding the pill does not deactivate it.
        var timerObject = new GameObject("TimerSystem", canvas);
        TimerSystem timer = timerObject.AddComponent<TimerSystem>();
        timer.timer = pill.GameObject;
        timer.timerText = time;
        return timer;
    }

    /// <summary>The pause button, at the top right under the skip offer (the quest button takes the left side).</summary>
    public static void PauseButton(Transform canvas, LevelPause pause) =>
        LevelPanels.RoundButton(canvas, "Pause", Icons.Pause, Palette.ButtonBlue, pause.Open, UiKit.TopRight, new Vector2(-120, -290), 130f);
}
