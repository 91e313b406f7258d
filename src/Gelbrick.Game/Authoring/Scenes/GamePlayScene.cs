namespace Gelbrick.Game;

/// <summary>
/// The "GamePlay" scene: the board of the saved level with its cubes, the level controller, touch input, the
/// cube registry, the stage and camera, the HUD, and the no-internet panel. A level that cannot be played shows why instead of a board.
/// </summary>
public static class GamePlayScene
{
    public static void Build() => Build(LevelList.Shared);

    public static void Build(LevelList levels)
    {
        DesktopControls.Ensure();
        int number = SaveData.Instance.LevelComp;
        bool playable = levels.IsPlayable(number);

        // The board is made first so that its start step runs before the level controller's.
        LevelsManager? board = playable ? BoardStage.Board(levels, number) : null;
        GameManager gm = Controller();
        new GameObject("InputManager").AddComponent<InputManager>();
        new GameObject("CubeManager").AddComponent<CubeManager>();
        new GameObject("BoardKeys").AddComponent<BoardKeys>().outline = SelectionOutline.Create();
        if (board?.levelData[number - 1].level is LevelsManager.Level level) BoardStage.Build(level);
        else BoardStage.Backdrop();

        LevelUi.Build(gm, board);
        NoInternetPanel.Build();
        if (!playable) GamePlayHud.LevelProblem(Canvas.Create("LevelProblem", 30).Transform, number, levels.ProblemOf(number) ?? "", gm.HomeBtn);
    }

    static GameManager Controller() => new GameObject("GameManager").AddComponent<GameManager>();
}
