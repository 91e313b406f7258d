namespace Gelbrick.Game;

/// <summary>
/// The menu's pop-ups that open by themselves, one at a time: a pop-up asked for while another is open waits until
/// that one is closed, so two never stand over each other. Without a sequence in the scene a pop-up opens at once.
/// </summary>
public sealed class PopUpSequence : Behaviour
{
    static readonly PerRuntime<PopUpSequence> instanceOfRun = new();
    static PopUpSequence? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    readonly Queue<GameObject> waiting = new();
    GameObject? open;

    protected override void Awake()
    {
        if (!LiveObjects.IsLive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens <paramref name="popUp"/> now, or after the pop-ups opened or asked for before it are closed.</summary>
    public static void Open(GameObject? popUp)
    {
        if (popUp is null) return;
        if (LiveObjects.IsLive(instance)) instance!.Enqueue(popUp);
        else popUp.SetActive(true);
    }

    /// <summary>Opens <paramref name="popUp"/> in this sequence: now, or once the pop-ups before it are closed.</summary>
    public void Enqueue(GameObject popUp)
    {
        if (popUp == open || waiting.Contains(popUp)) return;
        if (IsOpen(open)) waiting.Enqueue(popUp);
        else Show(popUp);
    }

    protected override void Update()
    {
        if (IsOpen(open)) return;
        open = null;
        while (waiting.Count > 0 && open is null)
        {
            GameObject next = waiting.Dequeue();
            if (!next.IsDestroyed) Show(next);
        }
    }

    void Show(GameObject popUp)
    {
        open = popUp;
        popUp.SetActive(true);
    }

    static bool IsOpen(GameObject? popUp) => popUp is { IsDestroyed: false, ActiveSelf: true };
}
