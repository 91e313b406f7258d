namespace Gelbrick.Game;

/// <summary>
/// Plays the board with the keyboard or a pad: Tab, Shift+Tab, the shoulder buttons or the number keys select a
/// cube (shown by the outline), and the arrows, WASD, the d-pad or the stick swipe it. A key swipe is a touch on the
/// selected cube and a drag: the cube is selected as a touch on it selects it, the registry gets the swipe, and the
/// touch ends, so every rule of a swipe holds. Cubes are numbered as they read on the screen, top row first.
/// </summary>
public sealed class BoardKeys : Behaviour
{
    public SelectionOutline? outline;
    CubeController? selected;

    public CubeController? Selected => selected is { HasLeftBoard: false, IsActiveAndEnabled: true } ? selected : null;

    protected override void Update()
    {
        if (InputManager.Instance is not { ReadsInput: true } input || Input.TouchCount > 0 || TopPanel.IsOpen) return;
        int step = DesktopCommands.CubeStep;
        int? picked = DesktopCommands.CubeNumber;
        Vector2 swipe = DesktopCommands.Swipe;
        if (step == 0 && picked is null && swipe == Vector2.Zero) return;
        List<CubeController> cubes = Playable();
        if (cubes.Count == 0) return;

        if (picked is int number && number < cubes.Count) selected = cubes[number];
        else if (step != 0)
        {
            int at = Selected is CubeController current ? cubes.IndexOf(current) : (step > 0 ? -1 : 0);
            selected = cubes[((at + step) % cubes.Count + cubes.Count) % cubes.Count];
        }

        if (swipe == Vector2.Zero) return;
        selected = Selected ?? cubes[0];
        Swipe(selected, swipe * input.blocksToMove);
    }

    protected override void LateUpdate() => outline?.Follow(Selected);

    static void Swipe(CubeController cube, Vector2 step)
    {
        if (CubeManager.Instance is not CubeManager registry) return;
        foreach (CubeController other in registry.m_CubeControllers) other.m_CanControl = other == cube;
        registry.Move(new Vector3(step.X, 0f, step.Y));
        foreach (CubeController other in registry.m_CubeControllers) other.m_CanControl = false;
    }

    /// <summary>The cubes still on the board, top row first, left to right.</summary>
    static List<CubeController> Playable() =>
        CubeManager.Instance is CubeManager registry
            ? registry.m_CubeControllers.Where(c => !c.IsDestroyed && c.IsActiveAndEnabled && !c.HasLeftBoard)
                .OrderByDescending(c => c.m_CellPosition.z).ThenBy(c => c.m_CellPosition.x).ToList()
            : [];
}
