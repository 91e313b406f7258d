using Gelbrick.Levels;

namespace Gelbrick.Soak;

/// <summary>
/// A player that never tires: on a level it plays the solver's swipes while the board still stands where the
/// solution expects it, and otherwise swipes cubes at random, taps cubes and crushers (the power-ups' targets),
/// presses whatever buttons are on screen, waits, lets days pass and leaves the game. Most levels it plays
/// earnestly, straying only in ways that leave the cubes alone, so that it climbs the whole ladder; the others
/// it plays at random. Every action goes through the host's input as a player's finger would.
/// </summary>
public sealed class PlayerBot(System.Random rng, SolutionBook book)
{
    const float DragPixels = 48f;
    const int DragFrames = 4;

    /// <summary>Buttons that move the game on; pressed more often than the rest so that the ladder gets climbed.</summary>
    static readonly string[] Onward = ["Play", "Next", "Retry", "Continue", "Claim", "Collect", "Ok", "Close", "Yes", "Accept", "Skip"];

    /// <summary>The share of levels played earnestly.</summary>
    const double EarnestLevels = 0.75;

    LevelsManager? plannedBoard;
    int planStep;
    bool onTrack;
    bool earnest;

    public HeadlessHost Host { get; set; } = null!;

    /// <summary>Plays one action and lets the game run on a little; returns what it did.</summary>
    public string Act()
    {
        TrackLevel();
        string action = OnBoard() ? ActOnBoard() : ActElsewhere();
        Settle();
        return action;
    }

    bool OnBoard() => LevelsManager.instance is { CurrentLevel: not null } && InputManager.Instance is { m_LockControls: false }
        && CubeManager.Instance is { m_CubeControllers.Count: > 0 };

    /// <summary>A freshly built board starts the solver's plan again.</summary>
    void TrackLevel()
    {
        if (LevelsManager.instance == plannedBoard) return;
        plannedBoard = LevelsManager.instance;
        planStep = 0;
        onTrack = plannedBoard is not null;
        earnest = rng.NextDouble() < EarnestLevels;
    }

    string ActOnBoard()
    {
        double roll = rng.NextDouble();
        if (onTrack && roll < (earnest ? 0.9 : 0.7)) return SolverSwipe();
        if (earnest) return Stray();
        onTrack = false;
        return rng.Next(20) switch
        {
            < 8 => RandomSwipe(),
            8 => HintSwipe(),
            < 12 => ClickAnyButton(),
            13 => TapCube(),
            14 => TapCrusher(),
            15 => Wait(rng.Next(10, 70)),
            16 => PassWallTime(),
            _ => Wait((float)rng.NextDouble() * 1.5f),
        };
    }

    string ActElsewhere() => rng.Next(20) switch
    {
        < 13 => ClickAnyButton(),
        13 => Tap(new Vector2(rng.Next(0, Host.Runtime.Screen.Width), rng.Next(0, Host.Runtime.Screen.Height))),
        14 => Wait(rng.Next(10, 40)),
        15 => PassWallTime(),
        _ => Wait((float)rng.NextDouble() * 2f),
    };

    /// <summary>An earnest player's pause between swipes: nothing that moves a cube on its own, so the plan holds
    /// unless a button (a power-up, Retry) changes the board, which the next solver swipe notices.</summary>
    string Stray() => rng.Next(10) switch
    {
        < 2 => ClickAnyButton(),
        2 => AskHint(),
        3 => TapCube(),
        4 => PassWallTime(),
        _ => Wait((float)rng.NextDouble()),
    };

    // ---- on the board -------------------------------------------------------------------------------------------

    LevelsManager.Level? Level => LevelsManager.instance?.CurrentLevel;

