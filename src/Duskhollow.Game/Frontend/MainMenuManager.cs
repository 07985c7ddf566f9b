/*
 * Moves the player between the title menu, the character panel and the level selection scene. Each
 * move is a sequence that toggles the fade, waits a second, swaps what is shown and toggles again,
 * so every sequence must toggle an even number of times to leave the fade as it found it. FillBar
 * runs beside the loading sequences on its own random timing and does not follow the real load.
 * LogoAnim calls ToggleUIAnimation from outside, and CharacterSelectionController calls
 * UpdateCoins after a purchase.
 */
using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Storage;
using System.Globalization;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Ads;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Analytics;

namespace Duskhollow.Game.Frontend;

/// <summary>
/// The main menu: the title menu and the character-selection panel swapped behind a fade, the
/// loading image with its stepped bar, the way on to level selection, the music switch and the
/// store pages.
/// </summary>
public sealed class MainMenuManager : Component
{
    public UIButton? soundBtn;
    public UIButton? muteBtn;
    public GameObject? loadingImg;
    public GameObject? mainMenuPanel;
    public GameObject? loadingBar;
    public GameObject? charSelectionPanel;
    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    private GameObject? SoundMgr;
    private AudioSource? tapSound;
    public GameObject?[] MMItems = Array.Empty<GameObject?>();
    public GameObject? fadePanel;
    public UIText? mainText;
    public UIText? charText;

    /// <summary>The maker's developer page on the store (a setting).</summary>
    public string moreGamesAddress = "";

    /// <summary>The store's app-details address up to "id=" (a setting); the package identifier is added.</summary>
    public string appDetailsAddress = "";

    protected override void Start()
    {
        // Sets game time running whatever scale was left before; splash and QuitApp both set it to
        // 0.
        Runtime.Time.TimeScale = 1;
        var settings = Runtime.Settings;
        if (settings.Get(StoredKeys.LsToCs) == 1)
        {
            mainMenuPanel?.SetActive(false);
            charSelectionPanel?.SetActive(true);
            // Cleared as soon as it is used, so the flag opens the character panel for one visit
            // only.
            settings.Set(StoredKeys.LsToCs, 0);
            ToggleUIAnimation();
        }
        UpdateCoins();
        // Looked up by name; when nothing is found, ToggleSound still swaps its buttons but leaves
        // the music alone.
        SoundMgr = Runtime.Find("SoundManager");
        tapSound = GetComponent<AudioSource>();
        AdsManager.Instance?.SHOW_BANNER(AdPlacement.MainMenu);
    }

    public void UpdateCoins()
    {
        var coins = CoinBalance.Read(Runtime.Settings).ToString(CultureInfo.InvariantCulture);
        if (mainText is not null) mainText.Text = coins;
        if (charText is not null) charText.Text = coins;
    }

    public void ToggleUIAnimation()
    {
        // Invoke schedules PlayAnim by name, so each item starts after its own delay and this
        // method returns before they have all played.
        foreach (var item in MMItems)
            if (item?.GetComponent<PlayUIAnim>() is { } anim) anim.Invoke(nameof(PlayUIAnim.PlayAnim), anim.delay);
    }

    public void MoveToCS()
    {
        tapSound?.Play();
        ToggleUIAnimation();
        // FillBar only adds to the bar, so it has to be emptied before each run.
        SetBar(0);
        StartSequence(MMToCS(2));
        Report("MainMenuEvents", "Play");
    }

    /// <summary>
    /// Fades twice, once into the loading image and once out of it. With a time of 2 the character
    /// panel comes on about 4 seconds after the press: 1 + 2 + 1.
    /// </summary>
    public IEnumerator<Wait> MMToCS(float time)
    {
        ToggleFade();
        yield return Wait.Seconds(1);
        mainMenuPanel?.SetActive(false);
        loadingImg?.SetActive(true);
        AdsManager.Instance?.SHOW_INTERTITIAL(AdPlacement.MidScene1);
        ToggleFade();
        StartSequence(FillBar(1));
        yield return Wait.Seconds(time);
        ToggleFade();
        yield return Wait.Seconds(1);
        charSelectionPanel?.SetActive(true);
        loadingImg?.SetActive(false);
        ToggleFade();
    }

