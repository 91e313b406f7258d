namespace Gelbrick.Game;

/// <summary>
/// The bomb and vacuum buttons: arming a power-up, or with an empty stock its purchase panel, the purchase for
/// coins or a rewarded video, and the end of the vacuum mode.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Coins that one bomb or one vacuum costs.</summary>
    public const int PowerUpPrice = 2000;

    JellyBomb? BombTargeting => GetComponent<JellyBomb>();

    CrusherActivator? CrusherSelection => GetComponent<CrusherActivator>();

    /// <summary>
    /// True while a power-up is armed or at work (a bomb in flight, a pull that outlives a cancelled vacuum), or a
    /// slide is running. A second power-up then waits, so that no cube is taken twice and none is taken in the
    /// middle of a slide.
    /// </summary>
    public bool IsPowerUpBusy =>
        BombTargeting is { Enabled: true }
        || CrusherSelection is { Enabled: true }
        || VaccumChecker.Instance is not null
        || CubeManager.Instance is CubeManager cubes && (cubes.m_CubeMoving.Count > 0 || cubes.m_CubeControllers.Any(static c => c.IsBombTarget || c.IsBeingPulled));

    public void BombPlay()
    {
        if (CurrentLevelNum == 10)
        {
            HidePowerUpPointer(BombBtn);
            UnLockControlsForPanel();
        }
        if (IsPowerUpBusy) return;
        if (Save.Bombs <= 0)
        {
            BombByAd();
            return;
        }
        if (BombTargeting is JellyBomb targeting) targeting.Enabled = true;
        else Log.Error("the level controller has no bomb targeting");
        ShowHint(0);
        AnalyticsManager.Event("gameplay_jelly_bomb_", "_gameplay_jelly_bomb", "_jelly_bomb");
    }

    public void BombByAd()
    {
        BombBuyPanel?.SetActive(true);
    }

    /// <summary>The bomb panel's buttons: 1 buys a bomb for coins, 2 asks for a rewarded video.</summary>
    public void BombPurchase(int val) => Purchase(val, 2, bombLowCoin, BombBuyPanel, static save => save.Bombs++);

    /// <summary>Bomb targeting ended: the hint closes and the controls are released (again a little later).</summary>
    public void OffBombInfo()
    {
        HideHint(0);
        UnLockControlsForPanel();
        Invoke(UnLockControlsForPanel, 0.2f);
        Invoke(UnLockControlsForPanel, 0.3f);
    }

    public void VaccumBtnOn()
    {
        if (CurrentLevelNum == 12)
        {
            HidePowerUpPointer(VacumBtn);
            SetChildActive(VacumBtn, 2, true);
            UnLockControlsForPanel();
        }
        if (IsPowerUpBusy) return;
        if (Save.Vaccum <= 0)
        {
            VaccumByAd();
            return;
        }
        if (CrusherSelection is CrusherActivator selection) selection.Enabled = true;
        else Log.Error("the level controller has no crusher selection");
        ShowHint(1);
        AnalyticsManager.Event("gameplay_vaccumed_", "_gameplay_vaccumed", "_vaccumed");
        Input?.LockControls();
    }

    public void VaccumByAd()
    {
        VaccumBuyPanel?.SetActive(true);
    }

    /// <summary>The vacuum panel's buttons: 1 buys a vacuum for coins, 2 asks for a rewarded video.</summary>
    public void VaccumPurchase(int val) => Purchase(val, 3, vaccumlowCoin, VaccumBuyPanel, static save => save.Vaccum++);

    /// <summary>Ends the vacuum mode: the exit selection stops, the hint closes, the controls are free.</summary>
    public void VaccumBtnOFF()
    {
        if (CrusherSelection is CrusherActivator selection) selection.Enabled = false;
        HideHint(1);
        SetChildActive(VacumBtn, 2, false);
        Input?.UnlockControls();
    }

    public void CancelVaccum() => VaccumChecker.Instance?.StopVaccum();

    void Purchase(int val, int rewardCode, GameObject? lowCoin, GameObject? panel, Action<SaveData> addOne)
    {
        if (val == 2) RequestRewardedAd(rewardCode);
        else if (val == 1)
        {
            if (Save.Coins < PowerUpPrice)
            {
                lowCoin?.SetActive(true);
                return;
            }
            Save.Coins -= PowerUpPrice;
            addOne(Save);
            Quelm_SaveLoad.SaveProgress();
            UpdatePowerCounts();
            panel?.SetActive(false);
        }
    }

    /// <summary>The tutorial pointer leaves a power-up button once it is pressed.</summary>
    static void HidePowerUpPointer(GameObject? button)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is Image image) image.Enabled = false;
        if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<Animator>() is Animator pointer)
            pointer.Enabled = false;
        SetChildActive(button, 1, false);
    }

    void ShowHint(int child)
    {
        infoPanel?.SetActive(true);
        SetChildActive(infoPanel, child, true);
    }

    void HideHint(int child)
    {
        infoPanel?.SetActive(false);
        SetChildActive(infoPanel, child, false);
    }

    static void SetChildActive(GameObject? parent, int child, bool active)
    {
        if (parent is not null && parent.Transform.ChildCount > child) parent.Transform.GetChild(child).GameObject.SetActive(active);
    }
}
