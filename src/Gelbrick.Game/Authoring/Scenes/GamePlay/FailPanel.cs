/*
 * Builds the fail card with two alternative messages, a coin balance, and the retry and home
 * buttons. Button presses go to the GameManager, while the LevelsManager receives the panel and
 * the balance label.
 */
namespace Gelbrick.Game;

/// <summary>
/// The fail panel. Its first child is the card, whose first two children are the out-of-moves and the
/// out-of-time messages, each with the continue that fits it; retry and home sit below.
/// </summary>
public static class FailPanel
{
    public static void Build(Transform canvas, GameManager gm, LevelsManager lm)
    {
        (GameObject root, Transform card) = LevelPanels.Card(canvas, "FailPanel", new Vector2(880, 1040), "Level Failed", Palette.ButtonRed);

        // The last argument is the reward code passed to RequestRewardedAd: 13 goes with the moves
        // offer and 12 with the time offer, so caption and code must change together.
        GameObject outOfMoves = Message(card, gm, "OutOfMoves", "Out of moves!", "+10 Moves", 13);
        GameObject outOfTime = Message(card, gm, "OutOfTime", "Out of time!", "+60 Seconds", 12);
        // Index 0 is set before index 1. In the reverse order, on a card that already holds a
        // title, moving the moves message to the front would push the time message on to index 2.
        outOfMoves.Transform.SetSiblingIndex(0);
        outOfTime.Transform.SetSiblingIndex(1);

        Image balance = UiKit.Panel(card, "Balance", new Vector2(340, 100), Palette.PanelEdge, UiKit.Center, new Vector2(0, -80), 50f);
        balance.RaycastTarget = false;
        UiKit.Icon(balance.Transform, "Coin", Icons.Coin, new Vector2(84), Color.White, new Vector2(0f, 0.5f), new Vector2(56, 0));
        lm.failCoinText = LevelPanels.InkLabel(balance.Transform, "Coins", "0", new Vector2(220, 90), 58f, new Vector2(1f, 0.5f), new Vector2(-124, 0));

        DefaultButton.On(LevelPanels.IconButton(card, "Retry", "Retry", Icons.Retry, Palette.ButtonGreen, gm.ReloadLevel, UiKit.Bottom, new Vector2(60, 120),
            new Vector2(420, 150)));
        LevelPanels.RoundButton(card, "Home", Icons.Home, Palette.ButtonBlue, gm.HomeBtn, UiKit.Bottom, new Vector2(-250, 120));
        lm.fail_Panel = root;
    }

    static GameObject Message(Transform card, GameManager gm, string name, string text, string continueCaption, int rewardCode)
    {
        RectTransform group = UiKit.Group(card, name, new Vector2(820, 420), UiKit.Top, new Vector2(0, -330));
        LevelPanels.InkLabel(group.Transform, "Text", text, new Vector2(800, 120), 84f, UiKit.Top, new Vector2(0, -60));
        LevelPanels.IconButton(group.Transform, "Continue", continueCaption, Icons.Video, Palette.ButtonOrange, () => gm.RequestRewardedAd(rewardCode),
            UiKit.Bottom, new Vector2(0, 110), new Vector2(560, 150));
        // Both messages start hidden, so one has to be activated when the panel is shown.
        group.GameObject.SetActive(false);
        return group.GameObject;
    }
}
