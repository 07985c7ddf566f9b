/*
 * Ties the consent dialog to two stored values: ShowConsent, where 0 means the dialog is still
 * due, and SetConsent, the answer itself. Start pauses time and shows the dialog from the first;
 * the button handlers go through Answer, which resumes time and stores the result. The static
 * queries read the same settings, so other code can ask without holding this component.
 */
using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Ads;

/// <summary>
/// The consent dialog of the first scene: shown until it is answered, with the game paused
/// meanwhile; the answer is stored, and the ad and analytics services go by it.
/// </summary>
public sealed class ConsentScript : Component, IApplicationQuitHandler
{
    public string PrivacyPolicy = "";
    public GameObject? dialog;

    protected override void Start()
    {
        // Sets the scale both ways, so a scene entered with time stopped runs again once nothing
        // is due.
        Runtime.Time.TimeScale = showConsent(Runtime) ? 0 : 1;
        var settings = Runtime.Settings;
        // A flag of 1 skips the dialog change for this start only: it is reset to 0, so the next
        // start decides by ShowConsent again.
        if (settings.Get(StoredKeys.Coming_From_OtherScene) == 0) dialog?.SetActive(showConsent(Runtime));
        else if (settings.Get(StoredKeys.Coming_From_OtherScene) == 1) settings.Set(StoredKeys.Coming_From_OtherScene, 0);
    }

    /// <summary>When the app quits.</summary>
    public void OnApplicationQuit()
    {
        if (Runtime.Settings.Get(StoredKeys.Coming_From_OtherScene) == 1) Runtime.Settings.Set(StoredKeys.Coming_From_OtherScene, 0);
    }

    public void Yes() => Answer(shown: true, consent: 1);

    public void No() => Answer(shown: true, consent: 0);

    /// <summary>
    /// Stores a refusal but leaves ShowConsent alone, so if that is still 0 the dialog comes back
    /// at the next start with the flag at 0.
    /// </summary>
    public void Decline() => Answer(shown: false, consent: 0);

    private void Answer(bool shown, int consent)
    {
        Runtime.Time.TimeScale = 1;
        dialog?.SetActive(false);
        if (shown) Runtime.Settings.Set(StoredKeys.ShowConsent, 1);
        Runtime.Settings.Set(StoredKeys.SetConsent, consent);
        Log.Info($"consent: {(consent == 1 ? "given" : "not given")}");
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public void openPrivacyPolicy()
    {
        Runtime.Settings.Set(StoredKeys.ShowConsent, 1);
        Runtime.Platform.OpenUrl(PrivacyPolicy);
    }

    public void ShowConsentDialog() => dialog?.SetActive(true);

    /// <summary>True while the dialog is still due.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public static bool showConsent() => GameRuntime.Current is { } runtime && showConsent(runtime);

    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public static bool showConsent(GameRuntime runtime) => runtime.Settings.Get(StoredKeys.ShowConsent) == 0;

    /// <summary>True when the player agreed.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public static bool getuserconsent() => GameRuntime.Current is { } runtime && getuserconsent(runtime);

    /// <summary>
    /// Any stored value but 0 counts as agreement.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public static bool getuserconsent(GameRuntime runtime) => runtime.Settings.Get(StoredKeys.SetConsent) != 0;
}
