namespace Gelbrick.Game;

/// <summary>
/// The pause of a level: opens the pause panel when asked (its button, Esc, a pad's Start) or when the window loses
/// the focus, as soon as the board is in play (no slide running, no panel or ad holding the controls). While the
/// panel is open its hold keeps the controls and the countdown still.
/// </summary>
public sealed class LevelPause : Behaviour
{
    static readonly PerRuntime<LevelPause> instanceOfRun = new();
    public static LevelPause? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public GameObject? panel;
    bool requested;
    bool requestedByFocus;

    /// <summary>True while the pause panel is open.</summary>
    public static bool IsPaused => Instance is { panel.ActiveSelf: true };

    protected override void Awake()
    {
        Instance = this;
        Runtime.Current.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        Runtime.Current.FocusChanged -= OnFocusChanged;
        if (Instance == this) Instance = null;
    }

    void OnFocusChanged(bool focused)
    {
        if (!focused) Request(byFocus: true);
        else if (requestedByFocus) requested = requestedByFocus = false;
    }

    /// <summary>Asks for the pause; it opens at once when the board is in play, else as soon as it is.</summary>
    public void Open() => Request(byFocus: false);

    void Request(bool byFocus)
    {
        if (IsPaused) return;
        requestedByFocus = byFocus && (!requested || requestedByFocus);
        requested = true;
        TryOpen();
    }

    protected override void Update()
    {
        if (requested) TryOpen();
    }

    void TryOpen()
    {
        if (panel is null || InputManager.Instance is not { m_LockControls: false } input || AdCover.IsUp) return;
        requested = requestedByFocus = false;
        panel.SetActive(true);
        Log.Info("level paused");
    }

    /// <summary>Closes the panel, which frees the controls and the countdown.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        panel!.SetActive(false);
        Log.Info("level resumed");
    }
}
