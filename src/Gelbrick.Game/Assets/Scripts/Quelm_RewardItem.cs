namespace Gelbrick.Game;

/// <summary>One designer-made item of the record calendar; its <see cref="day"/> label is also its saved name.</summary>
public sealed class Quelm_RewardItem
{
    public string day = "";
    public string rewardName = "";
    public Sprite? rewardImage;
    public RewardType rewardType;
    public float rewardAmount;
    public int playerIndexToUnlock;
    public bool claimed;
    /// <summary>The item's card, with children "Text Day", "Image Reward" and "Text Reward".</summary>
    public GameObject? rewardUiObject;
}
