namespace Gelbrick.Game;

/// <summary>An exit wall that wobbles when a cube it does not accept bumps into it.</summary>
public sealed class FinishWall : Behaviour
{
    public void DoShake()
    {
        Tweens.Kill(GameObject, complete: true);
        Transform.PunchRotation(new Vector3(20f, 0f, 0f), 0.5f, 1, 1f).SetEase(Ease.InOutElastic);
        GameManager.Instance?.JellyhitSfx();
    }
}
