/*
 * Assembles the boss announcement on a shared level card: crown, text, a pill with the reward, and
 * a close button wired to the game manager's CloseBossInfoPanel. The root is both stored in the
 * manager's BossLevelPanel and returned, so the manager and the caller hold the same object.
 */
namespace Gelbrick.Game;

/// <summary>The announcement that opens a boss level; its button closes it and hands the controls back.</summary>
public static class BossPanel
{
    public static GameObject Build(Transform canvas, GameManager gm, int reward)
    {
        (GameObject root, Transform card) = LevelPanels.Card(canvas, "BossLevelPanel", new Vector2(880, 860), "Boss Level", Palette.ButtonRed);
        UiKit.Icon(card, "Crown", Icons.Crown, new Vector2(230), Color.White, UiKit.Center, new Vector2(0, 180));
        LevelPanels.Body(card, "Text", "A tough one! Clear every cube to beat the boss.", new Vector2(760, 200), new Vector2(0, -40), 56f);
        Image rewardPill = UiKit.Panel(card, "Reward", new Vector2(420, 100), Palette.PanelEdge, UiKit.Center, new Vector2(0, -170), 50f);
        rewardPill.RaycastTarget = false;
        UiKit.Icon(rewardPill.Transform, "Coin", Icons.Coin, new Vector2(80), Color.White, new Vector2(0f, 0.5f), new Vector2(60, 0));
        // The amount is turned into text once, here; it only displays the reward, and a later
        // change of the value would not reach the label.
        LevelPanels.InkLabel(rewardPill.Transform, "Amount", reward.ToString(), new Vector2(280, 90), 60f, new Vector2(1f, 0.5f), new Vector2(-160, 0));
        DefaultButton.On(UiKit.Button(card, "Close", "Let's go!", LevelPanels.ButtonSize, Palette.ButtonGreen, gm.CloseBossInfoPanel, UiKit.Bottom, new Vector2(0, 120)));
        PanelHold.On(root, PanelLock.AtOnce);
        gm.BossLevelPanel = root;
        return root;
    }
}
