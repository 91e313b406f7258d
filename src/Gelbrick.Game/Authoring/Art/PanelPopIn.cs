namespace Gelbrick.Game;

/// <summary>
/// Pops a panel in whenever it is shown: it springs from a little smaller to full size, and its buttons accept
/// presses only once the panel has settled, so a stray tap cannot close it before the player has seen it.
/// </summary>
public sealed class PanelPopIn : Behaviour
{
    public const float PopSeconds = 0.35f;

    /// <summary>Time after showing before the buttons react; longer than the half-second deferred control lock
    /// of the level opening, so closing a tutorial can never be undone by that lock.</summary>
    public const float SettleSeconds = 0.6f;

    public Transform? card;

    /// <summary>Raised each time the panel has settled and its buttons take presses.</summary>
    public event Action? Settled;

    protected override void OnEnable()
    {
        Transform target = card ?? Transform;
        Tweens.Kill(target.GameObject);
        target.LocalScale = new Vector3(0.82f);
        target.Scale(1f, PopSeconds).SetEase(Ease.OutBack);
        List<Button> buttons = GameObject.GetComponentsInChildren<Button>(true);
        foreach (Button b in buttons) b.Interactable = false;
        Tweens.Float(GameObject, 0f, 1f, SettleSeconds, _ => { }).OnComplete(() =>
        {
            foreach (Button b in buttons) b.Interactable = true;
            Settled?.Invoke();
        });
    }
}
