using System.Collections;

namespace Gelbrick.Game;

/// <summary>What a cube touches when it stops: exits that accept its colour, other cubes, wrong exits and blockers.</summary>
public sealed partial class CubeController
{
    /// <summary>The exit tags each colour passes through, in colour order blue, red, pink, green.</summary>
    static readonly string[][] AcceptedExits =
    [
        .. CubeColours.All.Select(static c => new[] { c.ExitTag }
            .Concat(CubeColours.All.Where(o => o != c).Select(o => CubeColours.TwoColourExitTag(c, o))).ToArray()),
    ];

    /// <summary>True when an exit wall with <paramref name="tag"/> lets a cube of this colour out.</summary>
    public bool AcceptsExit(string tag) => (int)cubeType >= 0 && (int)cubeType < AcceptedExits.Length && Array.IndexOf(AcceptedExits[(int)cubeType], tag) >= 0;

    /// <summary>
    /// The probe length for a move: the cube's length when it moves towards the positive end of its long axis,
    /// otherwise 1; null when the move has no component along a long cube's axis.
    /// </summary>
    float? ProbeLength(Vector3 dir) => cubeSize switch
    {
        CubeSize.Size2x => dir.X > 0f ? 2f : dir.X < 0f ? 1f : null,
        CubeSize.Size3x => dir.X > 0f ? 3f : dir.X < 0f ? 1f : null,
        CubeSize.Size2z => dir.Z > 0f ? 2f : dir.Z < 0f ? 1f : null,
        CubeSize.Size3z => dir.Z > 0f ? 3f : dir.Z < 0f ? 1f : null,
        _ => 1f,
    };

    public void SetRayCastLengthAccordingToCubeSize(Vector3 dir)
    {
        if (ProbeLength(dir) is float length) rayLength = length;
    }

