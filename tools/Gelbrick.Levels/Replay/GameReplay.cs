namespace Gelbrick.Levels;

/// <summary>What a replay saw: whether the game won the level, the first place where it and the rules parted,
/// how long the play took in game time, and what was left of the countdown and of the move budget.</summary>
public sealed record ReplayResult(bool Won, string? Disagreement, float PlaySeconds, float? TimeLeft, int? MovesLeft)
{
    /// <summary>The swipes were all played as the rules say and the level was won.</summary>
    public bool Agreed => Won && Disagreement is null;
}

/// <summary>How a replay plays: the pause between swipes, a hook that runs once the board is built (before the
/// first swipe), for scenes that differ from the authored one, and one that runs once the outcome is read, to look
/// at the scene the play left.</summary>
public sealed record ReplayOptions(float ThinkSeconds = GameReplay.ThinkSeconds, Action<LevelsManager>? OnBuilt = null,
    Action<HeadlessHost>? AfterPlay = null);

/// <summary>
/// Plays a solution through the real game: the "GamePlay" scene in the headless host, every swipe a press on
/// the cube's picture, a drag and a release through the input manager, with a player's pause between swipes.
/// After each swipe the board must stand exactly where the rules put it, and after the last the level must be won.
/// </summary>
public static class GameReplay
{
    /// <summary>A player's pause between two swipes, in seconds of game time.</summary>
    public const float ThinkSeconds = 0.6f;

    const float DragPixels = 48f;
    const int DragFrames = 4;
    const float SettleLimitSeconds = 10f;

    /// <summary>
    /// Plays <paramref name="swipes"/> on level <paramref name="number"/> of <paramref name="levels"/>. The result
    /// names the first swipe after which the game's board differs from the rules'; when all agree, it tells whether
    /// the level was won.
    /// </summary>
    public static ReplayResult Play(LevelList levels, int number, Puzzle puzzle, IReadOnlyList<Swipe> swipes, ReplayOptions? options = null)
    {
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        try
        {
            return new Run(host, levels, number, puzzle, options ?? new ReplayOptions()).Play(swipes);
        }
        finally
        {
            foreach (GameObject o in host.Runtime.Objects.ToArray())
                if (o.Transform.Parent is null) GameObject.Destroy(o);
            host.Step();
            host.Dispose();
            Log.EchoToConsole = echo;
        }
    }

    /// <summary>A screen point whose touch ray meets the cube's picking collider first: the top of one of its cells.</summary>
    public static Vector2? TouchPoint(HeadlessHost host, CubeController cube)
    {
        if (Camera.Main is not Camera camera || cube.Transform.ChildCount == 0) return null;
        Collider? picking = cube.Transform.GetChild(0).GameObject.GetComponent<Collider>();
        if (picking is null) return null;
        float spacing = LevelsManager.instance?.CurrentLevel?.cellSpacing ?? 1f;
        foreach (var (x, z) in cube.FootprintAt(cube.m_CellPosition.x, cube.m_CellPosition.z))
        {
            Vector2 screen = host.ScreenPointOf(new Vector3((x - 1) * spacing, 0.85f, (z - 1) * spacing));
            if (Physics.Raycast(camera.ScreenPointToRay(screen), out RaycastHit hit) && hit.Collider == picking) return screen;
        }
        return null;
    }

    sealed class Run(HeadlessHost host, LevelList levels, int number, Puzzle puzzle, ReplayOptions options)
    {
        float playStarted;

        LevelsManager? Board => LevelsManager.instance;
        LevelsManager.Level? Level => Board?.CurrentLevel;

        public ReplayResult Play(IReadOnlyList<Swipe> swipes)
        {
            List<UInt128> positions = puzzle.Play(swipes).positions;
            SaveData save = SaveData.Instance;
            save.LevelComp = number;
            save.bossLevelCompleted = Enumerable.Range(1, number - 1).Count(GameManager.IsBossLevelNumber);
            save.isFirstSession = false;
            // A returning player: the first-time tutorials have been seen and the race of level 6 is running.
            // The panels that open every time (the robot panel, the boss panel) are closed by their buttons.
            foreach (string seen in new[] { PrefKeys.BombBgTutorial, PrefKeys.VaccumBgTutorial, PrefKeys.FrozenHammerTutorial, PrefKeys.MoveBgTutorial })
                PlayerPrefs.SetInt(seen, 1);
            GameManagerController.IsLevelRaceStarted = true;

            host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(levels));
            host.Register(SceneNames.Menu, () => new GameObject("Menu"));
            host.LoadScene(SceneNames.GamePlay);
            host.Step();
            if (Board is LevelsManager built) options.OnBuilt?.Invoke(built);
            if (WaitUntilPlayable() is string notPlayable) return Failure(notPlayable);
            if (Compare(puzzle.Start, AtStart) is string atStart) return Failure(atStart);
            playStarted = Time.Now;