    public void BackToMain()
    {
        tapSound?.Play();
        Report("LevelDesignEvents", "Back_CharacterSelection");
        StartSequence(CSToMS(0));
    }

    public IEnumerator<Wait> CSToMS(float time)
    {
        ToggleFade();
        yield return Wait.Seconds(1);
        mainMenuPanel?.SetActive(true);
        charSelectionPanel?.SetActive(false);
        ToggleFade();
        // MoveToCS toggled the title items on the way out, so they are toggled again on the way
        // back.
        ToggleUIAnimation();
    }

    public void PlayGame()
    {
        tapSound?.Play();
        SetBar(0);
        Report("LevelDesignEvents", "CharacterSelect");
        StartSequence(AsynchornousLoading(2));
    }

    /// <summary>
    /// The load starts 1 + time seconds in, about 3 for PlayGame. The closing loop only waits for
    /// it to end and leaves the bar to FillBar.
    /// </summary>
    public IEnumerator<Wait> AsynchornousLoading(float time)
    {
        ToggleFade();
        yield return Wait.Seconds(1);
        mainMenuPanel?.SetActive(false);
        loadingImg?.SetActive(true);
        AdsManager.Instance?.SHOW_INTERTITIAL(AdPlacement.SelectionScene);
        ToggleFade();
        StartSequence(FillBar(1));
        yield return Wait.Seconds(time);
        Report("LevelDesignEvents", "LevelSelection");
        var operation = Runtime.Scenes.LoadAsync("LevelSelect");
        if (operation is null) yield break;
        while (!operation.IsDone) yield return Wait.NextFrame;
    }

    /// <summary>
    /// The counter rises by 2 up to 11, so a start of 1 gives five steps (1, 3, 5, 7, 9). The first
    /// adds 0.1 after 0.3 s; the other four are random, so the total added lies between 0.5 and
    /// 1.5, over roughly 0.7 to 2.3 s.
    /// </summary>
    public IEnumerator<Wait> FillBar(int counter)
    {
        var step = 0.1f;
        var pause = 0.3f;
        while (counter < 11)
        {
            yield return Wait.Seconds(pause);
            if (loadingBar?.GetComponent<UIImage>() is { } image) image.FillAmount += step;
            counter += 2;
            step = Between(0.1f, 0.35f);
            pause = Between(0.1f, 0.5f);
        }
    }

    // Both bounds can come out.
    private float Between(float low, float high) => low + (high - low) * (Runtime.Random.Next(0, 1_000_001) / 1_000_000f);

    public void More()
    {
        tapSound?.Play();
        Report("MainMenuEvents", "MoreApps");
        Runtime.Platform.OpenUrl(moreGamesAddress);
    }

    public void RateUs()
    {
        tapSound?.Play();
        Report("MainMenuEvents", "RateUs");
        // The identifier is escaped so that it stays a single value at the end of the address.
        Runtime.Platform.OpenUrl(appDetailsAddress + Uri.EscapeDataString(Runtime.Platform.PackageIdentifier));
    }

    /// <summary>
    /// True plays the music and shows soundBtn; false stops it and shows muteBtn.
    /// </summary>
    public void ToggleSound(bool isMute)
    {
        soundBtn?.GameObject.SetActive(isMute);
        muteBtn?.GameObject.SetActive(!isMute);
        var music = SoundMgr?.GetComponent<AudioSource>();
        if (music is null) return;
        if (isMute) music.Play();
        else music.Stop();
    }

    private void ToggleFade() => fadePanel?.GetComponent<UIOpenClose>()?.Toggle();

    private void SetBar(float amount)
    {
        if (loadingBar?.GetComponent<UIImage>() is { } image) image.FillAmount = amount;
    }

    private void Report(string eventName, string value) => AnalyticsService.Send(Runtime, eventName, "ButtonClick", value);
}
