namespace Gelbrick.Game;

/// <summary>
/// The registry of the level's cubes: hands each swipe to the selected cubes and holds the controls while the
/// slide that a swipe opened is running.
/// </summary>
public sealed class CubeManager : Behaviour
{
    static readonly PerRuntime<CubeManager> instanceOfRun = new();
    public static CubeManager? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public bool m_JellyEffectEnabled = true;
    public int m_NumberOfMoves;
    public List<CubeController> m_CubeControllers = new();
    public List<CubeController> m_CubeMoving = new();
    public bool isReg;

    protected override void Awake()
    {
        Instance = this;
        m_CubeControllers = new List<CubeController>();
        m_CubeMoving = new List<CubeController>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Register(CubeController controller)
    {
        if (controller.m_Cube?.GetComponent<RubberEffect>() is RubberEffect wobble) wobble.Enabled = m_JellyEffectEnabled;
        else Log.Error($"cube '{controller.Name}' has no wobble component on its body");
        m_CubeControllers.Add(controller);
    }

    public void RegisterMove(CubeController controller)
    {
        if (isReg) return;
        isReg = true;
        InputManager.Instance?.LockControls();
        m_CubeMoving.Add(controller);
    }

    public void UnregisterMove(CubeController controller)
    {
        isReg = false;
        m_CubeMoving.Remove(controller);
        InputManager.Instance?.UnlockControls();
        GameManager.Instance?.CheckLevelCompletion();
    }

    /// <summary>Hands a swipe of (±n, 0, 0) or (0, 0, ±n) to every selected cube, unless a slide is still running.</summary>
    public void Move(Vector3 direction)
    {
        if (m_CubeMoving.Count > 0) return;
        int moved = 0;
        foreach (CubeController cube in m_CubeControllers.ToArray())
            if (cube.m_CanControl && cube.DoMove(direction) is not null) moved++;
        if (moved > 0) m_NumberOfMoves++;
    }
}
