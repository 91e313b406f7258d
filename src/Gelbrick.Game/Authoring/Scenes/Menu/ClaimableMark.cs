namespace Gelbrick.Game;

/// <summary>Shows an attention mark on a menu button while what it opens has something to claim.</summary>
public sealed class ClaimableMark : Behaviour
{
    public GameObject? mark;
    public Func<bool> claimable = () => false;

    protected override void Update()
    {
        if (mark is not null && mark.ActiveSelf != claimable()) mark.SetActive(!mark.ActiveSelf);
    }

    /// <summary>Adds a mark to <paramref name="button"/>, shown while <paramref name="claimable"/> holds.</summary>
    public static void On(Button button, Func<bool> claimable)
    {
        var watcher = button.GameObject.AddComponent<ClaimableMark>();
        watcher.mark = QuestPanelBuilder.Indicator(button.Transform, new Vector2(-10, -10));
        watcher.claimable = claimable;
    }
}
