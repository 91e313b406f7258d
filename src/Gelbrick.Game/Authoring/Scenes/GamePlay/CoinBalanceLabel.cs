namespace Gelbrick.Game;

/// <summary>Shows the player's coin balance on its label, kept current while the label is visible.</summary>
public sealed class CoinBalanceLabel : Behaviour
{
    public Text? label;

    int shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        int coins = SaveData.Instance.Coins;
        if (coins == shown || label is null) return;
        shown = coins;
        label.Value = coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
