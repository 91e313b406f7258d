namespace Gelbrick.Game;

/// <summary>The level scene's heads-up display: the level number, the moves counter and the retry button.</summary>
public static class GamePlayHud
{
    public static void Build(Transform canvas, GameManager gm, LevelsManager? board)
    {
        gm.levelNumText = UiKit.Label(canvas, "LevelNumber", "", new Vector2(760, 120), 84f, Palette.TextLight, UiKit.Top, new Vector2(0, -130));

        if (board is not null)
        {
            Image moves = UiKit.Panel(canvas, "Moves", new Vector2(380, 100), Palette.BackgroundTop, UiKit.Top, new Vector2(0, -250), 50f);
            moves.RaycastTarget = false;
            board.movesText = UiKit.Label(moves.Transform, "MovesText", "", new Vector2(360, 90), 60f, Palette.TextLight);
            moves.GameObject.SetActive(false);
            board.movesOjbect = moves.GameObject;
        }

        Button retry = LevelPanels.RoundButton(canvas, "Retry", Icons.Retry, Palette.ButtonOrange, gm.ReloadLevel, UiKit.TopRight, new Vector2(-110, -130), 140f);
        gm.reloadBtn = retry.GameObject;
    }

    /// <summary>Why a level cannot be played, in place of its board.</summary>
    public static void LevelProblem(Transform canvas, int number, string problem)
    {
        Image card = UiKit.Panel(canvas, "LevelProblem", new Vector2(920, 900), Palette.Panel, UiKit.Center, default, 64f);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 10f;
        UiKit.Label(card.Transform, "Title", $"Level {number} cannot be played", new Vector2(860, 120), 64f, Palette.ButtonRed, UiKit.Top, new Vector2(0, -100));
        UiKit.Label(card.Transform, "Problem", problem, new Vector2(820, 680), 40f, Palette.Ink, UiKit.Center, new Vector2(0, -60), TextAlignment.Top);
        Log.Error($"level {number} cannot be played: {problem}");
    }
}
