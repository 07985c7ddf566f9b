/*
 * Opens level buttons according to stored keys and starts the level that is pressed. Start sets
 * game time running, then the locks, the coin count and a banner. SelectLevel stores the level
 * number and hands over to a loading sequence, which copies the load's progress to the bar each
 * frame until it is done. BackToMain fades out to the main menu and leaves a flag in the settings
 * that makes MainMenuManager open on its character panel.
 */
using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Storage;
using System.Globalization;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Ads;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Analytics;

namespace Duskhollow.Game.Frontend;

/// <summary>
/// Level selection: a button per level, pressable once the level before it was finished; a
/// press stores the level and loads the game scene behind a bar that follows the load.
/// </summary>
public sealed class LevelSelectManager : Component
{
    /// <summary>The buttons of levels 2, 3, 4 …: element j is level j + 2.</summary>
    public UIButton?[] levelBtns = Array.Empty<UIButton?>();
    public GameObject? loadingImage;
    public GameObject? levelSelectPanel;
    public GameObject? loadingBar;
    public UIText? coinText;
    private AudioSource? tapSound;
    public GameObject? fadePanel;

    protected override void Start()
    {
        Runtime.Time.TimeScale = 1;
        tapSound = GetComponent<AudioSource>();
        SetLevelLocks();
        UpdateCoins();
        AdsManager.Instance?.SHOW_BANNER(AdPlacement.MainMenu);
    }

    /// <summary>Unlocks buttons in order while their keys read exactly 1; the first other value stops the scan.</summary>
    public void SetLevelLocks()
    {
        for (var j = 0; j < levelBtns.Length; j++)
        {
            if (Runtime.Settings.Get(StoredKeys.LevelLock[j + 2]) != 1) return;
            // An empty slot is passed over, but its key still had to read 1 for the buttons after
            // it to open.
            if (levelBtns[j] is not { } button) continue;
            button.Interactable = true;
            // The second child is hidden once the level is open; a button with fewer than two
            // children keeps them as they are.
            if (button.Transform.ChildCount > 1) button.Transform.GetChild(1).GameObject.SetActive(false);
        }
    }

    public void SelectLevel(int levelNo)
    {
        tapSound?.Play();
        // The load call carries no level number, only a scene name, so the number is stored and
        // saved before the loading sequence starts.
        Runtime.Settings.Set(StoredKeys.Level, levelNo);
        Runtime.Settings.Save();
        levelSelectPanel?.SetActive(false);
        loadingImage?.SetActive(true);
        StartSequence(AsynchornousLoading(1, "MainGame"));
        AdsManager.Instance?.SHOW_INTERTITIAL(AdPlacement.Gameplay);
    }

    /// <summary>
    /// The wait comes before the load, so with a time of 1 the bar stands still for the first
    /// second.
    /// </summary>
    public IEnumerator<Wait> AsynchornousLoading(float time, string scene)
    {
        yield return Wait.Seconds(time);
        var operation = Runtime.Scenes.LoadAsync(scene);
        if (operation is null) yield break;
        while (!operation.IsDone)
        {
            if (loadingBar?.GetComponent<UIImage>() is { } image) image.FillAmount = operation.Progress;
            yield return Wait.NextFrame;
        }
    }

    public void BackToMain()
    {
        tapSound?.Play();
        AnalyticsService.Send(Runtime, "LevelDesignEvents", "ButtonClick", "Back_LevelSelection");
        StartSequence(lsToCs());
        // The sequence waits a second before it loads the menu, so the flag is in place when
        // MainMenuManager.Start reads it and sets it back to 0.
        Runtime.Settings.Set(StoredKeys.LsToCs, 1);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public IEnumerator<Wait> lsToCs()
    {
        ToggleFade();
        yield return Wait.Seconds(1);
        ToggleFade();
        Runtime.Scenes.Load("MainMenu");
    }

    public void UpdateCoins()
    {
        if (coinText is not null) coinText.Text = CoinBalance.Read(Runtime.Settings).ToString(CultureInfo.InvariantCulture);
    }

    private void ToggleFade() => fadePanel?.GetComponent<UIOpenClose>()?.Toggle();
}
