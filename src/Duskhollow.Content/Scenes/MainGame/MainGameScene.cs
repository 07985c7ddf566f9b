using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>The game scene: the level manager, the player, the neighbour, the screen and all ten level groups.</summary>
public sealed class MainGameScene : ISceneBuilder
{
    public const string SceneName = "MainGame";

    public string Name => SceneName;

    /// <summary>The loading screen's stage, far below every level.</summary>
    public static readonly System.Numerics.Vector3 LoadingStageAt = new(0, -400, 0);

    /// <summary>The level built into each of the ten slots (from 1); a slot given none stays empty. The shipped levels unless told.</summary>
    public Func<int, LevelDefinition?> Levels { get; init; } = LevelCatalogue.Shipped;

    /// <summary>
    /// Builds only the level this load of the scene plays, as the game does: a level is played in a
    /// load of its own, so the other groups would only be built to stay hidden. Otherwise every level
    /// is built (the lint, and tests that look at several levels at once).
    /// </summary>
    public bool OnlyLevelPlayed { get; init; }

    public IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Runtime;
        Pictures.Register(runtime.Pictures);
        StoryPictures.Register(runtime.Pictures);
        var sounds = SoundCatalogue.Of(runtime);

        var gameManager = scene.CreateObject("GameManager");
        var managerAudio = gameManager.AddComponent<AudioSource>();
        managerAudio.Volume = 0.8f;
        var typing = gameManager.AddComponent(new AnimateText { letterType = sounds.Get(SoundIds.TypingLetter) });
        var manager = gameManager.AddComponent(new ScriptManager
        {
            levelResultSound = sounds.Get(SoundIds.ResultMusic),
            dieSound = sounds.Get(SoundIds.Death),
        });
        gameManager.AddComponent(new LockPickingHooks { sc = manager });

        var hud = Hud.Build(scene);
        typing.okBtn = hud.ObjectiveOk;
        LoadingWalker.Stage(scene, hud.Loading, LoadingStageAt);
        yield return 0.1f;

        var rig = PlayerRig.Build(scene, manager, hud.Joystick.GetComponent<Kits.FirstPerson.OnScreenJoystick>());
        yield return 0.2f;

        var teller = WireStoryPanels(hud, gameManager, sounds);
        WireFighting(hud, rig, sounds);
        var context = new LevelContext(scene, gameManager, hud, rig, sounds, new MaterialPalette(), teller, WireInteractButton(hud, gameManager, sounds));
        var levels = new GameObject?[ScriptManager.LevelCount];
        var waypoints = new Transform?[ScriptManager.LevelCount];
        var played = OnlyLevelPlayed ? ScriptManager.LevelToPlay(runtime) : (int?)null;
        for (var n = 1; n <= ScriptManager.LevelCount; n++)
        {
            var level = played is null || played == n ? BuildLevel(context, n) : null;
            if (level is null) continue;
            levels[n - 1] = level.Group;
            waypoints[n - 1] = level.Waypoints;
            if (level.Story is Level10Story school) manager.cupBDoor = school.CupboardDoor;
            yield return 0.2f + 0.7f * n / ScriptManager.LevelCount;
        }
        var neighbour = NeighbourRig.Build(scene, rig, gameManager, sounds, waypoints);
        HandOverTheNeighbour(scene, neighbour);
        var pursuer = neighbour.GetComponent<Game.Antagonists.NeighbourController>();
        hud.Canvas.AddComponent(new Game.Captions.CaptionBoard { listener = rig.Camera.Transform, lines = hud.CaptionLines });
        neighbour.AddComponent(new Game.Captions.CaptionedSound { caption = "THE NEIGHBOUR SHOUTS: “STOP THERE!”" });
        hud.Canvas.AddComponent(new Game.Antagonists.NeighbourAwareness { neighbour = pursuer, badge = hud.AwarenessBadge, text = hud.AwarenessText });
        hud.Canvas.AddComponent(new CatchReasonDisplay { neighbour = pursuer, line = hud.CatchLine, map = hud.CatchMap });

