/*
 * Runs consent as a chain of callbacks: Start picks a branch, then the update, form-load and
 * form-closed handlers each re-read the service's status and either move on or hand over to
 * LocalConsent. Consent is stored as 1 under PrefKeys.Consent, by Accept or when a form closes
 * with status Obtained, and a later start that finds it makes no consent request. The exits meet
 * in LoadNextScene, where only the first one loads the scene.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// The privacy-consent step: asks the consent service whether consent is needed and shows its form, or falls
/// back to the game's own consent panel, then loads the next scene. Every error ends at the local panel.
/// </summary>
public sealed class GDPRScript : Behaviour
{
    public GameObject? localConsent;
    public string privacyUrl = "";
    public string termsAndConditionsUrl = "";
    public string SplashScreen = "Splash";
    public ConsentForm? _consentForm;

    ConsentSdk consent = null!;
    bool leaving;

    static bool ConsentGiven => PlayerPrefs.GetInt(PrefKeys.Consent, 0) == 1;

    protected override void Awake() => consent = GameSdk.Host.Consent;

    protected override void Start()
    {
        // Stored consent takes this branch too: LocalConsentStep finds the 1 and calls Accept, so
        // the scene loads without the panel being shown.
        if (Application.InternetReachability == NetworkReachability.NotReachable || ConsentGiven) LocalConsent();
        else if (consent.ConsentStatus == ConsentStatus.Obtained) LoadNextScene();
        else if (consent.ConsentStatus == ConsentStatus.NotRequired) LocalConsent();
        else consent.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Info($"consent update failed: {error}");
            LocalConsent();
        }
        else if (consent.ConsentStatus == ConsentStatus.Obtained) LoadNextScene();
        else if (consent.IsConsentFormAvailable()) LoadForm();
        else LocalConsent();
    }

    void LoadForm() => consent.LoadForm(OnFormLoaded);

    void OnFormLoaded(ConsentForm? form, FormError? error)
    {
        if (error is not null || form is null)
        {
            Log.Info($"consent form not loaded: {error}");
            LocalConsent();
            return;
        }
        _consentForm = form;
        if (consent.ConsentStatus == ConsentStatus.Obtained) LoadNextScene();
        else if (consent.ConsentStatus == ConsentStatus.Required) form.Show(OnFormClosed);
        else LocalConsent();
    }

    void OnFormClosed(FormError? error)
    {
        if (error is not null)
        {
            Log.Info($"consent form failed: {error}");
            LocalConsent();
        }
        else if (consent.ConsentStatus == ConsentStatus.Obtained)
        {
            PlayerPrefs.SetInt(PrefKeys.Consent, 1);
            PlayerPrefs.Save();
            LoadNextScene();
        }
        else
        {
            // Closing without consent queues the local panel and also requests another form; if
            // the status is still Required, OnFormLoaded shows it.
            LocalConsent();
            LoadForm();
        }
    }

    void LocalConsent() => Invoke(LocalConsentStep, 0.05f);

    /// <summary>
    /// Reads the stored value when the delay ends, so consent saved in the meantime skips the
    /// panel.
    /// </summary>
    void LocalConsentStep()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Consent, 0) != 0) Accept();
        else localConsent?.SetActive(true);
    }

    public void Accept()
    {
        PlayerPrefs.SetInt(PrefKeys.Consent, 1);
        PlayerPrefs.Save();
        localConsent?.SetActive(false);
        LoadNextScene();
    }

    public void PrivacyPolicy() => Application.OpenUrl(privacyUrl);

    public void TermsAndConditions() => Application.OpenUrl(termsAndConditionsUrl);

    void LoadNextScene()
    {
        // The panel's Accept and a reloaded form's callback can both get here; without the flag
        // the scene would be loaded twice.
        if (leaving) return;
        leaving = true;
        Scenes.Load(SplashScreen);
    }
}
