/*
 * Builds two pop-ups for daily rewards and wires each to the component that runs it. Both builder
 * methods make a full-size group, put the pop-up under it, add the component to the group and hand
 * it the pop-up, the state sprites and the cards. Every card starts with the locked picture, and
 * the builders work out no claim state themselves. The two differ in who pays: the seven-day
 * button pays from the design table and then tells its manager, while the login-gift button calls
 * the calendar directly and learns of a claim through its event.
 */
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>The two daily reward calendars: the seven-day pop-up and the login-gift calendar kept in the progress record.</summary>
public static class CalendarBuilders
{
    /// <summary>
    /// The seven-day pop-up. Its claim button pays the claimable day's prize from <see cref="MenuDesign.SevenDayPrizes"/>
    /// and then claims the day; <paramref name="paid"/> runs after a payout.
    /// </summary>
    public static DailyRewardsManager SevenDay(Transform canvas, MenuUi ui, Action paid)
    {
        RectTransform root = UiKit.Group(canvas, "SevenDayRewards", new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), UiKit.Center);
        (GameObject popUp, Transform card) = MenuUi.Popup(root.Transform, "DailyReward", new Vector2(980, 1260), "Daily Reward", Palette.ButtonBlue);
        // The manager sits on the group and not on the pop-up, so hiding the pop-up leaves the
        // manager's own object active.
        var manager = root.GameObject.AddComponent<DailyRewardsManager>();
        manager.popUp = popUp;
        manager.CurrentImg = MenuArt.CardCurrent;
        manager.Lockedimg = MenuArt.CardLocked;
        manager.UnlcokedImg = MenuArt.CardClaimed;
        ui.CloseButton(card, () => popUp.SetActive(false));
        MenuUi.Body(card, "Hint", "Come back every day for a bigger gift!", new Vector2(880, 70), new Vector2(0, 420), 44f);

        for (int day = 1; day <= 7; day++)
        {
            // Days 1-4 on the first row; days 5 and 6 and the big seventh day on the second.
            bool lastDay = day == 7;
            // Days 1 to 4 get x -345, -115, 115 and 345. Day 5 starts again at -345 because (5 -
            // 1) % 4 is 0, and day 6 lands at -115. Day 7 is 440 wide around 230, so it spans 10
            // to 450, exactly the space of the third and fourth columns above it.
            Vector2 at = lastDay ? new Vector2(230, -100) : new Vector2(-345 + (day - 1) % 4 * 230, day <= 4 ? 210 : -100);
            Vector2 size = lastDay ? new Vector2(440, 270) : new Vector2(210, 270);
            Image face = UiKit.Panel(card, "Day " + day, size, Color.White, UiKit.Center, at, 0f);
            face.Shape = ImageShape.Sprite;
            face.Sprite = MenuArt.CardLocked;
            face.RaycastTarget = false;
            UiKit.Label(face.Transform, "Label", "Day " + day, new Vector2(200, 60), 40f, Palette.Ink, UiKit.Top, new Vector2(0, -46)).Outline = Color.Clear;
            MenuDesign.DayPrize prize = MenuDesign.SevenDayPrizes[day - 1];
            UiKit.Icon(face.Transform, "Icon", PrizeIcon(prize), new Vector2(100), Color.White, UiKit.Center, new Vector2(0, 0));
            UiKit.Label(face.Transform, "Amount", PrizeText(prize), new Vector2(TextWidth(size.X), 56), lastDay ? 32f : 34f, Palette.Ink, UiKit.Bottom,
                new Vector2(0, 44)).Outline = Color.Clear;
            // Day 1 goes to index 0. The array is not created here, so the component must already
            // have room for seven cards.
            manager.cards[day - 1] = face.GameObject;
        }

