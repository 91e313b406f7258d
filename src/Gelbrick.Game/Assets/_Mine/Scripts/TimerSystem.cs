/*
 * Counts a level's time down in a coroutine and shows it as minutes and seconds. Both StartTimer
 * overloads set isTimerRunning and launch Countdown, which takes the frame time off currentTime
 * until the flag falls, either at zero or through StopTimer. Pausing keeps the coroutine alive but
 * skips the subtraction.
 */
using System.Collections;

namespace Gelbrick.Game;

/// <summary>The countdown of a timed level: runs once per frame in scaled time, can pause, stands still while a
/// full-window ad covers the game, and fails the level by time when it runs out.</summary>
public sealed class TimerSystem : Behaviour
{
    public Text? timerText;
    public GameObject? timer;
    public float totalTime;
    public float currentTime;
    public bool isTimerRunning;
    public Coroutine? timerRoutine;
    public bool isTimerPaused;

    protected override void Start()
    {
        currentTime = totalTime;
        UpdateTimerUI();
    }

    public void StartTimer(float time)
    {
        // A second start while running is ignored; otherwise two coroutines would both subtract
        // and the time would run twice as fast.
        if (isTimerRunning) return;
        totalTime = currentTime = time;
        isTimerRunning = true;
        timer?.SetActive(true);
        timerRoutine = StartCoroutine(Countdown());
    }

    /// <summary>
    /// Counts on from whatever currentTime holds: totalTime after Start, or the remainder after a
    /// stop.
    /// </summary>
    public void StartTimer()
    {
        if (isTimerRunning) return;
        isTimerRunning = true;
        timer?.SetActive(true);
        timerRoutine = StartCoroutine(Countdown());
    }

    public void StopTimer()
    {
        if (!isTimerRunning) return;
        isTimerRunning = false;
        timer?.SetActive(false);
        StopCoroutine(timerRoutine);
    }

    public void PauseTimer() => isTimerPaused = true;

    public void ResumeTimer() => isTimerPaused = false;

    public void UpdateTimerUI()
    {
        if (timerText is null) return;
        int minutes = (int)MathF.Floor(currentTime / 60f);
        // 125.9 seconds gives 2 minutes and 5 seconds, shown as 02:05.
        int seconds = (int)MathF.Floor(currentTime % 60f);
        timerText.Value = string.Format("{0:00}:{1:00}", minutes, seconds);
    }

    public void LevelFail() => LevelsManager.instance?.LevelFailed(2);

    IEnumerator Countdown()
    {
        while (isTimerRunning)
        {
            if (isTimerPaused || AdCover.IsUp || LevelPause.IsPaused)
            {
                // Without this yield the loop would spin forever inside one frame.
                yield return null;
                continue;
            }
            currentTime -= Time.DeltaTime;
            if (currentTime <= 0f)
            {
                isTimerRunning = false;
                if (currentTime < 0f)
                {
                    currentTime = 0f;
                    LevelFail();
                }
            }
            UpdateTimerUI();
            yield return null;
        }
    }
}
