namespace Gelbrick.Game;

/// <summary>One saved entry of the record-based daily reward calendar.</summary>
public struct Quelm_DailyRewardSaveableAttributes
{
    public string name;
    public bool isClaimed;

    public Quelm_DailyRewardSaveableAttributes(string name, bool isClaimed)
    {
        this.name = name;
        this.isClaimed = isClaimed;
    }
}
