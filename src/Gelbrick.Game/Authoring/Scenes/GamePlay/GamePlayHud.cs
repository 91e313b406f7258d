namespace Gelbrick.Game;

/// <summary>The notice that takes the board's place when a level cannot be played.</summary>
public static class GamePlayHud
{
    /// <summary>Why a level cannot be played, in place of its board.</summary>
    public static void LevelProblem(Transform canvas, int number, string problem, Action home)
    {
        Image card = UiKit.Panel(canvas, "LevelProblem", new Vector2(920, 900), Palette.Panel, UiKit.Center, default, 64f);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 10f;
        UiKit.Label(card.Transform, "Title", $"Level {number} cannot be played", new Vector2(860, 120), 64f, Palette.ButtonRed, UiKit.Top, new Vector2(0, -100));
        UiKit.Label(card.Transform, "Problem", problem, new Vector2(820, 500), 40f, Palette.Ink, UiKit.Center, new Vector2(0, 30), TextAlignment.Top);
        // The way out when neither a retry nor a skip can help.
        UiKit.Button(card.Transform, "Home", "Home", new Vector2(420, 140), Palette.ButtonBlue, home, UiKit.Bottom, new Vector2(0, 120), 60f);
        Log.Error($"level {number} cannot be played: {problem}");
    }
}