    /// <summary>
    /// Casts from the cube's root along <paramref name="rayDir"/>; the cube's own colliders are never hit, so a
    /// long cube's per-cell colliders do not hide what lies beyond its leading face.
    /// </summary>
    bool Probe(Vector3 rayDir, float length, out RaycastHit hit)
    {
        foreach (RaycastHit h in Physics.RaycastAll(new Ray(Transform.Position, rayDir), length))
        {
            if (h.Transform.GameObject.GetComponentInParent<CubeController>() == this) continue;
            hit = h;
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The exit test: an exit that accepts the cube's colour crushes it and takes it off the board.</summary>
    public void CheckFinish(Vector3 rayDir, Vector3 dir)
    {
        SetRayCastLengthAccordingToCubeSize(dir);
        if (!Probe(rayDir, rayLength, out RaycastHit hit)) return;
        if (AcceptsExit(hit.Collider.Tag))
        {
            if (hit.GameObject.GetComponent<Animator>() is Animator crusher) crusher.SetTrigger("isCrush");
            else Log.Error($"exit '{hit.GameObject.Name}' has no animator");
            m_CanControl = false;
            isFinished = true;
            // What stays for the look (the body for 0.8 s, the object until it is switched off) is off the board:
            // no other cube's probe or push may meet it.
            ReleaseColliders();
            if (GameManager.Instance is GameManager game) game.cubesFinished += 1;
            SetFinishAnimAccordingToDir(rayDir);
            SetCellStatusAccordingToCubeSize();
        }
        else if (m_PushCubeType == PushType.PushCubesAfterMove)
        {
            DoPushWall(rayDir, dir);
        }
    }

    public void SetFinishAnimAccordingToDir(Vector3 rayDir)
    {
        var (curls, flag) = rayDir == Vectors.Left ? (m_CellCurls.leftCurls, "FinishLeft")
            : rayDir == Vectors.Right ? (m_CellCurls.rightCurls, "FinishRight")
            : rayDir == Vectors.Back ? (m_CellCurls.downCurls, "FinishDown")
            : rayDir == Vectors.Forward ? (m_CellCurls.upCurls, "FinishUp")
            : (null, null);
        if (flag is not null)
        {
            if (curls is null) Log.Error($"cube '{Name}' has no exit curls for {flag}");
            curls?.SetActive(true);
            if (anim is null) Log.Error($"cube '{Name}' has no exit animator");
            anim?.SetBool(flag, true);
        }
        crushSound?.GameObject.SetActive(true);
        if (m_IsKey)
        {
            if (m_Key is { } key && key.Transform.ChildCount > 0) key.Transform.GetChild(0).GameObject.SetActive(false);
            LevelsManager.instance?.GotKey();
        }
        GameManager? game = GameManager.Instance;
        bool movesLeft = LevelsManager.instance?.IsMovesAvailable() ?? true;
        if (game is not null && game.cubesFinished == game.totalCubes && movesLeft) StartCoroutine(LevelCompleteDelay());
        else StartCoroutine(DelayDisableCube());
    }

    /// <summary>Hides the body of a cube that went out, then the cube itself (its colliders went off as it left).</summary>
    public IEnumerator DelayDisableCube()
    {
        yield return new WaitForSeconds(0.8f);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        yield return new WaitForSeconds(5f);
        GameObject.SetActive(false);
    }

    /// <summary>The win: report it, raise the saved level, hide the level's buttons, turn the camera, open the win panel.</summary>
    public IEnumerator LevelCompleteDelay()
    {
        SaveData save = SaveData.Instance;
        bool boss = GameManager.Instance?.isBossLevel == true;
        int number = boss ? save.bossLevelCompleted + 1 : save.LevelComp;
        string eventName = (boss ? "boss_lvl_completed_" : "gameplay_lvl_completed_") + number;
        AnalyticsManager.Event(eventName, eventName, number.ToString(System.Globalization.CultureInfo.InvariantCulture));

        save.LevelComp += 1;
        if (boss) save.bossLevelCompleted += 1;
        Quelm_SaveLoad.SaveProgress();

        GameManager.Instance?.IsLastCubeActivate();
        LevelsManager.instance?.CompleteCameraAnim(true);
        yield return new WaitForSecondsRealtime(1.8f);
        LevelsManager.instance?.LevelCompleteUI();
    }

    /// <summary>The cube-to-cube bump: both cubes shake (a frozen cube never does); nothing moves.</summary>
    public CubeController? DoPush(Vector3 rayDir, Vector3 dir)
    {
        if (!Probe(rayDir, ProbeLength(dir) ?? 1f, out RaycastHit hit)) return null;
        if (hit.GameObject.GetComponentInParent<CubeController>() is not CubeController other) return null;
        DoShake(dir);
        if (!other.m_IsForzen) other.DoShake(dir);
        return null;
    }

    /// <summary>The bump against a wrong exit (cube and wall shake) or a blocker (the robot sound).</summary>
    public CubeController? DoPushWall(Vector3 rayDir, Vector3 dir)
    {
        if (!Probe(rayDir, ProbeLength(dir) ?? 1f, out RaycastHit hit)) return null;
        if (hit.Collider.CompareTag("Blocker")) GameManager.Instance?.RobothitSfx();
        if (hit.GameObject.GetComponent<FinishWall>() is FinishWall wall && !isShaking)
        {
            DoShake(dir);
            wall.DoShake();
        }
        return null;
    }

    /// <summary>A short jelly punch of the cube's scale along the move; at most one per second.</summary>
    public void DoShake(Vector3 dir)
    {
        if (!m_CanShake || isShaking) return;
        isShaking = true;
        Vector3 punch = dir.X > 0f ? new Vector3(0.1f, 0f, 0f)
            : dir.X < 0f ? new Vector3(-0.1f, 0f, 0f)
            : dir.Z > 0f ? new Vector3(0f, 0f, 0.1f)
            : dir.Z < 0f ? new Vector3(0f, 0f, -0.1f)
            : new Vector3(0.1f, 0f, 0f);
        Transform.PunchScale(punch, 1f, 5, 0.3f).SetEase(Ease.InOutSine);
        StartCoroutine(DelayEnableShake());
    }

    public IEnumerator DelayEnableShake()
    {
        yield return new WaitForSeconds(1f);
        isShaking = false;
    }

    /// <summary>
    /// Follows a chain of pushable cubes along <paramref name="dir"/> from <paramref name="cubeTransform"/> and
    /// returns the first collider that is not a pushable cube, or null when the way is clear.
    /// </summary>
    public Collider? CheckCollisionRecursive(Transform cubeTransform, Vector3 dir)
    {
        Vector3 from = cubeTransform.Position;
        if (!Physics.Linecast(from, from + dir, out RaycastHit hit)) return null;
        CubeController? owner = cubeTransform.GameObject.GetComponentInParent<CubeController>();
        if (hit.GameObject.GetComponentInParent<CubeController>() is { m_CanBePushed: true } cube && cube != owner && cube.m_CubeCollider is Collider next)
            return CheckCollisionRecursive(next.Transform, dir);
        return hit.Collider;
    }
}