        DefaultButton.On(ui.Button(card, "Claim", "Claim", new Vector2(440, 150), Palette.ButtonGreen, () =>
        {
            // Read once before claiming, so the payout and the closing delay rest on the same day
            // whatever ClaimBtn changes. Zero or less means there is nothing to claim, and the
            // button then only closes the pop-up.
            int day = manager.ClaimableDay;
            if (day > 0)
            {
                MenuDesign.SevenDayPrizes[day - 1].Pay();
                manager.ClaimBtn();
                paid();
            }
            // After a claim the pop-up stays for a delay of 0.8, so the player can still see the
            // cards; without one it closes with no delay.
            manager.Invoke(() => popUp.SetActive(false), day > 0 ? 0.8f : 0f);
        }, UiKit.Bottom, new Vector2(0, 110), 64f));
        return manager;
    }

    /// <summary>The width a text may take on a calendar card <paramref name="cardWidth"/> wide: its painted body less a margin.</summary>
    static float TextWidth(float cardWidth) => cardWidth * MenuArt.CardBody.Width - 24f;

    /// <summary>
    /// A card has one picture, so coins win over bombs and bombs over vacuums. A prize of coins and
    /// a bomb shows the coin, and the bomb appears only in the text. A prize with no coins and no
    /// bombs gets the vacuum.
    /// </summary>
    static Sprite PrizeIcon(MenuDesign.DayPrize prize) => prize.Coins > 0 ? Icons.Coin : prize.Bombs > 0 ? Icons.Bomb : Icons.Vacuum;

    /// <summary>
    /// Joins the parts above zero with spaces: 200 coins, 1 bomb and no vacuums give "200 +1 bomb".
    /// Coins carry no unit because the icon shows them.
    /// </summary>
    static string PrizeText(MenuDesign.DayPrize prize)
    {
        var parts = new List<string>();
        if (prize.Coins > 0) parts.Add(prize.Coins.ToString(CultureInfo.InvariantCulture));
        if (prize.Bombs > 0) parts.Add("+" + prize.Bombs.ToString(CultureInfo.InvariantCulture) + " bomb");
        if (prize.Vacuums > 0) parts.Add("+" + prize.Vacuums.ToString(CultureInfo.InvariantCulture) + " vac");
        return string.Join(" ", parts);
    }

    /// <summary>The login-gift calendar: seven cards, the time to the next gift, and the collect card.</summary>
    public static Quelm_DailyRewards Record(Transform canvas, MenuUi ui, Action claimed)
    {
        RectTransform root = UiKit.Group(canvas, "LoginGifts", new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), UiKit.Center);
        (GameObject panel, Transform card) = MenuUi.Popup(root.Transform, "LoginGiftsPanel", new Vector2(980, 1320), "Login Gifts", Palette.Pink);
        (GameObject collect, Transform collectCard) = MenuUi.Popup(root.Transform, "LoginGiftCollect", new Vector2(820, 700), "Gift!", Palette.ButtonGreen);

        List<Quelm_RewardItem> items = MenuDesign.RecordCalendarItems();
        var calendar = root.GameObject.AddComponent<Quelm_DailyRewards>();
        calendar.rewards = items;
        calendar.dailyRewardsPanel = panel;
        calendar.rewardCollectPanel = collect;
        calendar.claimedSprite = MenuArt.CardClaimed;
        calendar.unclaimedAvailableSprite = MenuArt.CardCurrent;
        // The callback hangs on the calendar's event and not on the button, so a tap alone does
        // not run it.
        calendar.OnRewardClaim.AddListener(claimed);
        ui.CloseButton(card, () => panel.SetActive(false));

        for (int i = 0; i < items.Count; i++)
        {
            int row = i / 4, column = i % 4;
            // Four cards fill the first row at x -345 to 345. The second row is moved by 115, half
            // a column, which centres exactly three cards at -230, 0 and 230; another number of
            // items needs a new layout.
            Vector2 at = new(-345 + column * 230 + (row == 1 ? 115 : 0), 300 - row * 300);
            Image face = UiKit.Panel(card, "Gift " + (i + 1), new Vector2(210, 280), Color.White, UiKit.Center, at, 0f);
            face.Shape = ImageShape.Sprite;
            face.Sprite = MenuArt.CardLocked;
            face.RaycastTarget = false;
            // No reference to this label or the picture below is kept, so whatever fills them must
            // find them under the card. Keep their names and order unless that look-up changes
            // too.
            UiKit.Label(face.Transform, "Text Day", "", new Vector2(200, 60), 38f, Palette.Ink, UiKit.Top, new Vector2(0, -46)).Outline = Color.Clear;
            UiKit.Icon(face.Transform, "Image Reward", null, new Vector2(100), Color.White, UiKit.Center, new Vector2(0, 0)).Shape = ImageShape.Sprite;
            Quelm_RewardItem item = items[i];
            string designed = item.rewardAmount.ToString(CultureInfo.InvariantCulture) + " " + item.rewardName;
            UiKit.Label(face.Transform, "Text Reward", designed, new Vector2(TextWidth(210), 56), 32f, Palette.Ink, UiKit.Bottom, new Vector2(0, 44))
                .Outline = Color.Clear;
            // Ties the item to its card, so code that holds the item can reach what shows it.
            item.rewardUiObject = face.GameObject;
        }

        calendar.timeDueText = MenuUi.Body(card, "TimeDue", "", new Vector2(900, 120), new Vector2(0, -330), 44f);
        calendar.claimBtn = DefaultButton.On(ui.Button(card, "Claim", "Claim", new Vector2(440, 150), Palette.ButtonGreen, calendar.ClaimReward, UiKit.Bottom,
            new Vector2(0, 110), 64f));

        UiKit.Icon(collectCard, "Image Reward", null, new Vector2(200), Color.White, UiKit.Center, new Vector2(0, 80)).Shape = ImageShape.Sprite;
        MenuUi.Body(collectCard, "Text Info", "", new Vector2(760, 80), new Vector2(0, -80), 50f);
        // Shares place and size with the line above, so the two are readable only while one of
        // them is empty.
        MenuUi.Body(collectCard, "Text Infoo", "", new Vector2(760, 80), new Vector2(0, -80), 50f);
        // No video doubles a login gift, so the collect card has no double button.
        DefaultButton.On(ui.Button(collectCard, "Collect", "Collect", new Vector2(340, 120), Palette.ButtonGreen, () =>
        {
            collect.SetActive(false);
            // Sets the calendar up again after the gift card closes, so this call has to bear
            // being repeated.
            calendar.InitDailyRewards();
        }, UiKit.Bottom, new Vector2(0, 90)));
        return calendar;
    }
}
