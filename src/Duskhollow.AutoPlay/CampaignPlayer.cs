using Duskhollow.Engine.Storage;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Frontend;
using Duskhollow.Game.Level;
using Duskhollow.Content.Scenes.Frontend;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The built-in player in the front end of a whole game's run: it answers the consent dialog,
/// closes house-ad cards, goes from the title menu to character selection, buys the cheapest
/// character it can afford, and picks the campaign's next level, pressing the buttons a person
/// presses, each after a moment to see it.
/// </summary>
public sealed class CampaignPlayer : Component, IUpdatable
{
    /// <summary>A front-end screen that has not moved on by then (real seconds) ends the run as failed.</summary>
    public const float StuckSeconds = 60f;

    private Campaign campaign = null!;
    private UIButton? seen;
    private float seenSince;
    private float startedAt;
    private bool ended;
    private ButtonTapper taps = null!;

    /// <summary>Adds the player to a front-end scene of a whole game's run; any other run is left alone.</summary>
    public static CampaignPlayer? Attach(Scene scene) =>
        scene.Runtime.App.Get<Campaign>() is null ? null : scene.CreateObject("CampaignPlayer").AddComponent<CampaignPlayer>();

    protected override void Start()
    {
        campaign = Runtime.App.Get<Campaign>()!;
        startedAt = Time.UnscaledTime;
        taps = new ButtonTapper(Runtime.UI, Log);
    }

    public void Update()
    {
        if (ended) return;
        if (taps.TakeLanded() is { } landed) Log.Info($"autoplay: pressed {landed.GameObject.Name} in {Runtime.Scenes.ActiveSceneName}");
        if (Time.UnscaledTime - startedAt > StuckSeconds)
        {
            Log.Warn($"autoplay: stuck in {Runtime.Scenes.ActiveSceneName}");
            End(campaign.NextLevel);
            return;
        }
        if (AdCard.Shows(Runtime, out var close))
        {
            Press(close);
            return;
        }
        switch (Runtime.Scenes.ActiveSceneName)
        {
            case SplashScene.SceneName:
                if (Shown("ConsentDialog") is not null) Press(ButtonNamed("BtnYes"));
                break;
            case MainMenuScene.SceneName:
                InMainMenu();
                break;
            case LevelSelectScene.SceneName:
                InLevelSelect();
                break;
        }
    }

    private void InMainMenu()
    {
        // Between panels, or on the way to level selection.
        if (Shown("LogoScreen") is not null || Shown("LoadingImg") is not null) return;
        if (Shown("FirstSetupPanel") is not null)
        {
            Press(ButtonNamed("BtnFirstSetupSkip"));
            return;
        }
        if (Shown("CongratulationPanel") is { } done)
        {
            Press(done.GetComponentInChildren<UIButton>());
            return;
        }
        if (Shown("NotEnoughCoins") is { } notEnough)
        {
            Press(notEnough.GetComponentInChildren<UIButton>());
            return;
        }
        if (Shown("CharSelectionPanel")?.GetComponent<CharacterSelectionController>() is { } selection)
        {
            ChooseCharacter(selection);
            return;
        }
        if (Shown("MainMenuPanel") is not null) Press(ButtonNamed("BtnPlay"));
    }

    /// <summary>Goes to the cheapest character not yet owned that the coins pay for and buys it; then plays.</summary>
    private void ChooseCharacter(CharacterSelectionController selection)
    {
        var coins = selection.EarnedCoins;
        var target = Enumerable.Range(0, CharacterLooks.All.Count)
            .Where(i => Runtime.Settings.Get(StoredKeys.Char[i]) != 1 && i != 0 && CharacterLooks.All[i].Price <= coins)
            .OrderBy(i => CharacterLooks.All[i].Price)
            .Cast<int?>()
            .FirstOrDefault();
        if (target is { } wanted)
        {
            if (selection.CharSelected < wanted) Press(ButtonNamed("CSright"));
            else if (selection.CharSelected > wanted) Press(ButtonNamed("CSleft"));
            else Press(ButtonNamed("BtnBuy" + wanted));
            return;
        }
        Press(ButtonNamed("GoButton"));
    }

    private void InLevelSelect()
    {
        if (Shown("LoadingImg") is not null) return;
        var level = campaign.NextLevel;
        if (ButtonNamed("Level" + level) is not { } button) return;
        if (!Runtime.UI.CanPress(button))
        {
            // Still locked: the level before it was not finished.
            if (Shown("LevelSelectPanel") is not null && Time.UnscaledTime - startedAt > 2f)
            {
                Log.Warn($"autoplay: level {level} is locked");
                End(level);
            }
            return;
        }
        Press(button);
    }

    private void End(int failedAt)
    {
        ended = true;
        Runtime.App.Set(campaign.End(failedAt, Time.GameSeconds));
        Runtime.Platform.Quit();
    }

    /// <summary>Taps a button once it has shown for the built-in player's reaction time, and only where a click would reach it.</summary>
    private void Press(UIButton? button)
    {
        if (button is null || !Runtime.UI.CanPress(button) || !Reachable(button))
        {
            seen = null;
            return;
        }
        if (seen != button)
        {
            seen = button;
            seenSince = Time.UnscaledTime;
        }
        if (Time.UnscaledTime - seenSince < AutoPlayer.ReactionSeconds) return;
        seen = null;
        taps.Tap(Input.Next, button);
    }

    // A fade or a dialog over the button takes the click.
    private bool Reachable(UIButton button) =>
        Runtime.UI.GetLayout(button.GameObject) is { } layout && Runtime.UI.HitTest(layout.Center).Button == button;

    private GameObject? Shown(string name) => Runtime.Find(name);

    private UIButton? ButtonNamed(string name) => Runtime.Find(name)?.GetComponent<UIButton>();
}
