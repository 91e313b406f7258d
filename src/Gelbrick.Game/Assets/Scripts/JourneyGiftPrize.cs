namespace Gelbrick.Game;

/// <summary>What a journey-gift panel shows and pays at one milestone level.</summary>
public readonly record struct JourneyGiftPrize(int Level, int Sprite1, string Text1, int Sprite2, string Text2,
    int Coins, int Bombs, int Vacuums, int SpinTickets)
{
    /// <summary>The milestone levels at which the panels offer a gift.</summary>
    public static readonly int[] Levels = [14, 26, 38, 50];

    public void Pay()
    {
        SaveData save = SaveData.Instance;
        save.Coins += Coins;
        save.Bombs += Bombs;
        save.Vaccum += Vacuums;
        save.SpinTicket += SpinTickets;
    }

    /// <summary>The prize offered at <paramref name="level"/>, if any.</summary>
    public static JourneyGiftPrize? At(JourneyGiftPrize[] prizes, int level)
    {
        int index = Array.FindIndex(prizes, p => p.Level == level);
        return index >= 0 ? prizes[index] : null;
    }

    /// <summary>Shows this gift in the panel's two prize slots.</summary>
    public void Show(GameObject? slot1, GameObject? slot2, Sprite?[] sprites)
    {
        ShowSlot(slot1, sprites, Sprite1, Text1);
        ShowSlot(slot2, sprites, Sprite2, Text2);
    }

    /// <summary>Sets a prize slot: its image, and the text of its child 0.</summary>
    public static void ShowSlot(GameObject? slot, Sprite?[] sprites, int sprite, string text)
    {
        if (slot is null) return;
        if (slot.GetComponent<Image>() is Image image && sprite < sprites.Length) image.Sprite = sprites[sprite];
        if (slot.Transform.ChildCount > 0 && slot.Transform.GetChild(0).GameObject.GetComponent<Text>() is Text label) label.Value = text;
    }

    /// <summary>Whether one of <paramref name="prizes"/> waits at the current level, not yet taken under <paramref name="claimedKey"/>.</summary>
    public static bool Waiting(JourneyGiftPrize[] prizes, string claimedKey)
    {
        int level = SaveData.Instance.LevelComp;
        return At(prizes, level) is not null && !Taken(claimedKey, level);
    }

    /// <summary>Whether the gift kept under <paramref name="claimedKey"/> was already taken at <paramref name="level"/>.</summary>
    public static bool Taken(string claimedKey, int level) => PlayerPrefs.GetInt(claimedKey) == level;

    /// <summary>Records the gift as taken; the progress save that follows the payout stores both together.</summary>
    public static void MarkTaken(string claimedKey, int level) => PlayerPrefs.SetInt(claimedKey, level);
}