            for (int i = 0; i < swipes.Count; i++)
            {
                Swipe swipe = swipes[i];
                string step = $"after swipe {i + 1} ({Describe(swipe)})";
                if (PlaySwipe(swipe) is string refused) return Failure($"swipe {i + 1} ({Describe(swipe)}): {refused}");
                if (Settle() is string unsettled) return Failure($"{step}: {unsettled}");
                if (Compare(positions[i], step) is string differs) return Failure(differs);
                if (i + 1 < swipes.Count && options.ThinkSeconds > 0f) host.Advance(options.ThinkSeconds);
            }
            float played = Time.Now - playStarted;
            return Outcome(played, puzzle.IsSolved(positions.Count > 0 ? positions[^1] : puzzle.Start));
        }

        string Describe(Swipe swipe) => swipe.Cube < 0
            ? $"beside the cubes, {swipe.Direction.Word()}"
            : $"{puzzle.Cubes[swipe.Cube].Describe()} cube {swipe.Cube + 1} {swipe.Direction.Word()}";

        ReplayResult Failure(string why) => new(false, why, playStarted > 0 ? Time.Now - playStarted : 0f, TimeLeft, Level?.levelMoves);

        float? TimeLeft => Level is { isTimed: true } && Board?.timerSystem is TimerSystem timer ? timer.currentTime : null;

        /// <summary>Lets the opening run; closes whatever panel holds the controls, as a player taps its button.</summary>
        string? WaitUntilPlayable()
        {
            host.Advance(1.2f);
            for (float waited = 0f; waited < SettleLimitSeconds; waited += 0.25f)
            {
                if (InputManager.Instance is not InputManager input) return "the scene has no input manager";
                if (!input.m_LockControls && CubeManager.Instance is { } cubes && cubes.m_CubeControllers.Count == puzzle.Cubes.Count)
                    return null;
                if (OpenPanelButton() is Button close) host.Click(close);
                host.Advance(0.25f);
            }
            return "the controls never came free after the level's opening";
        }

        static Button? OpenPanelButton()
        {
            if (GameManager.Instance is not GameManager gm) return null;
            foreach (GameObject? panel in new[] { gm.BossLevelPanel, gm.robotPanel, gm.frozenPanel, gm.moveTutorial })
                if (panel is { ActiveInHierarchy: true } && panel.GetComponentInChildren<Button>() is { Interactable: true } button) return button;
            return null;
        }

        CubeController CubeOf(int index) => Level!.itemsToPlace[index].GetComponent<CubeController>()!;

        string? PlaySwipe(Swipe swipe)
        {
            if (swipe.TapFirst) host.Tap(EmptyPoint());
            Vector2 from;
            if (swipe.Cube < 0) from = EmptyPoint();
            else if (TouchPoint(host, CubeOf(swipe.Cube)) is Vector2 point) from = point;
            else return "no point of the cube's picture can be touched";
            var (dx, dz) = swipe.Direction.Step();
            host.Press(from);
            host.MovePointer(from + new Vector2(dx, dz) * DragPixels, DragFrames);
            host.Release();
            return null;
        }

        /// <summary>The bottom-left corner of the screen, below the board, where no cube and no button stands.</summary>
        static Vector2 EmptyPoint() => new(12f, 12f);

        /// <summary>Runs frames until no slide is registered, no cube glides and the controls are free.</summary>
        string? Settle()
        {
            for (float waited = 0f; waited < SettleLimitSeconds; waited += HeadlessHost.FrameSeconds)
            {
                bool gliding = CubeManager.Instance is { } cubes
                    && (cubes.m_CubeMoving.Count > 0 || cubes.m_CubeControllers.Any(c => c.GetComponent<Tweener>() is { m_Init: true }));
                if (!gliding && InputManager.Instance is { m_LockControls: false }) return null;
                if (Board?.fail_Panel is { ActiveInHierarchy: true }) return "the level failed";
                host.Step();
            }
            if (CubeManager.Instance?.m_CubeMoving.FirstOrDefault(c => c.isFinished) is CubeController gone)
                return $"the controls stay locked: {gone.Name} left the board during its sweep and never ended its slide";
            return "the cubes never came to rest";
        }

