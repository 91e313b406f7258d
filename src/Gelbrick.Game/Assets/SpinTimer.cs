using System.Globalization;

namespace Gelbrick.Game;

/// <summary>The free spin's cooldown: after a free spin the button waits <see cref="mstowait"/> ms and shows the time left.</summary>
public sealed class SpinTimer : Behaviour
{
    public Text? time;
    public Button? clickButton;
    public GameObject? SpinBtnAD;
    /// <summary>Start of the cooldown, in 100 ns ticks of universal time.</summary>
    public ulong lastTimeClicked;
    /// <summary>Cooldown length in milliseconds.</summary>
    public float mstowait = 6 * 60 * 60 * 1000f;

    protected override void Start()
    {
        lastTimeClicked = (ulong)StoredTicks.Read(PrefKeys.LastTimeClicked).Ticks;
        if (Ready()) return;
        if (clickButton is not null) clickButton.Interactable = false;
        SpinBtnAD?.SetActive(true);
    }

    public bool Ready() => StoredTicks.ElapsedMilliseconds(lastTimeClicked) > mstowait;

    public void Click()
    {
        lastTimeClicked = (ulong)StoredTicks.WriteNow(PrefKeys.LastTimeClicked).Ticks;
        PlayerPrefs.Save();
        if (clickButton is not null) clickButton.Interactable = false;
        SpinBtnAD?.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (clickButton is null || clickButton.Interactable) return;
        if (Ready())
        {
            clickButton.Interactable = true;
            // A spin bought with a video hides the free button; it comes back with the next free spin.
            clickButton.GameObject.SetActive(true);
            SpinBtnAD?.SetActive(false);
            if (time is not null) time.Value = "spin";
            return;
        }
        (long hours, int rest) = RemainingTime.HoursAndSeconds(mstowait - StoredTicks.ElapsedMilliseconds(lastTimeClicked));
        if (time is not null)
            time.Value = hours.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 60).ToString("00", CultureInfo.InvariantCulture) + ":" +
                         (rest % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
