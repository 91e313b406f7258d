namespace Gelbrick.Game;

/// <summary>The short "no video available" notice: hides itself 1.5 s after it shows.</summary>
public sealed class RewardAdToast : Behaviour
{
    protected override void OnEnable() => Invoke(() => GameObject.SetActive(false), 1.5f);
}