        /// <summary>Null when every cube is where the rules say: on its anchor cell, or out.</summary>
        string? Compare(UInt128 expected, string when)
        {
            if (Level is not LevelsManager.Level level) return "no level was built";
            if (level.itemsToPlace.Count != puzzle.Cubes.Count) return $"the game placed {level.itemsToPlace.Count} cubes, the rules {puzzle.Cubes.Count}";
            var wrong = new List<string>();
            for (int i = 0; i < puzzle.Cubes.Count; i++)
            {
                CubeController cube = CubeOf(i);
                int anchor = Puzzle.AnchorOf(expected, i);
                string rules = anchor == Puzzle.Gone ? "out" : Cell(puzzle.CoordinatesOf(anchor));
                string game = cube.isFinished ? "out" : Cell((cube.m_CellPosition.x, cube.m_CellPosition.z));
                if (rules != game) wrong.Add($"cube {i + 1} ({puzzle.Cubes[i].Describe()}) is {game} in the game, {rules} by the rules");
                else if (anchor != Puzzle.Gone && cube.m_IsForzen != puzzle.IsFrozen(expected, i))
                    wrong.Add($"cube {i + 1} is {(cube.m_IsForzen ? "frozen" : "free")} in the game but not by the rules");
            }
            if (wrong.Count == 0) wrong.AddRange(LiveDifferences(level, expected, when == AtStart));
            return wrong.Count == 0 ? null : $"{when}: {string.Join("; ", wrong)}";
        }

        const string AtStart = "at the start";

        /// <summary>Where the game's own reading of the board, the one its hints and ratings use, differs from the rules.</summary>
        IEnumerable<string> LiveDifferences(LevelsManager.Level level, UInt128 expected, bool atStart)
        {
            if (atStart && LivePosition.PuzzleOf(level) is Puzzle live && live.Start != puzzle.Start)
                yield return "the puzzle the game reads from its board starts elsewhere than the level's";
            if (LivePosition.Read(level, puzzle) is not UInt128 read)
            {
                yield return "the game cannot read its board as a position";
                yield break;
            }
            if (Puzzle.IsOpening(read) != Puzzle.IsOpening(expected))
                yield return $"the game reads the opening selection as {(Puzzle.IsOpening(read) ? "held" : "gone")}";
            for (int i = 0; i < puzzle.Cubes.Count; i++)
                if (Puzzle.AnchorOf(expected, i) != Puzzle.Gone && Puzzle.RayOf(read, i) != Puzzle.RayOf(expected, i))
                    yield return $"cube {i + 1}'s exit probe is {Puzzle.RayOf(read, i)} long in the game, {Puzzle.RayOf(expected, i)} by the rules";
        }

        static string Cell((int x, int z) c) => $"on ({c.x}, {c.z})";

        /// <summary>Lets the level-complete routine run, then reads the outcome: the saved level raised and no fail panel.</summary>
        ReplayResult Outcome(float played, bool solved)
        {
            float? timeLeft = TimeLeft;
            int? movesLeft = Level?.levelMoves;
            host.Advance(3f);
            bool counted = SaveData.Instance.LevelComp == number + 1;
            bool failed = Board?.fail_Panel is { ActiveInHierarchy: true };
            bool winPanel = Board?.comp_Panel is not GameObject win || win.ActiveInHierarchy;
            var problems = new List<string>();
            if (solved)
            {
                if (!counted) problems.Add("the game did not count the level as won");
                if (failed) problems.Add("the fail panel opened");
                if (!winPanel) problems.Add("the win panel did not open");
            }
            else if (counted) problems.Add("the game counted the level as won with cubes left by the rules");
            options.AfterPlay?.Invoke(host);
            string? why = problems.Count == 0 ? null : "after the last swipe: " + string.Join("; ", problems);
            return new ReplayResult(solved && why is null, why, played, timeLeft, movesLeft);
        }
    }
}
