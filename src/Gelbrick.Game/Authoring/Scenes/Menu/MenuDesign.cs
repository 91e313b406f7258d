namespace Gelbrick.Game;

/// <summary>The designer's values of the home screen: calendar prizes, timers, the record calendar's items, the store address.</summary>
public static class MenuDesign
{
    /// <summary>Web address of the store whose page for this game the rating request opens.</summary>
    public const string StoreBaseAddress = "https://play.google.com";

    /// <summary>Length of a daily-quest period: one day.</summary>
    public const float QuestPeriodMilliseconds = 24 * 60 * 60 * 1000f;

    /// <summary>Wait between free spins of the wheel: six hours.</summary>
    public const float SpinCooldownMilliseconds = 6 * 60 * 60 * 1000f;

    /// <summary>One day of the seven-day calendar.</summary>
    public readonly record struct DayPrize(int Coins, int Bombs, int Vacuums)
    {
        public void Pay()
        {
            SaveData save = SaveData.Instance;
            save.Coins += Coins;
            save.Bombs += Bombs;
            save.Vaccum += Vacuums;
            Quelm_SaveLoad.SaveProgress();
        }
    }

    /// <summary>What days 1 to 7 of the seven-day calendar pay; the week ends with the biggest gift.</summary>
    public static readonly DayPrize[] SevenDayPrizes =
    [
        new(50, 0, 0),
        new(0, 1, 0),
        new(100, 0, 0),
        new(0, 0, 1),
        new(150, 0, 0),
        new(0, 2, 0),
        new(300, 1, 1),
    ];

    /// <summary>The record calendar's items: coins most days, a bomb gift, a vacuum gift, a big last day.</summary>
    public static List<Quelm_RewardItem> RecordCalendarItems() =>
    [
        new() { day = "Day 1", rewardName = "Coins", rewardType = RewardType.COINS, rewardAmount = 100, rewardImage = Icons.Coin },
        new() { day = "Day 2", rewardName = "Bomb", rewardType = RewardType.Bombs, rewardAmount = 1, rewardImage = Icons.Bomb },
        new() { day = "Day 3", rewardName = "Coins", rewardType = RewardType.COINS, rewardAmount = 150, rewardImage = Icons.Coin },
        new() { day = "Day 4", rewardName = "Vacuum", rewardType = RewardType.GIFTS, rewardAmount = 1, rewardImage = Icons.Vacuum },
        new() { day = "Day 5", rewardName = "Coins", rewardType = RewardType.COINS, rewardAmount = 200, rewardImage = Icons.Coin },
        new() { day = "Day 6", rewardName = "Bombs", rewardType = RewardType.Bombs, rewardAmount = 2, rewardImage = Icons.Bomb },
        new() { day = "Day 7", rewardName = "Coins", rewardType = RewardType.COINS, rewardAmount = 500, rewardImage = Icons.Coin },
    ];
}
