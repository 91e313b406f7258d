/*
 * Builds the journey-gift overlay with its three cards, and the separate chest overlay with its
 * result pop-up, then returns the operations that open them. The objects are made once, start
 * hidden and are reused, so each opening operation first puts back what an earlier visit may have
 * changed. In the gift overlay, control passes from the claim button to the gift component, and
 * from the thank-you card to the menu, which holds the gift card, the extra card and the banner.
 * In the chest, the open button starts the claim, and the result pop-up reports back when its
 * button is pressed.
 */
namespace Gelbrick.Game;

/// <summary>
/// The journey-gift panels: the milestone gift of the level map (with its thank-you card and the offer of an extra
/// gift for a video) and the journey chest of bombs and spin tickets.
/// </summary>
public static class JourneyGiftBuilder
{
    /// <summary>The panels, and the operations that open them.</summary>
    public sealed record JourneyPanels(JourneyGift Gift, JourneyGiftReward Chest, Action OpenGift, Action OpenChest);

    /// <summary>
    /// Builds both panels and hands their objects to <paramref name="menu"/>. <paramref name="giftTaken"/> runs when the
    /// milestone gift was paid, <paramref name="chestTaken"/> when the chest's card is closed after its payout.
    /// </summary>
    public static JourneyPanels Build(Transform canvas, MenuUi ui, Quelm_MainMenu menu, Action giftTaken, Action chestTaken)
    {
        Image root = UiKit.Overlay(canvas, "JourneyGift");
        menu.JounreyGift = root.GameObject;

        Transform giftCard = MenuUi.Card(root.Transform, "GiftCard", new Vector2(900, 980), "Journey Gift", Palette.ButtonBlue);
        var gift = giftCard.GameObject.AddComponent<JourneyGift>();
        gift.prizeSprite = [Icons.Coin, Icons.Bomb, Icons.Vacuum];
        MenuUi.Body(giftCard, "Text", "You reached a milestone! Here is a gift.", new Vector2(800, 130), new Vector2(0, 250), 48f);
        (gift.prize1, gift.prize2) = Slots(giftCard);
        DefaultButton.On(ui.Button(giftCard, "Claim", "Claim", new Vector2(420, 150), Palette.ButtonGreen, () =>
        {
            // The claim must come first: the check below reads the state it leaves behind. If a
            // gift is still available afterwards, the claim did not go through and giftTaken stays
            // silent.
            gift.ClaimJourneygift();
            gift.CrossBtn();
            if (!JourneyGift.Available) giftTaken();
        }, UiKit.Bottom, new Vector2(0, 110), 64f));
        ui.CloseButton(giftCard, menu.OffJouneyMainPanel);
        menu.journeyFirst_Panel = giftCard.GameObject;

        Transform thanks = MenuUi.Card(root.Transform, "GiftTaken", new Vector2(820, 640), "Well done!", Palette.ButtonGreen);
        UiKit.Icon(thanks, "Gift", Icons.Gift, new Vector2(200), Color.White, UiKit.Center, new Vector2(0, 60));
        MenuUi.Body(thanks, "Text", "Your gift is added to your coins and power-ups.", new Vector2(760, 130), new Vector2(0, -110), 46f);
        DefaultButton.On(ui.Button(thanks, "Continue", "Continue", new Vector2(380, 130), Palette.ButtonBlue, () =>
        {
            // Hidden before the menu takes over, so the card does not stay up beside whatever the
            // menu shows next.
            thanks.GameObject.SetActive(false);
            menu.JourneyGiftFirstPanel();
        }, UiKit.Bottom, new Vector2(0, 90)));
        thanks.GameObject.SetActive(false);
        gift.RewardGiftPanel = thanks.GameObject;

        Transform extra = MenuUi.Card(root.Transform, "ExtraGift", new Vector2(860, 820), "Bonus Gift", Palette.ButtonOrange);
        // The amounts here and in the banner below are plain text and pay nothing. Change both
        // together with the payout itself.
        MenuUi.Body(extra, "Text", "Watch a video for 50 more coins and a bomb!", new Vector2(780, 140), new Vector2(0, 170), 48f);
        UiKit.Icon(extra, "Coins", Icons.Coin, new Vector2(150), Color.White, UiKit.Center, new Vector2(-100, 0));
        UiKit.Icon(extra, "Bomb", Icons.Bomb, new Vector2(150), Color.White, UiKit.Center, new Vector2(100, 0));
        ui.IconButton(extra, "Watch", "Watch", Icons.Video, Palette.ButtonGreen, () => menu.RewardVideoMenu(12), UiKit.Bottom, new Vector2(-200, 100),
            new Vector2(360, 140));
        ui.Button(extra, "NoThanks", "No thanks", new Vector2(340, 140), Palette.ButtonGray, menu.JouneyOtherAdOFFPanel, UiKit.Bottom, new Vector2(200, 100), 50f);
        // Lies over the middle of the card and covers both icons: they reach from -175 to 175
        // across and are 150 high, the banner is 760 by 160. It therefore stays hidden until the
        // extra prize is won.
        Image prizeBanner = UiKit.Panel(extra, "ExtraPrize", new Vector2(760, 160), Palette.Gold, UiKit.Center, new Vector2(0, 0), 60f);
        UiKit.Label(prizeBanner.Transform, "Text", "+50 coins and +1 bomb!", new Vector2(720, 120), 56f, Palette.TextLight);
        prizeBanner.GameObject.SetActive(false);
        menu.journeyGiftPrizeHolder = prizeBanner.GameObject;
        extra.GameObject.SetActive(false);
        menu.journeyOtherPanel = extra.GameObject;
        // Hides the whole overlay, while the gift card inside stays active; the opening operation
        // below brings the overlay back.
        root.GameObject.SetActive(false);

        (JourneyGiftReward chest, Action openChest) = Chest(canvas, ui, chestTaken);

        void OpenGift()
        {
            // Cards keep their active state while the overlay is hidden, so a visit that ended on
            // the thank-you or extra card would reopen there. Resetting all of them before the
            // overlay appears makes each visit start at the gift card.
            thanks.GameObject.SetActive(false);
            extra.GameObject.SetActive(false);
            prizeBanner.GameObject.SetActive(false);
            giftCard.GameObject.SetActive(true);
            root.GameObject.SetActive(true);
        }

        return new JourneyPanels(gift, chest, OpenGift, openChest);
    }

