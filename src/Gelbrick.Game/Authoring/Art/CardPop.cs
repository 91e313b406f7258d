namespace Gelbrick.Game;

/// <summary>Springs a panel's card from a little smaller to full size whenever the panel is shown.</summary>
public sealed class CardPop : Behaviour
{
    public const float PopSeconds = 0.3f;

    public Transform? card;

    protected override void OnEnable()
    {
        Transform target = card ?? Transform;
        Tweens.Kill(target.GameObject);
        target.LocalScale = new Vector3(0.85f);
        target.Scale(1f, PopSeconds).SetEase(Ease.OutBack);
    }
}
