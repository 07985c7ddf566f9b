using Duskhollow.Engine.Core;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Ads;

/// <summary>
/// The consent dialog of the first scene: shown until it is answered, with the game paused
/// meanwhile; the answer is stored, and the ad and analytics services go by it.
/// </summary>
public sealed class ConsentScript : Component
{
    public string PrivacyPolicy = "";
    public GameObject? dialog;

    protected override void Start()
    {
        Runtime.Time.TimeScale = showConsent(Runtime) ? 0 : 1;
        var settings = Runtime.Settings;
        if (settings.GetInt(StoredKeys.ComingFromOtherScene, 0) == 0) dialog?.SetActive(showConsent(Runtime));
        else if (settings.GetInt(StoredKeys.ComingFromOtherScene, 0) == 1) settings.SetInt(StoredKeys.ComingFromOtherScene, 0);
    }

    /// <summary>When the app quits.</summary>
    public void OnApplicationQuit()
    {
        if (Runtime.Settings.GetInt(StoredKeys.ComingFromOtherScene, 0) == 1) Runtime.Settings.SetInt(StoredKeys.ComingFromOtherScene, 0);
    }

    public void Yes() => Answer(shown: true, consent: 1);

    public void No() => Answer(shown: true, consent: 0);

    public void Decline() => Answer(shown: false, consent: 0);

    private void Answer(bool shown, int consent)
    {
        Runtime.Time.TimeScale = 1;
        dialog?.SetActive(false);
        if (shown) Runtime.Settings.SetInt(StoredKeys.ShowConsent, 1);
        Runtime.Settings.SetInt(StoredKeys.SetConsent, consent);
        Log.Info($"consent: {(consent == 1 ? "given" : "not given")}");
    }

    public void openPrivacyPolicy()
    {
        Runtime.Settings.SetInt(StoredKeys.ShowConsent, 1);
        Runtime.Platform.OpenUrl(PrivacyPolicy);
    }

    public void ShowConsentDialog() => dialog?.SetActive(true);

    /// <summary>True while the dialog is still due.</summary>
    public static bool showConsent() => GameRuntime.Current is { } runtime && showConsent(runtime);

    public static bool showConsent(GameRuntime runtime) => runtime.Settings.GetInt(StoredKeys.ShowConsent, 0) == 0;

    /// <summary>True when the player agreed.</summary>
    public static bool getuserconsent() => GameRuntime.Current is { } runtime && getuserconsent(runtime);

    public static bool getuserconsent(GameRuntime runtime) => runtime.Settings.GetInt(StoredKeys.SetConsent, 0) != 0;
}