    string SolverSwipe()
    {
        if (Level is not LevelsManager.Level level || !book.TryGet(level.levelNum, out Puzzle puzzle, out Solution solution)
            || planStep >= solution.Swipes.Count || level.itemsToPlace.Count != puzzle.Cubes.Count
            || !Matches(level, puzzle, planStep == 0 ? puzzle.Start : solution.Positions[planStep - 1]))
        {
            onTrack = false;
            return RandomSwipe();
        }
        Swipe swipe = solution.Swipes[planStep];
        if (swipe.TapFirst) Host.Tap(EmptyPoint);
        Vector2? from = swipe.Cube < 0 ? EmptyPoint : TouchPoint(CubeOf(level, swipe.Cube));
        if (from is not Vector2 start)
        {
            onTrack = false;
            return "solver swipe skipped: the cube cannot be touched";
        }
        Drag(start, swipe.Direction.Step());
        Settle();
        onTrack = Matches(level, puzzle, solution.Positions[planStep]);
        planStep++;
        return $"solver swipe {planStep}/{solution.Swipes.Count} on level {level.levelNum}: cube {swipe.Cube + 1} {swipe.Direction.Word()}";
    }

    /// <summary>True when every cube stands where the solution's position puts it.</summary>
    static bool Matches(LevelsManager.Level level, Puzzle puzzle, UInt128 expected)
    {
        if (LevelsManager.instance?.CurrentLevel != level) return false;
        for (int i = 0; i < puzzle.Cubes.Count; i++)
        {
            CubeController? cube = level.itemsToPlace[i].GetComponent<CubeController>();
            int anchor = Puzzle.AnchorOf(expected, i);
            bool gone = cube is null || cube.IsDestroyed || cube.HasLeftBoard;
            if (anchor == Puzzle.Gone ? !gone : gone || puzzle.CoordinatesOf(anchor) != (cube!.m_CellPosition.x, cube.m_CellPosition.z))
                return false;
        }
        return true;
    }

    static HintView? Hints => Runtime.HasCurrent ? Runtime.Current.FindObjectsOfType<HintView>().FirstOrDefault() : null;

    /// <summary>Presses the hint button (a cost in coins once the free hints are spent; the board stays as it is).</summary>
    string AskHint()
    {
        if (Hints is not { button: Button button } || !button.GameObject.ActiveInHierarchy) return "no hint button";
        Host.Click(button);
        return "asked for a hint";
    }

    /// <summary>Plays the swipe the hint's arrow shows, if it shows one.</summary>
    string HintSwipe()
    {
        if (Hints?.Showing is not Swipe swipe || Level is not LevelsManager.Level level) return AskHint();
        onTrack = false;
        if (swipe.TapFirst) Host.Tap(EmptyPoint);
        Vector2? from = swipe.Cube < 0 ? EmptyPoint : TouchPoint(CubeOf(level, swipe.Cube));
        if (from is not Vector2 start) return "hint swipe skipped: the cube cannot be touched";
        Drag(start, swipe.Direction.Step());
        return $"hint swipe on level {level.levelNum}: cube {swipe.Cube + 1} {swipe.Direction.Word()}";
    }

    static CubeController CubeOf(LevelsManager.Level level, int index) => level.itemsToPlace[index].GetComponent<CubeController>()!;

    string RandomSwipe()
    {
        CubeController[] cubes = Standing();
        if (cubes.Length == 0) return Wait(0.5f);
        CubeController cube = cubes[rng.Next(cubes.Length)];
        Direction d = Directions.All[rng.Next(Directions.All.Length)];
        if (TouchPoint(cube) is not Vector2 start) return "random swipe skipped: the cube cannot be touched";
        Drag(start, d.Step());
        return $"random swipe: {cube.Name} at ({cube.m_CellPosition.x}, {cube.m_CellPosition.z}) {d.Word()}";
    }

    string TapCube()
    {
        CubeController[] cubes = Standing();
        if (cubes.Length == 0 || TouchPoint(cubes[rng.Next(cubes.Length)]) is not Vector2 at) return Wait(0.3f);
        Host.Tap(at);
        return "tap on a cube";
    }

