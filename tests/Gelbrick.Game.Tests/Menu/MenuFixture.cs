namespace Gelbrick.Game.Tests.Menu;

/// <summary>
/// A headless run of the "Menu" scene on its own data directory, with a virtual wall clock. "GamePlay" is a bare
/// stand-in scene so that Play can be followed without building a level. Collects warnings and errors.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public static readonly DateTime Monday = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);

    readonly List<(LogLevel level, string message)> log = new();

    public MenuFixture()
    {
        Log.EchoToConsole = false;
        DataDirectory = Path.Combine(Path.GetTempPath(), "gelbrick-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Host = NewHost(DateTime.SpecifyKind(Monday, DateTimeKind.Utc), TimeZoneInfo.Utc);
        Log.Written += Record;
    }

    public string DataDirectory { get; }
    public HeadlessHost Host { get; private set; }
    public IEnumerable<string> Problems => log.Where(l => l.level != LogLevel.Info).Select(l => l.message);

    /// <summary>The device's local time; moving it does not run frames.</summary>
    public DateTime Now
    {
        get => Host.WallClock;
        set => Host.WallClock = value;
    }

    /// <summary>The device's time zone (universal time at first); changing it keeps the clock's universal time.</summary>
    public TimeZoneInfo Zone
    {
        get => Host.TimeZone;
        set => Host.TimeZone = value;
    }

    public SaveData Save => SaveData.Instance;
    public Quelm_MainMenu Menu => Quelm_MainMenu.Live ?? throw new InvalidOperationException("the menu is not loaded");

    /// <summary>Sets the record (and anything else) as a returning player would have it, then opens the menu.</summary>
    public void OpenMenu(int level, Action? setUp = null)
    {
        Save.LevelComp = level;
        setUp?.Invoke();
        Quelm_SaveLoad.SaveProgress();
        OpenMenu();
    }

    /// <summary>Marks today's seven-day reward as taken, so its pop-up does not cover the home screen.</summary>
    public void DailyRewardTakenToday()
    {
        PlayerPrefs.SetInt(PrefKeys.LastDate, Now.Day);
        PlayerPrefs.SetString(DailyRewardsManager.LastClaimDateKey, Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>No pop-up waits at the start: today's seven-day reward is taken and the login gifts opened once already.</summary>
    public void QuietStart()
    {
        DailyRewardTakenToday();
        Quelm_DailyRewards.IsFirstDailyRewardPopUp = true;
    }

    public void OpenMenu()
    {
        Host.LoadScene(SceneNames.Menu);
        Host.Step(3);
    }

    /// <summary>Leaves for the level scene and comes back, as after playing a level.</summary>
    public void ReturnToMenu()
    {
        Host.LoadScene(SceneNames.GamePlay);
        Host.Step(2);
        OpenMenu();
    }

    /// <summary>Quits the game and starts it again on the same data directory and clock.</summary>
    public void Restart()
    {
        (DateTime utc, TimeZoneInfo zone) = (Host.UtcClock, Host.TimeZone);
        Host.Dispose();
        Host = NewHost(utc, zone);
    }

    public void Seconds(float seconds) => Host.Advance(seconds);

    /// <summary>An object of the loaded scenes by name, shown or hidden.</summary>
    public GameObject Object(string name) =>
        Runtime.Current.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"no object '{name}'");

    public GameObject Object(string parent, string child) =>
        Object(parent).GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == child)?.GameObject
        ?? throw new InvalidOperationException($"no object '{child}' under '{parent}'");

    public T Find<T>() where T : Component =>
        Runtime.Current.Objects.Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>Taps a button as a player would; it must be on screen, on top and clickable.</summary>
    public void Tap(Button button) => Host.Click(button);

    public void Tap(string parent, string child) => Tap(Object(parent, child).GetComponent<Button>()!);

    public static bool Shown(GameObject obj) => obj.ActiveInHierarchy;

    HeadlessHost NewHost(DateTime utc, TimeZoneInfo zone)
    {
        var host = new HeadlessHost(DataDirectory, timeZone: zone) { UtcClock = utc };
        host.Register(SceneNames.Menu, MenuScene.Build);
        host.Register(SceneNames.GamePlay, () => new GameObject("Level"));
        return host;
    }

    void Record(LogLevel level, string message) => log.Add((level, message));

    public void Dispose()
    {
        Log.Written -= Record;
        Host.Dispose();
        Directory.Delete(DataDirectory, recursive: true);
    }
}
