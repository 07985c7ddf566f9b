/*
 * Assembles the main menu out of scene objects and hands them to MainMenuManager and
 * CharacterSelectionController, which act on them once the scene runs. Build is an iterator: no
 * part of it runs until the caller enumerates it, and it pauses at 0.4, 0.7 and 1 with its locals
 * kept between the steps. The backdrop and the character stage come first, then the canvas and the
 * manager, then the panels whose buttons bind to that manager. The finished panels are afterwards
 * written back into the manager's fields, so creation order and the wiring block must stay in
 * step.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Frontend;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>
/// Build index 1: the logo on the first visit, the title menu over the night scene, character
/// selection with the eight characters on a stage in front of the house, the settings and the exit dialog.
/// </summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public const string SceneName = "MainMenu";

    /// <summary>Where the title menu's QUIT item's centre lies when it has slid in, from the screen's top left.</summary>
    public static readonly Vector2 QuitItemAt = new(60 + 170, 250 + 5 * 76 + 31);

    /// <summary>
    /// The index in this array is the row on screen, the slide-in delay and the number the label
    /// code in TitleItems passes. Reordering moves rows without moving their labels or handlers,
    /// and QuitItemAt counts on QUIT being index 5: its centre is (230, 661).
    /// </summary>
    private static readonly string[] ItemNames = { "BtnPlay", "Music", "BtnMore", "BtnRate", "BtnSettings", "BtnQuit" };

    public string Name => SceneName;

    public IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // Registered ahead of the vignette below, which takes its picture from this set.
        FrontendPictures.Register(runtime.Pictures);
        var sounds = SoundCatalogue.Of(runtime);
        var addresses = WebAddresses.Of(runtime);

        FrontendScreens.AdsManagerObject(scene);
        FrontendScreens.MusicObject(scene, sounds);
        NightDiorama.Build(scene, new Vector3(0, 1.5f, -4.5f), new Vector3(0, 2.2f, 14));
        // The stage comes back inactive, with its figures in the order of CharacterLooks.All;
        // CharacterPanel needs that same array.
        var stage = CharacterStage(scene, out var characters);
        yield return 0.4f;

        var canvas = UiFactory.Canvas(scene, "Canvas");
        var vignette = Panel(canvas, "Vignette", Color.White);
        vignette.GetComponent<UIImage>()!.Picture = FrontendPictures.Vignette;
        // The vignette is decoration on the canvas that also holds the buttons, so it is kept out
        // of pointer hits.
        vignette.GetComponent<UIImage>()!.RaycastTarget = false;

        // The manager exists before the panels because their buttons bind to it. Its references to
        // those panels can only be filled in after they are built, further down.
        var managerObject = scene.CreateObject("MainMenuManager");
        managerObject.AddComponent(new AudioSource { Clip = sounds.Get(SoundIds.ButtonTap) });
        var manager = managerObject.AddComponent(new MainMenuManager
        {
            moreGamesAddress = addresses.MoreGames,
            appDetailsAddress = addresses.AppDetails,
        });

        var title = Element(canvas, "MainMenuPanel");
        title.Rect().Stretch();
        Text(title, "Title", "DUSKHOLLOW", 84, Anchors.TopLeft, new Vector2(60, 80), new Vector2(760, 100), TextAlignment.Left, FrontendScreens.Title);
        Text(title, "Tagline", "Find her before the night is over.", 26, Anchors.TopLeft, new Vector2(64, 176), new Vector2(760, 40), TextAlignment.Left, FrontendScreens.Dim);
        var items = TitleItems(title, manager, out var soundBtn, out var muteBtn, out var settingsButton, out var quitButton);
        var mainCoins = FrontendScreens.CoinBadge(title, "CoinBadge");

        // Starts hidden and has a clear background that takes no pointer hits; only its child
        // controls are meant to be clicked.
        var selection = Panel(canvas, "CharSelectionPanel", Color.Clear, active: false);
        selection.GetComponent<UIImage>()!.RaycastTarget = false;
        var controller = CharacterPanel(scene, selection, manager, characters, sounds, out var charCoins);
        // The stage is a world object and not a child of this panel, so hiding the panel alone
        // would leave the figures standing; this component is given the stage to tie the two
        // together.
        selection.AddComponent(new ActiveAlongside { objects = [stage] });

        var (loading, bar) = FrontendScreens.Loading(canvas, "The house is waiting.");
        var settings = SettingsPanel(canvas, addresses);
        // SettingsPanel puts a PanelCloser on the object it returns, and this lookup relies on
        // that. The same component opens the panel here and closes it from the panel's own button.
        settingsButton.OnClick.Bind(settings.GetComponent<PanelCloser>()!, nameof(PanelCloser.Open));
        var reward = DailyRewardScreen.Build(canvas);
        // A claimed reward changes the coins from outside the manager, so the claim event calls
        // its UpdateCoins.
        reward.onClaimed.Bind(manager, nameof(MainMenuManager.UpdateCoins));
        var rewardButton = Button(title, "BtnDailyReward", "DAILY REWARD", Anchors.TopRight, new Vector2(-24, 92), new Vector2(220, 56), fontSize: 22);
        rewardButton.OnClick.Bind(reward, nameof(Kits.DailyReward.DailyRewardPanel.Open));

        // Everything the manager refers to is filled in here except fadePanel, which is set after
        // the next yield. The selection panel's coin text goes to both the manager and the
        // controller, so the two write to one label.
        manager.soundBtn = soundBtn;
        manager.muteBtn = muteBtn;
        manager.loadingImg = loading;
        manager.mainMenuPanel = title;
        manager.loadingBar = bar;
        manager.charSelectionPanel = selection;
        manager.MMItems = items;
        manager.mainText = mainCoins;
        manager.charText = charCoins;
        controller.earnedCoinsText = charCoins;
        yield return 0.7f;

        // CoinBadge returns the badge's text, while the slide has to move the whole badge, hence
        // the step up to the text's parent.
        LogoScreen(scene, mainCoins.Transform.Parent!.GameObject);
        manager.fadePanel = FrontendScreens.Fade(scene);
        var quit = FrontendScreens.ExitDialog(scene, title);
        quitButton.OnClick.Bind(quit, nameof(QuitApp.QuitPressed));
        // Under the logo, so the first launch asks once the title has come in.
        Settings.FirstSetupBuilder.Build(scene, FrontendScreens.FadeOrder - 2);
        FrontendScreens.Navigator(scene);
        yield return 1f;
    }

    /// <summary>PLAY, the music switch, MORE GAMES, RATE US, SETTINGS and QUIT, each sliding in from the left after its delay.</summary>
    private static GameObject?[] TitleItems(GameObject panel, MainMenuManager manager, out UIButton soundBtn, out UIButton muteBtn,
        out UIButton settings, out UIButton quit)
    {
        // Makes one empty sliding holder per row first and puts the buttons inside afterwards. The
        // slide sits on the holder, so the two music buttons in row 1 move as one.
        var items = new GameObject?[ItemNames.Length];
        var size = new Vector2(340, 62);
        for (var i = 0; i < items.Length; i++)
        {
            var item = Element(panel, ItemNames[i] + "Item");
            // Rows are 76 apart and 62 high, which leaves a gap of 14: row 0 starts at y 250 and
            // row 5 at 630. QuitItemAt repeats these numbers, so change both together.
            item.Rect().Place(Anchors.TopLeft, new Vector2(60, 250 + i * 76), size);
            // Closed, a row starts at x 60 - 520 = -460 and its right edge is at -120, fully
            // beyond the screen's left side.
            item.AddComponent(new UIOpenClose { Slide = true, ClosedOffset = new Vector2(-520, 0), Duration = 0.45f, Ease = Ease.OutBack });
            // The delays run from 0 for PLAY to 0.4 seconds for QUIT, so the rows arrive from top
            // to bottom.
            item.AddComponent(new PlayUIAnim { delay = 0.08f * i });
            items[i] = item;
        }
        // Fills row i with a button of the row's own size, so it may only be called after the loop
        // has made the holders. Row 1 does not use it, since it needs two buttons under other
        // names.
        UIButton At(int i, string label) => Button(items[i]!, ItemNames[i], label, Anchors.Center, Vector2.Zero, size, fontSize: 28);
        At(0, "PLAY").OnClick.Bind(manager, nameof(MainMenuManager.MoveToCS));
        // The two music buttons lie exactly on top of each other and pass opposite values to
        // ToggleSound: false from this one, true from the other. Only one may be active at a time,
        // and the build starts with this one showing.
        soundBtn = Button(items[1]!, "BtnSound", "MUSIC: ON", Anchors.Center, Vector2.Zero, size, fontSize: 28);
        soundBtn.OnClick.Bind(manager, nameof(MainMenuManager.ToggleSound), false);
        muteBtn = Button(items[1]!, "BtnMute", "MUSIC: OFF", Anchors.Center, Vector2.Zero, size, fontSize: 28);
        muteBtn.OnClick.Bind(manager, nameof(MainMenuManager.ToggleSound), true);
        muteBtn.GameObject.SetActive(false);
        At(2, "MORE GAMES").OnClick.Bind(manager, nameof(MainMenuManager.More));
        At(3, "RATE US").OnClick.Bind(manager, nameof(MainMenuManager.RateUs));
        settings = At(4, "SETTINGS");
        quit = At(5, "QUIT");
        return items;
    }

    /// <summary>The logo screen of the first visit: the title grows out of black, then the menu comes in.</summary>
    private static void LogoScreen(Scene scene, GameObject coinBadge)
    {
        // One order above the first-setup canvas, which Build puts at FadeOrder - 2, so the black
        // logo screen covers it until the logo is gone.
        var canvas = UiFactory.Canvas(scene, "LogoCanvas", FrontendScreens.FadeOrder - 1);
        var screen = Panel(canvas, "LogoScreen", Color.Black);
        var logo = Element(screen, "Logo");
        logo.Rect().Stretch();
        // Starts fully transparent so that only black shows before LogoReel's first update, which
        // then raises this alpha over one second.
        var group = logo.AddComponent(new UICanvasGroup { Alpha = 0f });
        Text(logo, "Title", "DUSKHOLLOW", 110, Anchors.Center, new Vector2(0, -30), new Vector2(1100, 140), color: FrontendScreens.Title);
        Text(logo, "Line", "a night in ten chapters", 28, Anchors.Center, new Vector2(0, 60), new Vector2(800, 40), color: FrontendScreens.Dim);
        // The coin badge comes in with the logo's end.
        coinBadge.AddComponent(new UIOpenClose { Slide = true, ClosedOffset = new Vector2(300, 0), Duration = 0.4f });
        // With LogoReel's default times, ActiveTween is called on this component at 1.4 seconds
        // and OnAnimEnd at 2.6, or both in one update when the player skips.
        var anim = logo.AddComponent(new LogoAnim { tweenObjects = new GameObject?[] { coinBadge } });
        // LogoReel scales the object it sits on from 0.85 to 1. It goes on the inner Logo object
        // so that the black screen behind keeps its full size.
        logo.AddComponent(new LogoReel { logo = anim, titleGroup = group });
    }

    /// <summary>The eight figures on one stage in front of the camera; they share the stage's slide.</summary>
    private static GameObject CharacterStage(Scene scene, out GameObject?[] characters)
    {
        // Stands between the menu camera at z -4.5 and the house at z 14. With the holder's offset
        // the figures' origin is at (0, 1.236, -1.83), about 2.7 units in front of the camera.
        var stage = scene.CreateObject("CharacterStage");
        stage.Transform.Position = new Vector3(0, 2.05f, -1.9f);
        var holder = scene.CreateObject("Holder", stage.Transform);
        holder.Transform.LocalPosition = new Vector3(0, -0.814f, 0.07f);
        // Disabled, and with both ends at the holder's own place, so it moves nothing until other
        // ends are set. It is on the holder, so a slide carries the figures but not the light.
        holder.AddComponent(new PositionTween { Duration = 0.1f, From = holder.Transform.LocalPosition, To = holder.Transform.LocalPosition, Ease = Ease.OutQuad }).Enabled = false;
        // A child of the stage, so it goes dark with the stage and does not light the title menu's
        // view.
        var light = scene.CreateObject("StageLight", stage.Transform);
        light.Transform.LocalPosition = new Vector3(0.8f, 0.8f, -1.4f);
        light.AddComponent(new Light { Color = new Color(1f, 0.9f, 0.8f), Intensity = 1.6f, Range = 6f });
        // Index i means the same character here, in the buy buttons and in the stats made by
        // CharacterPanel. All three take their length from CharacterLooks.All, so a new look there
        // extends them together.
        characters = new GameObject?[CharacterLooks.All.Count];
        for (var i = 0; i < characters.Length; i++)
        {
            var figure = Figures.Build(scene, "Character" + i, CharacterLooks.All[i].Look, holder.Transform);
            // Facing the camera, a little turned.
            figure.Transform.LocalRotation = Euler.ToQuaternion(0, 160, 0);
            figure.Transform.LocalScale = new Vector3(0.58f);
            // Only figure 0 is shown at first; the figures share one spot and would otherwise
            // stand inside each other.
            figure.SetActive(i == 0);
            characters[i] = figure;
        }
        // Switched off last, since the title menu is the first thing shown; the selection panel
        // starts inactive as well.
        stage.SetActive(false);
        return stage;
    }

    /// <summary>
    /// Builds the selection panel's controls around one controller, created before the arrows and
    /// buy buttons that bind to it, and gives it those objects at the end. The characters array
    /// must come from CharacterStage so that its indexes match the prices used here.
    /// </summary>
    private static CharacterSelectionController CharacterPanel(Scene scene, GameObject panel, MainMenuManager manager, GameObject?[] characters,
        SoundCatalogue sounds, out UIText coins)
    {
        Text(panel, "Title", "CHOOSE WHO GOES IN", 44, Anchors.Top, new Vector2(0, 80), new Vector2(900, 60), color: FrontendScreens.Title);
        coins = FrontendScreens.CoinBadge(panel, "CoinBadge");
        var card = Box(panel, "Card", Anchors.Bottom, new Vector2(0, -112), new Vector2(360, 88), PanelColor);
        // Name and price are left empty here; CharacterCard receives both texts below.
        var name = Text(card, "Name", "", 34, Anchors.Top, new Vector2(0, 8), new Vector2(400, 44));
        var price = Text(card, "Price", "", 24, Anchors.Bottom, new Vector2(0, -8), new Vector2(400, 36), color: new Color(1f, 0.85f, 0.45f));

        var controller = panel.AddComponent(new CharacterSelectionController { allCharacters = characters });
        var left = Button(panel, "CSleft", "<", Anchors.Center, new Vector2(-300, 0), new Vector2(90, 120), fontSize: 54);
        left.OnClick.Bind(controller, nameof(CharacterSelectionController.PreviousCharacter));
        left.GameObject.AddComponent(new UIKeyShortcut { Key = Key.A });
        // Hidden because the build shows character 0, which has none before it.
        left.GameObject.SetActive(false);
        var right = Button(panel, "CSright", ">", Anchors.Center, new Vector2(300, 0), new Vector2(90, 120), fontSize: 54);
        right.OnClick.Bind(controller, nameof(CharacterSelectionController.NextCharacter));
        right.GameObject.AddComponent(new UIKeyShortcut { Key = Key.D });

        var buyButtons = new GameObject?[CharacterLooks.All.Count];
        var stats = new GameObject?[CharacterLooks.All.Count];
        for (var i = 0; i < buyButtons.Length; i++)
        {
            // The buy buttons share one position and differ in the price they pass to
            // BuyCharacter, so at most one should be active. They all start hidden.
            var buy = Button(panel, "BtnBuy" + i, "BUY", Anchors.Bottom, new Vector2(-170, -36), new Vector2(220, 64), new Color(0.55f, 0.4f, 0.08f, 0.95f));
            // The price is bound as a value during the build, so later changes to the look's price
            // would not reach the button.
            buy.OnClick.Bind(controller, nameof(CharacterSelectionController.BuyCharacter), CharacterLooks.All[i].Price);
            buy.GameObject.SetActive(false);
            buyButtons[i] = buy.GameObject;
            // An element without content, one per character, to keep the stats array as long as
            // the others.
            var stat = Element(panel, "Stats" + i);
            stat.SetActive(false);
            stats[i] = stat;
        }
        var go = Button(panel, "GoButton", "PLAY", Anchors.Bottom, new Vector2(170, -36), new Vector2(220, 64));
        go.OnClick.Bind(manager, nameof(MainMenuManager.PlayGame));
        var back = Button(panel, "BtnBack", "BACK", Anchors.TopLeft, new Vector2(24, 24), new Vector2(160, 56)).WithKey(Key.Escape);
        back.OnClick.Bind(manager, nameof(MainMenuManager.BackToMain));

        // This notice's line is fixed, so its text is discarded. The congratulation line starts
        // empty and its text is kept for CharacterCard.
        var notEnough = Notice(panel, "NotEnoughCoins", "NOT ENOUGH COINS", "Finish a level to earn 1000 coins, then come back.", out _);
        var congratulation = Notice(panel, "CongratulationPanel", "CONGRATULATIONS", "", out var congratulationText);

        controller.CSleft = left.GameObject;
        controller.CSright = right.GameObject;
        controller.stats = stats;
        controller.GoButton = go.GameObject;
        controller.NotEnoughCoins = notEnough;
        controller.congratulationPanel = congratulation;
        controller.BuyButtons = buyButtons;
        controller.CSPanel = panel;
        panel.AddComponent(new CharacterCard
        {
            controller = controller, nameText = name, priceText = price, buyButtons = buyButtons, congratulationText = congratulationText,
        });
        return controller;
    }

    /// <summary>A small modal notice with an OK that closes it.</summary>
    private static GameObject Notice(GameObject parent, string name, string title, string line, out UIText text)
    {
        // Built hidden, with a closer that points back at the notice itself. The caller gets the
        // object to show it and the line's text to change it.
        var notice = Panel(parent, name, new Color(0, 0, 0, 0.7f), active: false);
        var card = Box(notice, "Card", Anchors.Center, Vector2.Zero, new Vector2(620, 280), PanelColor);
        Text(card, "Title", title, 38, Anchors.Top, new Vector2(0, 30), new Vector2(580, 50), color: FrontendScreens.Title);
        text = Text(card, "Line", line, 24, Anchors.Center, new Vector2(0, -10), new Vector2(560, 70));
        var closer = notice.AddComponent(new PanelCloser { panel = notice });
        Button(card, "BtnOk", "OK", Anchors.Bottom, new Vector2(0, -30), new Vector2(200, 60)).WithKey(Key.Enter)
            .OnClick.Bind(closer, nameof(PanelCloser.Close));
        return notice;
    }

    /// <summary>
    /// The closer sits on the panel and not on a button, because Build fetches it from the returned
    /// object to open the panel.
    /// </summary>
    private static GameObject SettingsPanel(GameObject canvas, WebAddresses addresses)
    {
        var panel = Panel(canvas, "SettingsPanel", new Color(0, 0, 0, 0.75f), active: false);
        var card = Box(panel, "Card", Anchors.Center, Vector2.Zero, new Vector2(640, 500), PanelColor);
        card.AddComponent<UIFitInParent>();
        Text(card, "Title", "SETTINGS", 40, Anchors.Top, new Vector2(0, 28), new Vector2(600, 50), color: FrontendScreens.Title);
        var closer = panel.AddComponent(new PanelCloser { panel = panel });
        var ads = Button(card, "BtnHouseAds", "HOUSE ADS: ON", Anchors.Top, new Vector2(0, 110), FrontendScreens.WideButton);
        // The switch is handed the button's own label, found among its children, so it can rewrite
        // the ON in the caption.
        var adsSwitch = ads.GameObject.AddComponent(new HouseAdsSwitch { label = ads.GameObject.GetComponentInChildren<UIText>() });
        ads.OnClick.Bind(adsSwitch, nameof(HouseAdsSwitch.Toggle));
        var game = Button(card, "BtnGameSettings", "GAME SETTINGS", Anchors.Top, new Vector2(0, 190), FrontendScreens.WideButton);
        // Built on the same canvas as a sibling of this panel, and given the panel so that the two
        // screens can work together.
        var screen = Settings.SettingsScreenBuilder.Build(canvas, panel);
        game.OnClick.Bind(screen, nameof(Game.Settings.SettingsScreen.Open));
        var policy = Button(card, "BtnPrivacy", "PRIVACY POLICY", Anchors.Top, new Vector2(0, 270), FrontendScreens.WideButton);
        var policyScript = policy.GameObject.AddComponent(new PolicyBtnScript { privacyPolicyAddress = addresses.PrivacyPolicy });
        policy.OnClick.Bind(policyScript, nameof(PolicyBtnScript.BtnClicked));
        Text(card, "Log", "Events you agreed to share are kept in analytics.log in the game's data folder.", 20,
            Anchors.Top, new Vector2(0, 344), new Vector2(580, 56), color: FrontendScreens.Dim);
        Button(card, "BtnClose", "CLOSE", Anchors.Bottom, new Vector2(0, -28), new Vector2(200, 60)).WithKey(Key.Escape)
            .OnClick.Bind(closer, nameof(PanelCloser.Close));
        return panel;
    }
}
