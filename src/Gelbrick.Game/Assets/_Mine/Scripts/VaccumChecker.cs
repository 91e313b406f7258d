using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// The vacuum in place of an exit: it looks along its line into the board, pulls the first cube there into its
/// nozzle, looks again, and so on until the line is empty; then it backs away and the exit comes back. A long
/// cube across the line is cut: the cell on the line is pulled and the rest stays as a shorter cube.
/// </summary>
public sealed class VaccumChecker : Behaviour
{
    static readonly string[] OneCellTags = [.. CubeColours.All.Select(static c => c.CubeTag)];

    /// <summary>Long-cube tags with the catalogue positions of their one-cell and two-cell remnants.</summary>
    static readonly (string tag, int oneCell, int twoCell)[] Remnants =
        [.. CubeColours.All.Select(static c => (c.LongCubeTag, c.OneCellPosition, c.TwoCellXPosition))];

    /// <summary>How far the vacuum backs away from its exit before it disappears.</summary>
    const float RetreatDistance = 2f;

    /// <summary>The deferred lock of the start step fires this long after the vacuum appears.</summary>
    const float StartLockDelay = 0.5f;

    static readonly PerRuntime<VaccumChecker> instanceOfRun = new();
    public static VaccumChecker? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public Ray ray;
    public Template? preSample2x;
    public Template? preSample3x;
    public int xvalue;
    public int zvalue;
    public GameObject? newSample;
    public GameObject? newSampleMid;

    float startedAt;