        manager.levels = levels;
        manager.player = rig.Player;
        manager.levelFailedContainer = hud.LevelFailed;
        manager.levelCompleteContainer = hud.LevelComplete;
        manager.gameUIContainer = hud.GameUI;
        manager.map = hud.Map;
        manager.joystick = hud.Joystick;
        manager.neighbour = neighbour;
        manager.fadeObject = hud.FadeTemplate;
        manager.fpsCam = rig.Camera;
        manager.bloodImage = hud.Blood;
        manager.fpsWeapon = rig.Weapon;
        manager.btnWeaponChange = hud.WeaponChangeButton.GameObject;
        manager.objectiveText = hud.ObjectiveText;

        var controlsObject = scene.CreateObject("GameControls");
        var controls = controlsObject.AddComponent(new ButtonControls
        {
            pauseContainer = hud.PausePanel,
            gameUIContainer = hud.GameUI,
            loadingImage = hud.Loading,
            objectiveContainer = hud.ObjectivePanel,
            map = hud.Map,
            joystick = hud.Joystick,
            gameManager = gameManager,
            fpsCam = rig.Camera,
            GamePanel = hud.GamePanel,
            bar = hud.LoadingBar,
            sc = manager,
        });
        var hints = controlsObject.AddComponent(new SetHints { hintPopup = hud.HintPopup });
        controlsObject.AddComponent(new Kits.FirstPerson.PointerCapture { gameUIContainer = hud.GameUI });
        controlsObject.AddComponent(new FocusPause { pauseButton = hud.PauseButton });

        hud.ObjectiveOk.OnClick.Bind(controls, nameof(ButtonControls.OkPressed));
        hud.PauseButton.OnClick.Bind(controls, nameof(ButtonControls.TogglePauseScreen), true);
        hud.ResumeButton.OnClick.Bind(controls, nameof(ButtonControls.TogglePauseScreen), false);
        foreach (var b in hud.RestartButtons) b.OnClick.Bind(controls, nameof(ButtonControls.Restart));
        foreach (var b in hud.MenuButtons) b.OnClick.Bind(controls, nameof(ButtonControls.LoadMenu));
        hud.NextLevelButton.OnClick.Bind(controls, nameof(ButtonControls.NextLevel));
        hud.HintButton.OnClick.Bind(hints, nameof(SetHints.ShowHint));
        hud.WeaponChangeButton.OnClick.Bind(rig.Weapon.GetComponent<Kits.FirstPerson.FirstPersonWeapon>()!, nameof(Kits.FirstPerson.FirstPersonWeapon.SwitchNext));

        var settingsScreen = Settings.SettingsScreenBuilder.Build(hud.GamePanel, hud.PausePanel);
        hud.SettingsButton.OnClick.Bind(settingsScreen, nameof(Game.Settings.SettingsScreen.Open));
        // Keys and a pad move between the buttons of the objective, pause, settings and result screens.
        scene.CreateObject("FocusNavigator").AddComponent<UIFocusNavigator>();

        var sensitivity = hud.SensitivitySlider.GameObject.AddComponent(new SensitivityHandler { mouseLook = rig.Look });
        hud.SensitivitySlider.WholeNumbers = false;
        hud.SensitivitySlider.OnValueChanged.Bind(sensitivity, nameof(SensitivityHandler.SetSensitivity));

        var minimap = UiFactory.Element(hud.MapCanvas, "Minimap");
        minimap.Rect().Stretch();
        minimap.AddComponent(new Kits.Minimap.MinimapView
        {
            mapSource = () => manager.CurrentLevelGroup?.GetComponent<LevelLayout>()?.Plan,
            player = rig.Player.Transform,
        });

        gameManager.AddComponent(new GameSceneParts { Hud = hud, Rig = rig, Neighbour = neighbour });