    /// <summary>
    /// The result pop-up is a child of the canvas and not of the chest overlay, so hiding the
    /// overlay does not hide the result.
    /// </summary>
    static (JourneyGiftReward chest, Action open) Chest(Transform canvas, MenuUi ui, Action taken)
    {
        (GameObject opened, Transform openedCard) = MenuUi.Popup(canvas, "ChestOpened", new Vector2(820, 860), "Chest opened!", Palette.ButtonGreen);
        (GameObject won1, GameObject won2) = Slots(openedCard, 90);
        MenuUi.Body(openedCard, "Text", "Added to your coins, power-ups and spin tickets.", new Vector2(760, 120), new Vector2(0, -170), 46f);
        DefaultButton.On(ui.Button(openedCard, "Ok", "Great!", new Vector2(340, 130), Palette.ButtonGreen, () =>
        {
            opened.SetActive(false);
            // Runs when the player dismisses the result, not at the moment the chest is opened.
            taken();
        }, UiKit.Bottom, new Vector2(0, 90)));

        Image root = UiKit.Overlay(canvas, "JourneyChest");
        Transform card = MenuUi.Card(root.Transform, "ChestCard", new Vector2(900, 940), "Journey Chest", Color.Hex("#9b7bff"));
        var chest = card.GameObject.AddComponent<JourneyGiftReward>();
        // Positions matter: index 2, where the milestone gift has its vacuum, is left null so that
        // the spin ticket keeps index 3.
        chest.prizeSprite = [Icons.Coin, Icons.Bomb, null, MenuArt.SpinTicket];
        chest.Mainbg = opened;
        MenuUi.Body(card, "Text", "A chest for travelling this far!", new Vector2(800, 120), new Vector2(0, 250), 48f);
        (chest.prize1, chest.prize2) = Slots(card);
        // Pairs each slot on the chest card with the matching slot on the result pop-up. Both
        // pairs must exist by now, so keep this after the two Slots calls.
        opened.AddComponent<PrizeSlotsMirror>().Mirror(chest.prize1, won1, chest.prize2, won2);
        // Created without a handler because the handler uses the button itself, which has no value
        // until this statement ends.
        Button open = ui.Button(card, "Open", "Open", new Vector2(420, 150), Palette.ButtonGreen, null, UiKit.Bottom, new Vector2(0, 110), 64f);
        open.OnClick.AddListener(() =>
        {
            // Switched off before the claim, so a second tap cannot claim again during the same
            // visit. Closing the overlay does not switch it back on; only the opening operation
            // does.
            open.Interactable = false;
            chest.ClaimRewardgift();
        });
        ui.CloseButton(card, () => root.GameObject.SetActive(false));
        root.GameObject.SetActive(false);

        return (chest, () =>
        {
            open.Interactable = true;
            // The card may have been hidden on its own during the last visit, and showing the
            // overlay alone would not bring it back.
            card.GameObject.SetActive(true);
            root.GameObject.SetActive(true);
        });
    }

    /// <summary>The two prize slots of a gift card: a picture with its text as child 0.</summary>
    static (GameObject, GameObject) Slots(Transform card, float y = 20)
    {
        // Makes an empty picture and text, to be filled once the prize is known. The label must
        // stay the first child, since the slot's text is found at child 0. With centres at -190
        // and 190, the 320-wide labels end 30 short of the middle on each side and do not touch.
        GameObject Slot(string name, float x)
        {
            Image picture = UiKit.Icon(card, name, null, new Vector2(220), Color.White, UiKit.Center, new Vector2(x, y));
            picture.Shape = ImageShape.Sprite;
            UiKit.Label(picture.Transform, "Text", "", new Vector2(320, 70), 50f, Palette.Ink, UiKit.Bottom, new Vector2(0, -50)).Outline = Color.Clear;
            return picture.GameObject;
        }
        return (Slot("Prize1", -190), Slot("Prize2", 190));
    }
}
