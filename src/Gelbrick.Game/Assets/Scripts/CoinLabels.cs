namespace Gelbrick.Game;

/// <summary>The coin balance labels of whatever is loaded: the menu's counter, the win and fail panels, the race's chips.</summary>
public static class CoinLabels
{
    /// <summary>Every coin label on screen shows the stored balance; a payout calls it once its own animation has ended.</summary>
    public static void ShowBalance()
    {
        Quelm_MainMenu.Live?.UpdateCoins();
        LevelsManager.instance?.UpdateCoinText();
        LevelRace.Instance?.UpdateCoins();
    }
}
