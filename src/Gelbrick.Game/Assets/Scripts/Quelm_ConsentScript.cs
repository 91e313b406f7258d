using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// The start-up loading screen: makes sure the progress record is loaded, fills the loading bar and loads the
/// next scene; a brand-new player goes straight to the first level. Yes shortens the wait.
/// </summary>
public sealed class Quelm_ConsentScript : Behaviour
{
    public string PrivacyPolicyLink = "";
    public string TermConditionsLink = "";
    public string SplashScreen = "SplashScreen";
    public Image? loadingBar;
    public GameObject? loadingPanel;
    public GameObject? dialog;
    /// <summary>Set when the run was asked to open at <see cref="SplashScreen"/>: a brand-new player goes there too.</summary>
    public bool nextSceneChosen;

    bool leaving;

    protected override void Start()
    {
        Application.ScreenNeverSleeps = true;
        Application.TargetFrameRate = 60;
        if (!SaveData.HasInstance)
        {
            SaveData.Instance = new SaveData();
            Quelm_SaveLoad.LoadProgress();
        }
        if (!nextSceneChosen && SaveData.Instance.isFirstSession && SaveData.Instance.LevelComp == 1) SplashScreen = SceneNames.GamePlay;
        StartCoroutine(FillLoading(4f));
    }

    public void Yes()
    {
        loadingPanel?.SetActive(true);
        PlayerPrefs.SetInt(PrefKeys.IsFirsttime, 1);
        PlayerPrefs.Save();
        StartCoroutine(FillLoading(2f));
    }

    public void No()
    {
        loadingPanel?.SetActive(true);
        StartCoroutine(FillLoading(4f));
    }

    public void openPrivacyPolicy() => Application.OpenUrl(PrivacyPolicyLink);

    public void openTermPolicy() => Application.OpenUrl(TermConditionsLink);

    IEnumerator FillLoading(float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (loadingBar is not null) loadingBar.FillAmount = Mathf.Clamp01(elapsed / duration);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (loadingBar is not null) loadingBar.FillAmount = 1f;
        if (leaving) yield break;
        leaving = true;
        Scenes.Load(SplashScreen);
    }
}