    string TapCrusher()
    {
        if (Camera.Main is null) return Wait(0.3f);
        GameObject[] crushers = Host.Runtime.Objects
            .Where(static o => o.Tag.StartsWith("Crush", StringComparison.Ordinal) && o.ActiveInHierarchy && !o.IsDestroyed).ToArray();
        if (crushers.Length == 0) return Wait(0.3f);
        GameObject crusher = crushers[rng.Next(crushers.Length)];
        Host.TapWorld(crusher.Transform.Position + new Vector3(0f, 0.3f, 0f));
        return $"tap on crusher {crusher.Tag}";
    }

    CubeController[] Standing() => Level is LevelsManager.Level level
        ? Occupancy.CubesOf(level).Where(static c => !c.IsDestroyed && !c.isFinished && c.GameObject.ActiveInHierarchy).ToArray()
        : [];

    Vector2? TouchPoint(CubeController cube) => GameReplay.TouchPoint(Host, cube);

    void Drag(Vector2 from, (int dx, int dz) step)
    {
        Host.Press(from);
        Host.MovePointer(from + new Vector2(step.dx, step.dz) * DragPixels, DragFrames);
        Host.Release();
    }

    static Vector2 EmptyPoint => new(12f, 12f);

    // ---- anywhere -----------------------------------------------------------------------------------------------

    string ClickAnyButton()
    {
        var buttons = new List<(Button button, Vector2 at)>();
        foreach (Button b in Host.Runtime.FindObjectsOfType<Button>())
            if (b.Interactable && VisiblePoint(b) is Vector2 at) buttons.Add((b, at));
        if (buttons.Count == 0) return Wait(0.5f);
        var onward = buttons.Where(static b => Onward.Contains(b.button.GameObject.Name)).ToList();
        var (button, point) = onward.Count > 0 && rng.NextDouble() < 0.5 ? onward[rng.Next(onward.Count)] : buttons[rng.Next(buttons.Count)];
        Host.Tap(Canvas.CanvasToScreen(point));
        return $"press \"{button.GameObject.Name}\" in {Scenes.ActiveName}";
    }

    /// <summary>A point of the button that a tap reaches, not covered by a panel or a banner drawn over it;
    /// the centre when it is free, else the first free point of a grid over the button.</summary>
    Vector2? VisiblePoint(Button button)
    {
        if (button.GetComponent<RectTransform>() is not RectTransform rect) return null;
        Rect area = rect.WorldRect;
        if (Reaches(button, area.Center)) return area.Center;
        for (int row = 1; row <= 3; row++)
            for (int column = 1; column <= 5; column++)
            {
                var p = new Vector2(area.X + area.Width * column / 6f, area.Y + area.Height * row / 4f);
                if (Reaches(button, p)) return p;
            }
        return null;
    }

    /// <summary>True when the topmost graphic at canvas point <paramref name="p"/> belongs to the button.</summary>
    bool Reaches(Button button, Vector2 p)
    {
        IReadOnlyList<UiItem> items = Host.Runtime.UiEvents.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            Graphic g = items[i].Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !items[i].Clip.Contains(p)) continue;
            if (g.GetComponent<RectTransform>() is not RectTransform r || !r.WorldRect.Contains(p)) continue;
            for (Transform? t = g.Transform; t is not null; t = t.Parent)
                if (t == button.Transform) return true;
            return false;
        }
        return false;
    }

    string Tap(Vector2 at)
    {
        Host.Tap(at);
        return $"tap at ({at.X:0}, {at.Y:0})";
    }

    string Wait(float seconds)
    {
        Host.Advance(Math.Max(seconds, HeadlessHost.FrameSeconds));
        return $"wait {seconds:0.0} s";
    }

    string PassWallTime()
    {
        TimeSpan span = TimeSpan.FromMinutes(rng.Next(1, 60 * 30));
        Host.PassWallTime(span);
        return $"{span.TotalHours:0.0} hours pass on the clock";
    }

    /// <summary>Runs frames until no cube slides (at most a few seconds), then a few more.</summary>
    void Settle()
    {
        for (int i = 0; i < 300 && CubeManager.Instance is { m_CubeMoving.Count: > 0 }; i++) Host.Step();
        Host.Step(6);
    }
}
