namespace Gelbrick.Game;

/// <summary>
/// Bomb targeting, enabled by the bomb button: the next press on the board sends the bomb at the cube under it.
/// One press ends targeting whatever it found.
/// </summary>
public sealed class JellyBomb : Behaviour
{
    /// <summary>The collider tags of cube bodies and cells that a bomb can be sent at.</summary>
    public static readonly string[] CubeTags = [.. CubeColours.All.SelectMany(static c => new[] { c.CubeTag, c.LongCubeTag })];

    protected override void OnEnable() => InputManager.Instance?.LockControls();

    protected override void Update()
    {
        if (GameManager.Instance is not { isJellyBomb: true } game || !PointerWentDown(out Vector2 pointer)) return;
        if (CubeUnder(pointer, out string tag) is CubeController cube) cube.HitJellyBomb(tag);
        Enabled = false;
        game.OffBombInfo();
    }

    /// <summary>True in the frame in which the first touch went down, with its screen position.</summary>
    internal static bool PointerWentDown(out Vector2 position)
    {
        position = default;
        if (Input.TouchCount == 0) return false;
        Touch touch = Input.GetTouch(0);
        position = touch.Position;
        return touch.Phase == TouchPhase.Began;
    }

    /// <summary>
    /// The cube whose body or cell is under the pointer and still on the board. A press on the interface (a
    /// button, the hint) is not a press on the board.
    /// </summary>
    static CubeController? CubeUnder(Vector2 pointer, out string tag)
    {
        tag = "";
        if (Runtime.Current.UiEvents.PointerOverUi || Camera.Main is not Camera camera) return null;
        if (!Physics.Raycast(camera.ScreenPointToRay(pointer), out RaycastHit hit)) return null;
        if (Array.IndexOf(CubeTags, hit.Collider.Tag) < 0) return null;
        if (hit.Transform.Parent?.GameObject.GetComponent<CubeController>() is not CubeController cube || cube.HasLeftBoard) return null;
        tag = hit.Collider.Tag;
        return cube;
    }
}
