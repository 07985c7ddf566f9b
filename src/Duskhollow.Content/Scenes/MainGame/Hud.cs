/*
 * Builds the game scene's whole screen once, in code, and hands back a Hud whose properties point
 * at the widgets other code has to show, fill or bind. Build creates the canvas, then the in-play
 * controls, the panels and the overlays, and sets which of them start inactive. Once the Hud
 * exists, a level can add its own hide, context and throw buttons under GameUI through the New
 * methods. Key badges and the joystick's visibility look after themselves through small components
 * attached here, which run in LateUpdate.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Settings;
using Duskhollow.Kits.FirstPerson;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>The game scene's screen: HUD, objective, pause, results, loading, blood and fade.</summary>
public sealed class Hud
{
    /// <summary>
    /// The properties are required and init-only, so a widget added here but left out of the
    /// initializer at the end of Build is a compile error, and no reference can be swapped later.
    /// </summary>
    public required GameObject Canvas { get; init; }
    /// <summary>
    /// Parent of GameUI, the joystick, the map, the story, the pause panel and both result screens,
    /// so switching it off hides them all. The objective, blood, flash, loading, captions and fade
    /// hang from Canvas instead and are not affected.
    /// </summary>
    public required GameObject GamePanel { get; init; }
    public required GameObject GameUI { get; init; }
    public required GameObject Joystick { get; init; }
    public required GameObject Map { get; init; }
    public required GameObject MapCanvas { get; init; }
    public required GameObject ObjectivePanel { get; init; }
    public required UIText ObjectiveText { get; init; }
    public required UIButton ObjectiveOk { get; init; }
    public required GameObject PausePanel { get; init; }
    public required UIButton PauseButton { get; init; }
    public required UIButton ResumeButton { get; init; }
    /// <summary>
    /// Same order as MenuButtons: pause panel, level complete, level failed. An index therefore
    /// means the same screen in both arrays.
    /// </summary>
    public required UIButton[] RestartButtons { get; init; }
    public required UIButton[] MenuButtons { get; init; }
    public required UIButton NextLevelButton { get; init; }
    public required UISlider SensitivitySlider { get; init; }
    public required UIButton SettingsButton { get; init; }
    public required GameObject LevelComplete { get; init; }
    public required GameObject LevelFailed { get; init; }
    public required GameObject Loading { get; init; }
    public required GameObject LoadingBar { get; init; }
    public required GameObject Blood { get; init; }
    public required GameObject FadeTemplate { get; init; }
    public required GameObject HintPopup { get; init; }
    public required UIButton HintButton { get; init; }
    public required GameObject MessagePanel { get; init; }
    public required UIButton ActionButton { get; init; }
    public required UIButton InteractButton { get; init; }
    public required UIButton WeaponChangeButton { get; init; }
    public required GameObject StoryImage { get; init; }
    public required GameObject StoryPicture { get; init; }
    public required UIButton StoryImageOk { get; init; }
    public required GameObject StoryDescription { get; init; }
    public required GameObject HealthBar { get; init; }
    public required UIImage HealthFill { get; init; }
    public required UIImage DamageFlash { get; init; }
    public required UIButton AttackButton { get; init; }
    public required GameObject AwarenessBadge { get; init; }
    public required UIText AwarenessText { get; init; }
    public required UIText CatchLine { get; init; }
    public required GameObject CatchMap { get; init; }
    /// <summary>
    /// These are the texts, not their boxes. Each text's parent box starts inactive, so setting the
    /// text alone shows nothing.
    /// </summary>
    public required UIText?[] CaptionLines { get; init; }

    /// <summary>
    /// Offsets run from the anchor with y growing downwards, so a button at the bottom right has
    /// both values negative. Hide buttons all use this one place, which works as long as only one
    /// is active at a time.
    /// </summary>
    private static readonly Vector2 ContextButtonPlace = new(-40, -60);
    private static readonly Vector2 ContextButtonSize = new(180, 90);

    /// <summary>A hide button of its own for one hiding spot, shown only while the player stands in it; it says LEAVE while hidden.</summary>
    public UIButton NewHideButton(string name)
    {
        // The button comes back inactive and with nothing bound to its click. Bind the spot's
        // PLayerHiding to OnClick: HideButtonLabel finds the spot by searching those bindings, and
        // reads HIDE until it finds one.
        var button = ContextButton(GameUI, name, "HIDE", ContextButtonPlace);
        // The label is the button's child named "Text". If that child is missing the label is
        // null, and HideButtonLabel then leaves the caption alone.
        button.GameObject.AddComponent(new HideButtonLabel { label = button.GameObject.Transform.Find("Text")?.GameObject.GetComponent<UIText>() });
        return button;
    }

    /// <summary>A context button in the action button's place (E presses it).</summary>
    public UIButton NewContextButton(string name, string label) => ContextButton(GameUI, name, label, new Vector2(-40, -200));

    /// <summary>The throw button of a level that puts something in the free hand; R presses it. Hidden until the hand holds it.</summary>
    public UIButton NewThrowButton()
    {
        // Sits above the strike button in the same column: that one reaches from 60 to 140 above
        // the bottom edge, and this one starts at 160.
        var button = Button(GameUI, "BtnThrow", "THROW", Anchors.BottomRight, new Vector2(-410, -160), new Vector2(150, 80));
        button.GameObject.AddComponent(new UIKeyShortcut { Key = Key.R });
        Prompt(button, Key.R);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Makes a button pressed by E and hides it. Since all buttons made here share that key, their
    /// active state is what tells which action E stands for; keep those with different meanings
    /// from being active together.
    /// </summary>
    private static UIButton ContextButton(GameObject parent, string name, string label, Vector2 place)
    {
        var button = Button(parent, name, label, Anchors.BottomRight, place, ContextButtonSize);
        button.GameObject.AddComponent(new UIKeyShortcut { Key = Key.E });
        Prompt(button, Key.E);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>A badge at the button's corner naming the key (or pad button) that presses it.</summary>
    private static void Prompt(UIButton button, Key key, PhysicalKey fixedKey = PhysicalKey.None)
    {
        // The badge overhangs the button's top left corner by 12 units each way. It must not be a
        // raycast target, or a click on that corner would land on the badge and not on the button.
        var badge = Box(button.GameObject, "KeyBadge", Anchors.TopLeft, new Vector2(-12, -12), new Vector2(64, 30), new Color(0.05f, 0.05f, 0.07f, 0.92f));
        badge.GetComponent<UIImage>()!.RaycastTarget = false;
        // The text starts empty because KeyPrompt writes it in LateUpdate, from the current device
        // and binding. A fixedKey of None means the player's own binding for the key is shown.
        var text = FillText(badge, "Text", "", 18, 2f);
        button.GameObject.AddComponent(new KeyPrompt { key = key, fixedKey = fixedKey, text = text, badge = badge });
    }

    /// <summary>
    /// The pause panel stacks these 75 apart, leaving 11 between buttons 64 high; the result
    /// screens stack them 80 apart, leaving 16.
    /// </summary>
    private static readonly Vector2 ResultButtonSize = new(260, 64);

    /// <summary>
    /// Creates the objects and their starting state only: apart from key shortcuts, no button gets
    /// an action here. GameUI and the joystick start off, while the objective panel and the map's
    /// box are left on, so the player meets the objective before the controls.
    /// </summary>
    public static Hud Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "GameCanvas");
        var gamePanel = Element(canvas, "GamePanel");
        gamePanel.Rect().Stretch();

        var gameUI = Element(gamePanel, "GameUI");
        gameUI.Rect().Stretch();
        gameUI.SetActive(false);
        var pause = Button(gameUI, "BtnPause", "II", Anchors.TopRight, new Vector2(-24, 24), new Vector2(72, 72), fontSize: 30);
        // The offset of 108 is the pause button's 24 margin plus its 72 width plus a gap of 12.
        var hint = Button(gameUI, "BtnHint", "?", Anchors.TopRight, new Vector2(-108, 24), new Vector2(72, 72), fontSize: 34);
        pause.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Escape });
        // Escape is passed as a fixed key, so on a keyboard the badge names Escape whatever the
        // settings bind to pause.
        Prompt(pause, Key.Escape, PhysicalKey.Escape);
        hint.GameObject.AddComponent(new UIKeyShortcut { Key = Key.H });
        Prompt(hint, Key.H);
        var action = ContextButton(gameUI, "BtnAction", "ACTION", new Vector2(-40, -200));
        // Stacked above the action button, which covers 200 to 290 above the bottom edge; this one
        // starts at 310.
        var interact = ContextButton(gameUI, "BtnInteract", "OPEN", new Vector2(-40, -310));
        var weapon = Button(gameUI, "BtnWeaponChange", "SWITCH", Anchors.BottomRight, new Vector2(-240, -60), new Vector2(150, 80));
        weapon.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Q });
        Prompt(weapon, Key.Q);
        // Pulses while a message points at it.
        weapon.GameObject.AddComponent(new ScaleTween
        {
            From = Vector3.One, To = new Vector3(1.18f, 1.18f, 1f), Duration = 0.45f, Loop = TweenLoop.PingPong,
            Ease = Ease.InOutSine, RewindOnDisable = true,
        }).Enabled = false;
        // Only the button is switched off here; the tween above is disabled separately and has to
        // be enabled for the pulse. RewindOnDisable brings the scale back to one when it stops, so
        // the button is not left enlarged mid-pulse.
        weapon.GameObject.SetActive(false);

        var attack = Button(gameUI, "BtnAttack", "STRIKE", Anchors.BottomRight, new Vector2(-410, -60), new Vector2(150, 80));
        attack.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Space });
        Prompt(attack, Key.Space);
        attack.GameObject.SetActive(false);
        var healthBar = Box(gameUI, "HealthBar", Anchors.Top, new Vector2(0, 24), new Vector2(360, 22), new Color(0.08f, 0.02f, 0.02f, 0.8f));
        // The fill is 8 units smaller than its bar each way, leaving a rim of 4. Health is shown
        // through FillAmount from 0 to 1, so the rectangle keeps its size as the bar empties.
        var healthFill = Box(healthBar, "Fill", Anchors.Center, Vector2.Zero, new Vector2(352, 14), new Color(0.75f, 0.1f, 0.08f)).GetComponent<UIImage>()!;
        healthFill.Fill = FillMethod.Horizontal;
        healthFill.FillAmount = 1f;
        healthBar.SetActive(false);

        var awareness = Box(gameUI, "Awareness", Anchors.Top, new Vector2(0, 56), new Vector2(440, 40), new Color(0.02f, 0.02f, 0.03f, 0.8f));
        awareness.GetComponent<UIImage>()!.RaycastTarget = false;
        var awarenessText = FillText(awareness, "Text", "", 22, 4f);
        awareness.SetActive(false);

        // Starts at 110, clear of the corner buttons, which end at 24 + 72 = 96.
        var hintPopup = Box(gameUI, "HintPopup", Anchors.TopRight, new Vector2(-24, 110), new Vector2(420, 150), PanelColor);
        FillText(hintPopup, "Text", "", 24, 14, TextAlignment.Left);
        hintPopup.SetActive(false);
        var message = Box(gameUI, "Description", Anchors.Top, new Vector2(0, 110), new Vector2(760, 110), PanelColor);
        FillText(message, "Text", "", 26, 14);
        message.SetActive(false);

        var joystick = Element(gamePanel, "Joystick");
        joystick.Rect().Place(Anchors.BottomLeft, new Vector2(60, -60), new Vector2(220, 220));
        joystick.AddComponent(new UIImage { Color = new Color(1, 1, 1, 0.08f), Picture = Pictures.Ring });
        var knob = Box(joystick, "Knob", Anchors.Center, Vector2.Zero, new Vector2(90, 90), new Color(1, 1, 1, 0.22f), Pictures.Disc);
        var stick = joystick.AddComponent(new OnScreenJoystick { knob = knob.Rect(), radius = 80 });
        // JoystickVisibility hides the stick through the group's alpha and raycast blocking, so
        // the object stays active and keys can still drive it. Switching the object itself off, as
        // the next line does for the start, stops the stick altogether.
        joystick.AddComponent(new JoystickVisibility { group = joystick.AddComponent<UICanvasGroup>(), stick = stick });
        joystick.SetActive(false);

        // Nearly opaque: a lamp in the view behind it would wash the map out.
        var map = Box(gamePanel, "Map", Anchors.TopLeft, new Vector2(24, 24), new Vector2(230, 230), new Color(0.01f, 0.01f, 0.015f, 0.9f));
        var mapCanvas = Element(map, "MapCanvas");
        // An inset of 6 on each side leaves a 218 unit square for the map inside its 230 unit
        // frame. The nested Canvas component starts disabled, so the map's contents need it
        // enabled, not just the object active.
        mapCanvas.Rect().Stretch(6, 6, 6, 6);
        mapCanvas.AddComponent(new Canvas { SortOrder = 1 }).Enabled = false;

        var objective = Panel(canvas, "ObjectivePanel", new Color(0, 0, 0, 0.78f));
        var card = Box(objective, "Card", Anchors.Center, new Vector2(0, -20), new Vector2(820, 300), PanelColor);
        Text(card, "Title", "OBJECTIVE", 26, Anchors.Top, new Vector2(0, 20), new Vector2(700, 40), color: new Color(0.8f, 0.25f, 0.2f));
        var objectiveText = Text(card, "ObjectiveText", "", 32, Anchors.Center, new Vector2(0, -5), new Vector2(760, 150));
        var ok = Button(card, "BtnOk", "OK", Anchors.Bottom, new Vector2(0, -24), new Vector2(200, 64));
        // Enter and clicks are both meant for this button, so it starts locked; it has to be made
        // interactable before the objective can be dismissed with it.
        ok.Interactable = false;
        ok.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Enter });

        var story = Panel(gamePanel, "StoryImage", new Color(0, 0, 0, 0.9f), active: false);
        var content = Element(story, "Content");
        content.Rect().Stretch();
        var picture = Box(content, "Picture", Anchors.Center, new Vector2(0, -40), new Vector2(800, 500), Color.White);
        var storyOk = Button(story, "BtnOk", "OK", Anchors.Bottom, new Vector2(0, -36), new Vector2(200, 64));
        // E is accepted as well as Enter, so the key that works the context buttons also closes
        // the picture.
        storyOk.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Enter, AlternateKey = Key.E });

        var description = Box(gamePanel, "StoryDescription", Anchors.Bottom, new Vector2(0, -40), new Vector2(980, 150), PanelColor);
        FillText(description, "Text", "", 28, 18);
        description.SetActive(false);

        var pausePanel = Panel(gamePanel, "PausePanel", new Color(0, 0, 0, 0.8f), active: false);
        Text(pausePanel, "Title", "PAUSED", 54, Anchors.Top, new Vector2(0, 90), new Vector2(600, 80));
        var resume = Button(pausePanel, "BtnResume", "RESUME", Anchors.Center, new Vector2(0, -130), ResultButtonSize);
        // Escape belongs to both pause and resume. Resume sits in the pause panel, which starts
        // inactive, so the panel's state decides whether its shortcut is there to answer.
        resume.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Escape });
        var restartFromPause = Button(pausePanel, "BtnRestart", "RESTART", Anchors.Center, new Vector2(0, -55), ResultButtonSize);
        var settings = Button(pausePanel, "BtnSettings", "SETTINGS", Anchors.Center, new Vector2(0, 20), ResultButtonSize);
        var menuFromPause = Button(pausePanel, "BtnMenu", "MENU", Anchors.Center, new Vector2(0, 95), ResultButtonSize);
        Text(pausePanel, "SensitivityLabel", "MOUSE SENSITIVITY", 22, Anchors.Center, new Vector2(0, 165), new Vector2(400, 30));
        // The ends of the slider come from PlayerSettings, so the range offered here follows the
        // setting's own limits.
        var slider = Slider(pausePanel, "SensitivitySlider", Anchors.Center, new Vector2(0, 205), new Vector2(400, 26), PlayerSettings.MouseSensitivity.Min, PlayerSettings.MouseSensitivity.Max);
        SliderNumber(slider, "SensitivityValue");

        var complete = ResultScreen(gamePanel, "LevelComplete", "LEVEL COMPLETE", new Color(0.85f, 0.75f, 0.4f), out var completeRestart, out var completeMenu);
        // Only the completed screen gets this button. At -30 it sits 80 above restart at 50,
        // matching the step from restart to menu at 130.
        var next = Button(complete, "BtnNext", "NEXT LEVEL", Anchors.Center, new Vector2(0, -30), ResultButtonSize);
        var failed = ResultScreen(gamePanel, "LevelFailed", "YOU WERE CAUGHT", new Color(0.85f, 0.15f, 0.12f), out var failedRestart, out var failedMenu);
        var catchLine = Text(failed, "CatchReason", "", 28, Anchors.Center, new Vector2(0, -70), new Vector2(900, 44));
        // Left without a picture on purpose: CatchReasonDisplay assigns the minimap's picture only
        // while this one is null, and switches the object off when there is no catch report.
        var catchMap = Box(failed, "CatchMap", Anchors.Center, new Vector2(-380, 90), new Vector2(190, 190), new Color(1, 1, 1, 0.95f));
        catchMap.GetComponent<UIImage>()!.RaycastTarget = false;
        // The dot stays at the exact centre because the minimap picture has the player at its
        // middle.
        Box(catchMap, "Here", Anchors.Center, Vector2.Zero, new Vector2(16, 16), new Color(0.95f, 0.15f, 0.1f), Pictures.Disc).GetComponent<UIImage>()!.RaycastTarget = false;
        // The positive offset pushes the label out below the map: 26 down with a height of 24
        // leaves a gap of 2.
        Text(catchMap, "Label", "CAUGHT HERE", 18, Anchors.Bottom, new Vector2(0, 26), new Vector2(190, 24));

        var blood = Panel(canvas, "BloodImage", new Color(0.55f, 0f, 0f, 0.55f), active: false);
        blood.GetComponent<UIImage>()!.Picture = Pictures.Blood;
        blood.GetComponent<UIImage>()!.RaycastTarget = false;

        // Stays active with zero alpha, so a hit only has to raise the alpha. Because it is there
        // throughout play, it must let raycasts through or it would swallow every press meant for
        // the buttons.
        var flash = Panel(canvas, "DamageFlash", new Color(0.8f, 0f, 0f, 0f));
        flash.GetComponent<UIImage>()!.RaycastTarget = false;

        var loading = Panel(canvas, "LoadingScreen", new Color(0.01f, 0.01f, 0.02f, 1f), active: false);
        Text(loading, "Title", "LOADING...", 40, Anchors.Center, new Vector2(0, -60), new Vector2(600, 60));
        Box(loading, "BarBack", Anchors.Center, new Vector2(0, 20), new Vector2(600, 24), new Color(0.15f, 0.15f, 0.18f));
        var bar = Box(loading, "Bar", Anchors.Center, new Vector2(0, 20), new Vector2(600, 24), new Color(0.65f, 0.12f, 0.1f));
        var barImage = bar.GetComponent<UIImage>()!;
        barImage.Fill = FillMethod.Horizontal;
        // Empty at the start; the bar lies exactly over BarBack, so raising FillAmount covers the
        // dark track from one side.
        barImage.FillAmount = 0f;

        var captions = new UIText?[3];
        for (var i = 0; i < captions.Length; i++)
        {
            // The last line sits lowest, at -200, and earlier ones go up in steps of 46: with
            // three lines the offsets are -292, -246 and -200. Boxes 42 high leave 4 between them,
            // and a longer array grows upwards without moving the bottom line.
            var slot = Box(canvas, "Caption" + i, Anchors.Bottom, new Vector2(0, -200 + 46 * (i - captions.Length + 1)), new Vector2(900, 42), new Color(0, 0, 0, 0.7f));
            slot.GetComponent<UIImage>()!.RaycastTarget = false;
            captions[i] = FillText(slot, "Text", "", 26, 4f);
            slot.SetActive(false);
        }

        var fade = Panel(canvas, "Fade", Color.Clear, active: false);
        // Raycasts pass through, so a fade in progress does not block the widgets it covers.
        fade.GetComponent<UIImage>()!.RaycastTarget = false;
        fade.AddComponent<ScreenFade>();

        return new Hud
        {
            Canvas = canvas, GamePanel = gamePanel, GameUI = gameUI, Joystick = joystick, Map = map, MapCanvas = mapCanvas,
            ObjectivePanel = objective, ObjectiveText = objectiveText, ObjectiveOk = ok, PausePanel = pausePanel,
            PauseButton = pause, ResumeButton = resume, RestartButtons = new[] { restartFromPause, completeRestart, failedRestart },
            MenuButtons = new[] { menuFromPause, completeMenu, failedMenu }, NextLevelButton = next, SensitivitySlider = slider,
            SettingsButton = settings,
            LevelComplete = complete, LevelFailed = failed, Loading = loading, LoadingBar = bar, Blood = blood,
            FadeTemplate = fade, HintPopup = hintPopup, HintButton = hint, MessagePanel = message, ActionButton = action,
            InteractButton = interact, WeaponChangeButton = weapon,
            StoryImage = story, StoryPicture = picture, StoryImageOk = storyOk, StoryDescription = description,
            HealthBar = healthBar, HealthFill = healthFill, DamageFlash = flash.GetComponent<UIImage>()!, AttackButton = attack,
            AwarenessBadge = awareness, AwarenessText = awarenessText, CatchLine = catchLine, CatchMap = catchMap, CaptionLines = captions,
        };
    }

    /// <summary>
    /// Shared frame of the two result screens: a dark panel that starts inactive, with its title,
    /// restart and menu. The buttons go out as parameters so that Build can gather them with the
    /// pause panel's into the arrays.
    /// </summary>
    private static GameObject ResultScreen(GameObject parent, string name, string title, Color titleColor, out UIButton restart, out UIButton menu)
    {
        var screen = Panel(parent, name, new Color(0, 0, 0, 0.82f), active: false);
        Text(screen, "Title", title, 58, Anchors.Top, new Vector2(0, 110), new Vector2(900, 90), color: titleColor);
        restart = Button(screen, "BtnRestart", "RESTART", Anchors.Center, new Vector2(0, 50), ResultButtonSize);
        menu = Button(screen, "BtnMenu", "MENU", Anchors.Center, new Vector2(0, 130), ResultButtonSize);
        return screen;
    }
}
