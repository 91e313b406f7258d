namespace Gelbrick.Game;

/// <summary>State of the record-based daily reward calendar, kept inside the progress record.</summary>
public sealed class Quelm_DailyRewardsSaveableData
{
    /// <summary>One entry per calendar item; null until the calendar first fills it.</summary>
    public Quelm_DailyRewardSaveableAttributes[]? rewards;

    /// <summary>Local time of the last claim as <see cref="SavedDateTime"/> text; the earliest date-time before any.</summary>
    public string lastRewardClaimTime = SavedDateTime.Minimum;
}