    static int CubicMask => LayerMask.GetMask("Cubic");

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Vector3 forward = Transform.Forward;
        ray = new Ray(Transform.Position, forward.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(forward));
        Invoke(ObjectDetect, 0.2f);
        startedAt = Time.Now;
        InputManager.Instance?.LockControlsWithWait();
        SaveData.Instance.Vaccum -= 1;
        Quelm_SaveLoad.SaveProgress();
        GameManager.Instance?.UpdatePowerCounts();
    }

    /// <summary>One search step: pulls or cuts the first cube on the line, or ends the vacuum's work when there is none.</summary>
    public void ObjectDetect()
    {
        if (Instance != this) return;
        if (!NextCubeOnLine(out RaycastHit hit, out CubeController? cube))
        {
            FinishLine();
            return;
        }
        string tag = hit.Collider.Tag;
        if (Array.IndexOf(OneCellTags, tag) >= 0 || (IsLongTag(tag) && LiesAlongLine(cube)))
        {
            // A one-cell cube, or a long cube lying along the line, is on the line whole.
            ray = ray with { Origin = hit.Point + 0.01f * ray.Direction };
            TurnedOnVaccum(hit.GameObject);
            if (GameManager.Instance is GameManager game) game.cubesFinished += 1;
        }
        else if (IsLongTag(tag) && cube is not null)
        {
            if (CutRefusal(cube, hit) is string reason)
            {
                Log.Warning($"the vacuum stops at cube '{cube.Name}': {reason}");
                FinishLine();
                return;
            }
            hit.Collider.Enabled = false;
            OnSelectedBoxType(tag);
            xvalue = cube.m_CellPosition.x;
            zvalue = cube.m_CellPosition.z;
            ray = ray with { Origin = hit.Point - 0.01f * ray.Direction };
            CheckNearbyCubes(ray.Origin, Transform.Forward, cube.GameObject, hit.GameObject);
        }
    }

    /// <summary>The nearest cube collider on the line, passing over cubes that are already leaving the board.</summary>
    bool NextCubeOnLine(out RaycastHit hit, out CubeController? cube)
    {
        foreach (RaycastHit h in Physics.RaycastAll(ray, float.MaxValue, CubicMask))
        {
            CubeController? owner = h.Transform.Parent?.GameObject.GetComponent<CubeController>();
            if (owner is { HasLeftBoard: true }) continue;
            hit = h;
            cube = owner;
            return true;
        }
        hit = default;
        cube = null;
        return false;
    }

    static bool IsLongTag(string tag) => Array.FindIndex(Remnants, r => r.tag == tag) >= 0;

    /// <summary>True when the long cube's length runs along the vacuum's line, so every cell of it is on the line.</summary>
    bool LiesAlongLine(CubeController? cube)
    {
        if (cube is null) return false;
        bool lineAlongX = MathF.Abs(ray.Direction.X) > MathF.Abs(ray.Direction.Z);
        bool cubeAlongX = cube.cubeSize is CubeController.CubeSize.Size2x or CubeController.CubeSize.Size3x;
        return lineAlongX == cubeAlongX;
    }

    /// <summary>
    /// Why the cube under <paramref name="hit"/> cannot be cut, or null when it can: only cubes long in x are cut,
    /// at a cell that carries its marker, and only when the catalogue holds the remnant of its colour.
    /// </summary>
    string? CutRefusal(CubeController cube, RaycastHit hit)
    {
        if (cube.cubeSize is not (CubeController.CubeSize.Size2x or CubeController.CubeSize.Size3x))
            return "a cube long in z cannot be cut across its length";
        if (MarkerOf(hit.Point - 0.01f * ray.Direction, Transform.Forward, hit.GameObject) is not string marker)
            return "the cell it touched has no cut marker";
        int entry = Array.FindIndex(Remnants, r => r.tag == hit.Collider.Tag);
        bool twoCellRemnant = cube.cubeSize == CubeController.CubeSize.Size3x && marker != "Mid";
        int position = twoCellRemnant ? Remnants[entry].twoCell : Remnants[entry].oneCell;
        Template?[] catalogue = LevelsManager.instance?.cubes ?? [];
        return position < catalogue.Length && catalogue[position] is not null ? null : $"the cube catalogue has no remnant at position {position}";
    }

    /// <summary>The cut marker inside the cell <paramref name="touched"/>: the first collider of the cell's own children on the line.</summary>
    static string? MarkerOf(Vector3 origin, Vector3 direction, GameObject touched)
    {
        if (direction.LengthSquared() < 1e-10f) return null;
        foreach (RaycastHit h in Physics.RaycastAll(new Ray(origin, Vector3.Normalize(direction)), float.MaxValue, CubicMask))
        {
            if (h.Transform.Parent?.GameObject != touched) continue;
            return h.Collider.Tag is "Up" or "Down" or "Mid" ? h.Collider.Tag : null;
        }
        return null;
    }

    /// <summary>Pulls the cube that owns the collider object <paramref name="touch"/> into the nozzle.</summary>
    public void TurnedOnVaccum(GameObject touch)
    {
        if (touch.Transform.Parent?.GameObject is not GameObject root || root.GetComponent<CubeController>() is not CubeController cube) return;
        cube.VaccumPlay(Transform.Position, root);
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<Animator>() is Animator suction) suction.Enabled = true;
    }

    /// <summary>A cut: the pulled cell counts as a finished cube and the remnant as a new one; picks the remnant templates.</summary>
    public void OnSelectedBoxType(string val)
    {
        if (GameManager.Instance is GameManager game)
        {
            game.cubesFinished += 1;
            game.TotalCubeUpdate();
        }
        int entry = Array.FindIndex(Remnants, r => r.tag == val);
        if (entry < 0) return;
        Template?[] catalogue = LevelsManager.instance?.cubes ?? [];
        preSample2x = At(catalogue, Remnants[entry].oneCell);
        preSample3x = At(catalogue, Remnants[entry].twoCell);
    }

    static Template? At(Template?[] catalogue, int position) => position < catalogue.Length ? catalogue[position] : null;

    /// <summary>
    /// Cuts the long cube <paramref name="locate"/> at its cell <paramref name="touched"/>: the cell's marker tells
    /// where the remnants go; they take the cube's place on their own cells and the cube itself is pulled away.
    /// </summary>
    public void CheckNearbyCubes(Vector3 origin, Vector3 direction, GameObject locate, GameObject touched)
    {
        if (locate.GetComponent<CubeController>() is not CubeController cut) return;
        string? marker = MarkerOf(origin, direction, touched);
        int markerIndex;
        switch (marker)
        {
            case "Down":
                newSample = Remnant(cut, cut.cubeSize == CubeController.CubeSize.Size3x ? preSample3x : preSample2x, xvalue);
                markerIndex = 1;
                break;
            case "Up":
                newSample = Remnant(cut, cut.cubeSize == CubeController.CubeSize.Size3x ? preSample3x : preSample2x, xvalue + 1);
                markerIndex = 0;
                break;
            case "Mid":
                GameManager.Instance?.TotalCubeUpdate();
                newSample = Remnant(cut, preSample2x, xvalue);
                newSampleMid = Remnant(cut, preSample2x, xvalue + 2);
                markerIndex = 1;
                ShowCutFace(newSampleMid, 0);
                break;
            default:
                return;
        }
        ShowCutFace(newSample, markerIndex);
        cut.HideForCut(marker == "Mid" ? [newSample, newSampleMid] : [newSample]);
        TurnedOnVaccum(touched);
    }

    /// <summary>A remnant of <paramref name="cut"/> anchored at column <paramref name="x"/> of the cut cube's row, on its own cells.</summary>
    GameObject? Remnant(CubeController cut, Template? template, int x)
    {
        if (template is null) return null;
        Vector3 at = cut.Transform.Position;
        GameObject remnant = Instantiate(template, at, Quaternion.Identity);
        Vector3 cell = LevelsManager.instance?.GetGridCellByCoordinates(x, zvalue)?.Transform.Position ?? new Vector3(x - 1, 0f, zvalue - 1);
        remnant.Transform.Position = new Vector3(cell.X, at.Y, cell.Z);
        remnant.Transform.SetParent(cut.Transform.Parent, true);
        if (remnant.GetComponent<CubeController>() is CubeController piece)
        {
            piece.m_CellPosition.x = x;
            piece.m_CellPosition.z = zvalue;
            piece.direction = cut.direction;
            piece.m_MoveType = cut.m_MoveType;
            piece.m_MoveSpeed = cut.m_MoveSpeed;
            piece.m_PushCubeType = cut.m_PushCubeType;
        }
        return remnant;
    }

    /// <summary>Shows the cut surface of a remnant: child <paramref name="side"/> (0 its −x end, 1 its +x end) of its second child.</summary>
    static void ShowCutFace(GameObject? remnant, int side)
    {
        if (remnant is null || remnant.Transform.ChildCount < 2) return;
        Transform faces = remnant.Transform.GetChild(1);
        if (faces.ChildCount > side) faces.GetChild(side).GameObject.SetActive(true);
    }

    /// <summary>The line is empty (or ends at a cube that cannot be taken): the vacuum mode ends and the vacuum backs away.</summary>
    void FinishLine()
    {
        GameManager.Instance?.VaccumBtnOFF();
        MoveVacuumSmoothly();
    }

    /// <summary>Backs the vacuum away from the board along its line over one second.</summary>
    public void MoveVacuumSmoothly()
    {
        Vector3 start = Transform.Position;
        Vector3 from = Transform.Parent?.Position ?? start;
        Vector3 back = from - RetreatDistance * Vectors.Normalized(Transform.Forward);
        StartCoroutine(MoveTowardsRoutine(start, new Vector3(back.X, start.Y, back.Z), 1f));
    }

    public IEnumerator MoveTowardsRoutine(Vector3 start, Vector3 target, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            Transform.Position = Vector3.Lerp(start, target, Mathf.Clamp01(elapsed / duration));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Transform.Position = target;
        VaccumFinish();
    }

    public void VaccumFinish()
    {
        CrusherActivator.Instance?.TurnedOffCrusher();
        InputManager.Instance?.UnlockControls();
        Destroy(GameObject);
    }

    /// <summary>Cancel: the vacuum mode ends and the vacuum disappears at once; a pull in flight still finishes.</summary>
    public void StopVaccum()
    {
        GameManager.Instance?.VaccumBtnOFF();
        CrusherActivator.Instance?.TurnedOffCrusher();
        // The start step's deferred lock may still be due: release the controls again just after it.
        float pending = MathF.Max(0f, startedAt + StartLockDelay - Time.Now);
        InputManager.Instance?.UnLockControlsWithWait(pending + 0.05f);
        Destroy(GameObject);
        if (Instance == this) Instance = null;
    }
}