        scene.Render.Fog = true;
        yield return 1f;
    }

    /// <exception cref="LevelBuildException">The level's data could not be read or its group not built.</exception>
    private BuiltLevel? BuildLevel(LevelContext context, int n)
    {
        try
        {
            return Levels(n) is { } definition ? LevelCatalogue.Build(context, definition) : null;
        }
        catch (Exception e)
        {
            throw new LevelBuildException(n, e);
        }
    }

    /// <summary>The neighbour is built after the levels: the pieces that bring her in or tell her of a throw get her now.</summary>
    private static void HandOverTheNeighbour(Scene scene, GameObject neighbour)
    {
        foreach (var go in scene.AllObjects())
        {
            foreach (var bring in go.GetComponents<Game.Interaction.ActivateObjectAtPosition>()) bring.ObjectToOpen ??= neighbour;
            foreach (var thrower in go.GetComponents<Game.Interaction.PlayerActions>()) thrower.affectiveObject ??= neighbour;
        }
    }

    /// <summary>The interact (unlock) button: keys, doors and gates register with it; a press acts on the last one.</summary>
    private static DoorKit WireInteractButton(Hud hud, GameObject gameManager, SoundCatalogue sounds)
    {
        var button = hud.InteractButton.GameObject;
        button.AddComponent(new AudioSource { Volume = 0.9f });
        var keySound = sounds.Get(SoundIds.KeyPickUp);
        var pick = button.AddComponent(new Game.Interaction.PickUpItems { soundClips = [keySound] });
        // Taken where the player stands: no side to show.
        button.AddComponent(new Game.Captions.CaptionedSound { caption = Prefabs.KeyTakenCaption, clip = keySound, placed = false });
        hud.InteractButton.OnClick.Bind(pick, nameof(Game.Interaction.PickUpItems.Pick));
        return new DoorKit(button, gameManager, sounds.Get(SoundIds.DoorOpen), sounds.Get(SoundIds.DoorClose), sounds.Get(SoundIds.Gate), sounds.Get(SoundIds.DoorKnock));
    }

    /// <summary>The blade's strike button and sounds, the player's hurt sound, health bar and red flash.</summary>
    private static void WireFighting(Hud hud, PlayerRig rig, SoundCatalogue sounds)
    {
        var blade = rig.Knife.GetComponent<Kits.Combat.MeleeWeapon>()!;
        blade.attackButton = hud.AttackButton.GameObject;
        blade.swingSound = sounds.Get(SoundIds.BladeSwing);
        hud.AttackButton.OnClick.Bind(blade, nameof(Kits.Combat.MeleeWeapon.Swing));
        rig.Health.hurtSound = sounds.Get(SoundIds.PlayerHurt);
        rig.Health.deathSound = sounds.Get(SoundIds.EnemyDeath);
        hud.Canvas.AddComponent(new Kits.Combat.HealthDisplay { health = rig.Health, bar = hud.HealthFill, flash = hud.DamageFlash });
    }

    /// <summary>The action button acts for the destination the player stands in; the story panels hang off it. Returns the story teller.</summary>
    private static Game.Interaction.UserButtonInteraction WireStoryPanels(Hud hud, GameObject gameManager, SoundCatalogue sounds)
    {
        var description = hud.StoryDescription;
        description.AddComponent<AudioSource>();
        description.AddComponent(new AnimateText { letterType = sounds.Get(SoundIds.TypingLetter) });
        var panels = new Game.Interaction.UserButtonInteraction
        {
            imageObject = hud.StoryPicture,
            GM = gameManager,
            map = hud.Map,
            scrollView = hud.StoryImage,
            Description = description,
        };
        var action = hud.ActionButton.GameObject.AddComponent(panels);
        hud.ActionButton.OnClick.Bind(action, nameof(Game.Interaction.UserButtonInteraction.Action));
        hud.StoryImageOk.OnClick.Bind(action, nameof(Game.Interaction.UserButtonInteraction.OkPressed));
        // Told from an object that stays active while the panel comes and goes.
        var teller = hud.Canvas.CreateChild("StoryTeller");
        return teller.AddComponent(new Game.Interaction.UserButtonInteraction { GM = gameManager, Description = description });
    }
}
