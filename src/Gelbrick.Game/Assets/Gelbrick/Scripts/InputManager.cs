namespace Gelbrick.Game;

/// <summary>A touch notification: the touch's position in screen pixels.</summary>
public delegate void TouchEvent(Vector2 touchPosition);

/// <summary>
/// Turns the first touch into board moves for the cube registry, tells the cubes when a touch begins and ends,
/// and owns the control lock: while it is set, or while a full-window ad covers the game, no touch or key is read.
/// A touch that begins while a panel covers the screen belongs to the panel: none of it reaches the board, however
/// the lock stands while it lasts.
/// </summary>
public sealed class InputManager : Behaviour
{
    /// <summary>Drag threshold: the squared movement of one frame, in screen pixels squared.</summary>
    public const float TOUCH_SENSIBILITY = 2.0f;

    static readonly PerRuntime<InputManager> instanceOfRun = new();
    public static InputManager? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public bool m_LockControls;
    bool leavingScene;
    bool touchOnPanel;
    public Vector2 m_MoveDirection;
    public int blocksToMove = 1;

    static readonly PerRuntime<TouchEvent> touchBegin = new(), touchEnd = new();
    public static event TouchEvent? OnTouchBegin { add => touchBegin.Value += value; remove => touchBegin.Value -= value; }
    public static event TouchEvent? OnTouchEnd { add => touchEnd.Value += value; remove => touchEnd.Value -= value; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>False while the controls are locked, a full-window ad covers the game or the level is paused.</summary>
    public bool ReadsInput => !m_LockControls && !AdCover.IsUp && !LevelPause.IsPaused;

    protected override void Update()
    {
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) touchOnPanel = TopPanel.IsOpen;
        if (!ReadsInput) return;

        if (Input.TouchCount > 0 && !touchOnPanel && !ReadTouch(Input.GetTouch(0))) return;

        if (Input.GetKeyDown(Key.R)) GameManager.Instance?.ReloadLevel();
        // The arrows move the cube under a held finger; with no finger down they swipe the keyboard's selection.
        if (Input.TouchCount > 0) ReadAxes();
    }

    /// <summary>Handles touch 0; false when the rest of this frame's step is skipped.</summary>
    bool ReadTouch(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                m_MoveDirection = Vector2.Zero;
                touchBegin.Value?.Invoke(touch.Position);
                break;
            case TouchPhase.Ended:
                m_MoveDirection = Vector2.Zero;
                touchEnd.Value?.Invoke(touch.Position);
                break;
            case TouchPhase.Moved:
                Vector2 d = touch.DeltaPosition;
                if (d.X * d.X + d.Y * d.Y <= TOUCH_SENSIBILITY) break;
                Vector2 step = StepOf(d);
                m_MoveDirection = step;
                if (step.X * step.X + step.Y * step.Y > 0.1f)
                {
                    if (CubeManager.Instance is not CubeManager cubes) return false;
                    cubes.Move(new Vector3(step.X, 0f, step.Y));
                }
                touchEnd.Value?.Invoke(touch.Position);
                break;
        }
        return true;
    }

    /// <summary>The board step of a drag: its dominant axis, <see cref="blocksToMove"/> cells long; none when diagonal.</summary>
    Vector2 StepOf(Vector2 d)
    {
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        if (ax == ay) return Vector2.Zero;
        if (ax > ay) return new Vector2(d.X > 0f ? blocksToMove : -blocksToMove, 0f);
        return new Vector2(0f, d.Y > 0f ? blocksToMove : -blocksToMove);
    }

    static void ReadAxes()
    {
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        CubeManager? cubes = CubeManager.Instance;
        if (cubes is null) return;
        if (h != 0f && MathF.Abs(h) > MathF.Abs(v)) cubes.Move(h > 0f ? Vectors.Right : Vectors.Left);
        else if (v != 0f && MathF.Abs(v) > MathF.Abs(h)) cubes.Move(v > 0f ? Vectors.Forward : Vectors.Back);
    }

    public void LockControls() => m_LockControls = true;

    /// <summary>Frees the controls, unless the scene is being left: then they stay locked until it is gone.</summary>
    public void UnlockControls() => m_LockControls = leavingScene;

    /// <summary>Locks the controls for good: the scene is being left, and no panel closing on the way may free them.</summary>
    public void LockForSceneChange() => m_LockControls = leavingScene = true;

    public void LockControlsWithWait() => Invoke(LockControls, 0.5f);

    public void UnLockControlsWithWait(float value = 0.8f) => Invoke(UnlockControls, value);
}
