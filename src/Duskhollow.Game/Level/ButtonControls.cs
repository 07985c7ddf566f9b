/*
 * Drives the level scene's flow from button presses by switching panels, the time scale, sound and
 * camera look. Start freezes game time, and OkPressed releases it and starts the level.
 * TogglePauseScreen then freezes and releases it again, with the look returning after a delay.
 * Restart and NextLevel show the loading image and leave the scene load to a timed sequence, while
 * LoadMenu loads its scene directly. Scene references are optional at run time: a missing one
 * skips its own step and the rest still runs.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Ads;
using Duskhollow.Kits.Analytics;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Level;

/// <summary>The game scene's own buttons: OK, pause and resume, restart, next level and menu.</summary>
public sealed class ButtonControls : Component
{
    [Required] public GameObject? pauseContainer;
    public GameObject? gameUIContainer;
    public GameObject? loadingImage;
    [Required] public GameObject? objectiveContainer;
    public GameObject? map;
    public GameObject? joystick;
    [Required] public GameObject? gameManager;
    public GameObject? fpsCam;
    public GameObject? GamePanel;
    public GameObject? bar;
    /// <summary>
    /// Supplies the level number for the map check and the reports; OkPressed takes its
    /// ScriptManager from gameManager instead.
    /// </summary>
    public ScriptManager? sc;

    /// <summary>After a resume, the look comes back this much later.</summary>
    public const float LookBackAfter = 0.5f;

    // Made with the component, so that a resume in play allocates nothing.
    private Action lookBack;

    public ButtonControls() => lookBack = LookBack;

    /// <summary>
    /// Holds game time at 0 behind the objective panel until OkPressed sets it back to 1.
    /// </summary>
    protected override void Start() => Runtime.Time.TimeScale = 0;

    public void OkPressed()
    {
        objectiveContainer?.SetActive(false);
        gameUIContainer?.SetActive(true);
        Runtime.Time.TimeScale = 1;
        // The search includes inactive objects, so a hidden map's canvas is still found; only the
        // canvas is enabled, the map object's own active flag stays as it was.
        var canvas = map?.GetComponentInChildren<Canvas>(includeInactive: true);
        if (canvas is not null) canvas.Enabled = true;
        joystick?.SetActive(true);
        gameManager?.GetComponent<ScriptManager>()?.StartLevel();
    }

    public void TogglePauseScreen(bool isPaused)
    {
        if (isPaused)
        {
            SetSound(false);
            pauseContainer?.SetActive(true);
            gameUIContainer?.SetActive(false);
            map?.SetActive(false);
            joystick?.SetActive(false);
            SetLook(false);
            Report("Pause");
            if (AdsManager.Instance is { } ads)
            {
                ads.SHOW_BANNER(AdPlacement.OnPause);
                ads.SHOW_INTERTITIAL(AdPlacement.OnPause);
            }
            Runtime.Time.TimeScale = 0;
        }
        else
        {
            SetSound(true);
            pauseContainer?.SetActive(false);
            gameUIContainer?.SetActive(true);
            // Level 8 is played without the minimap; resuming must not bring it back.
            if (sc?.level != 8) map?.SetActive(true);
            joystick?.SetActive(true);
            // The delay counts game time, so its half second runs only once the scale is back at
            // 1.
            WaitForCamLook();
            Runtime.Time.TimeScale = 1;
            Report("Resume");
            AdsManager.Instance?.SHOW_BANNER(AdPlacement.MainMenu);
        }
    }

    private void SetSound(bool on)
    {
        // Both objects are looked up by name on each call, so renaming either in the scene
        // silently leaves its sound unswitched.
        var source = Runtime.Find("GameManager")?.GetComponent<AudioSource>();
        if (source is not null) source.Enabled = on;
        var listener = Runtime.Find("Main Camera")?.GetComponent<AudioListener>();
        if (listener is not null) listener.Enabled = on;
    }

    private void SetLook(bool on)
    {
        var look = fpsCam?.GetComponent<MouseLook>();
        if (look is not null) look.Enabled = on;
    }

    public void Restart()
    {
        Runtime.Time.TimeScale = 1;
        GamePanel?.SetActive(false);
        loadingImage?.SetActive(true);
        Report("Restart");
        AdsManager.Instance?.SHOW_BANNER(AdPlacement.MainMenu);
        StartSequence(AsynchornousLoading(0.1f, Runtime.Scenes.ActiveSceneName));
    }

    public void NextLevel()
    {
        Runtime.Time.TimeScale = 1;
        GamePanel?.SetActive(false);
        loadingImage?.SetActive(true);
        Report("NextLevel");
        AdsManager.Instance?.SHOW_BANNER(AdPlacement.MainMenu);
        StartSequence(AsynchornousLoading(5f, "LevelSelect"));
        // Runs beside the load sequence without reading its progress: five steps take at most
        // about 0.3 + 4 × 1.0 = 4.3 s, inside the 5 s wait before loading starts.
        StartSequence(FillBar(1));
    }

    public void LoadMenu()
    {
        Runtime.Find("SoundManager")?.GetComponent<AudioSource>()?.Play();
        AdsManager.Instance?.HIDE_BANNER();
        Runtime.Scenes.Load("MainMenu");
        Report("BackToMainMenu");
    }

    public IEnumerator<Wait> AsynchornousLoading(float time, string scene)
    {
        yield return Wait.Seconds(time);
        var operation = Runtime.Scenes.LoadAsync(scene);
        // With no operation to follow, the sequence ends here and the loading image stays up.
        if (operation is null) yield break;
        while (!operation.IsDone) yield return Wait.NextFrame;
    }

    public IEnumerator<Wait> FillBar(int counter)
    {
        var step = 0.1f;
        var wait = 0.3f;
        var image = bar?.GetComponent<UIImage>();
        // Starting from 1 gives five steps; a start above 5 gives none.
        while (counter <= 5)
        {
            yield return Wait.Seconds(wait);
            if (image is not null) image.FillAmount += step;
            counter += 1;
            // The first step is a fixed 0.1 after 0.3 s; later ones add from 0 up to 0.3 after 0.1
            // to 1 s, which makes the bar move unevenly.
            step = (float)Runtime.Random.NextDouble() * 0.3f;
            wait = 0.1f + (float)Runtime.Random.NextDouble() * 0.9f;
        }
    }

    /// <summary>Gives the look back <see cref="LookBackAfter"/> seconds of game time from now.</summary>
    public void WaitForCamLook() => Invoke(nameof(WaitForCamLook), lookBack, LookBackAfter);

    private void LookBack() => SetLook(true);

    /// <summary>
    /// Without a ScriptManager the report goes out under the name for level 0.
    /// </summary>
    private void Report(string parameter) =>
        AnalyticsService.Send(Runtime, "LevelProgression", parameter, ScriptManager.LevelName(sc?.level ?? 0));
}
