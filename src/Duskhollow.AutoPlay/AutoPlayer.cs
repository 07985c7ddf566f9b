using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Kits.LockPicking;
using Duskhollow.Game.Level;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The built-in player (<c>--autoplay</c>): plays the level with the inputs a person uses, all
/// of them through the host's input (so a recording of its run replays without it). It taps OK
/// on the objective, walks the level's grid to the current destination by turning the view and
/// walking, taps the context buttons that show, keeps out of the neighbour's sight, runs to a
/// hiding spot when she comes for it and waits there until she has gone back to her patrol. At
/// the level's end it stores the result and asks the app to quit.
/// </summary>
public sealed class AutoPlayer : Component, IUpdatable
{
    /// <summary>A button is tapped once it has shown this long (real seconds).</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>Hidden at least this long (game seconds), so she has turned back before the player looks out.</summary>
    public const float LeastHidingSeconds = 2f;

    /// <summary>Hidden this long, the player comes out once she is out of reach, whatever her way.</summary>
    public const float LongestHidingSeconds = 90f;

    /// <summary>A scene seen before is watched this long (real seconds) before its skip button is pressed.</summary>
    public const float WatchBeforeSkipSeconds = 1.5f;

    /// <summary>In a spot's volume this long without its button showing, the player tries another.</summary>
    public const float SpotPatienceSeconds = 1f;

    public AutoplayMode mode = AutoplayMode.Play;

    /// <summary>In a whole game's run, pressed after a completed level.</summary>
    public UIButton? nextLevel;
    public ScriptManager? manager;
    public UIButton? objectiveOk;
    public UIButton? storyOk;

    /// <summary>The interact (unlock) button: keys are taken and doors on the way opened with it.</summary>
    public UIButton? interact;

    /// <summary>The screen object holding the context buttons.</summary>
    public GameObject? contextButtons;

    public GameObject? player;
    public MouseLook? look;
    public FirstPersonWalker? walker;
    public GameObject? neighbour;
    public UIButton? weaponChange;
    public UIButton? strike;
    public FirstPersonWeapon? hand;
    public GameObject? blade;
    public PlayerHealth? health;

    /// <summary>
    /// Whether this player has seen an opening scene before this run (the store's mark from an
    /// earlier run): a person who has skips it, one who has not watches it through.
    /// </summary>
    public bool seenOpeningBefore;

    /// <summary>The skip buttons of the scene's cut scenes.</summary>
    public UIButton[] skipButtons = Array.Empty<UIButton>();

    /// <summary>A run that has not ended by then (real seconds from the start) ends as failed.</summary>
    public const float GiveUpSeconds = 600f;

    public float giveUpSeconds = GiveUpSeconds;

    private LevelView view = null!;
    private NeighbourWatch watch = null!;
    private Stealth stealth = null!;
    private RouteWalker legs = null!;
    private LevelTimer timer = null!;
    private ButtonTapper taps = null!;
    private Fighter fighter = null!;
    private readonly DoorWays doorWays = new();
    private Vector3? backingOffTo;
    private UIButton? throwButton;
    private float cameOutAt = float.NegativeInfinity;

    /// <summary>A hide press crouches or stands the player over this long; the next waits for it.</summary>
    private const float CrouchPressSeconds = 0.3f;
    private LockPicker lockPicker = null!;
    private WalkingMap? map;
    private float mapCheckedAt;
    private int stucksAtMap;
    private GameObject? mapOf;
    private bool mapStale;
    private readonly HashSet<UIButton> pressedWhileShown = new();
    private DestinationReached? pressedFor;
    private UIButton? seenButton;
    private float seenSince;
    private PLayerHiding? runningTo;
    private float stuckAtSpotSince;
    private PLayerHiding? hiddenIn;
    private PLayerHiding? tappedToHideIn;
    private Predicate<UIButton> noLongerPressable = null!;
    private readonly NamedText inDestination = new("in ");
    private readonly NamedText waitingToPass = new("for her to pass before ");
    private readonly NamedText noWayOn = new("no way on to ");
    private readonly NamedText waitingForSwing = new("for ", " to finish swinging");
    private readonly NamedText tappedOnTheRun = new("", " on the run");
    private readonly NamedText watchingThrough = new("", ": watching it through");
    private readonly NamedText skippingSeen = new("", ": seen before, skipping");
    private readonly StateLines stateLines = new();
    private Vector3 outsideSpot;
    private float hiddenSince;
    private float? watchingSince;
    private UIButton? watchingSkip;

    public AutoPlayerState State { get; private set; } = AutoPlayerState.ReadingObjective;


    /// <summary>What the state is about: the destination, the button, the reason to hide.</summary>
    public string Detail { get; private set; } = "";

    /// <summary>How many scenes the player skipped.</summary>
    public int SkippedScenes { get; private set; }

    /// <summary>How often the player went into a hiding spot.</summary>
    public int Hides { get; private set; }

    /// <summary>Game seconds since OK was pressed, or from OK to the level's end once it has ended.</summary>
    public double PlaySeconds => timer?.PlaySeconds ?? 0;

    public AutoplayResult? Result => timer?.Result;

    /// <summary>Adds the built-in player to a game scene that has just been built; any other scene is left alone.</summary>
    public static AutoPlayer? Attach(Scene scene, AutoplayMode mode)
    {
        if (mode == AutoplayMode.Off) return null;
        if (GameSceneParts.Of(scene) is not { } parts)
        {
            CampaignPlayer.Attach(scene);
            return null;
        }
        var (hud, rig) = (parts.Hud, parts.Rig);
        return scene.CreateObject("AutoPlayer").AddComponent(new AutoPlayer
        {
            mode = mode,
            manager = parts.GetComponent<ScriptManager>(),
            objectiveOk = hud.ObjectiveOk,
            storyOk = hud.StoryImageOk,
            interact = hud.InteractButton,
            contextButtons = hud.GameUI,
            player = rig.Player,
            look = rig.Look,
            walker = rig.Walker,
            neighbour = parts.Neighbour,
            weaponChange = hud.WeaponChangeButton,
            strike = hud.AttackButton,
            hand = rig.Weapon.GetComponent<FirstPersonWeapon>(),
            blade = rig.Knife,
            health = rig.Health,
            nextLevel = hud.NextLevelButton,
            seenOpeningBefore = scene.Runtime.Settings.Get(StoredKeys.Level1CutScene) == 1,
            skipButtons = scene.AllObjects().Select(o => o.GetComponent<UIKeyHold>()?.GetComponent<UIButton>()).OfType<UIButton>().ToArray(),
        });
    }

    protected override void Start()
    {
        view = new LevelView(manager!, contextButtons, interact, storyOk is null ? Array.Empty<UIButton>() : new[] { storyOk });
        watch = new NeighbourWatch(neighbour);
        stealth = new Stealth(watch, Runtime.Physics, walker?.sprintSpeed ?? 4.6f);
        legs = new RouteWalker(Log);
        timer = new LevelTimer(Runtime, manager!);
        taps = new ButtonTapper(Runtime.UI, Log);
        fighter = new Fighter(Runtime, () => manager!.CurrentLevelGroup, taps, hand, blade, weaponChange, strike, health);
        noLongerPressable = b => !Runtime.UI.CanPress(b);
        lockPicker = new LockPicker(GameObject.Scene.AllObjects().Select(o => o.GetComponent<PinLockPanel>()).OfType<PinLockPanel>().ToList());
        Log.Info($"autoplay: {mode} mode");
    }

    /// <summary>Switched off, it lets go of the keys.</summary>
    protected override void OnDisable() => PlayerSteering.Stop(Input.Next);

    public void Update()
    {
        if (State == AutoPlayerState.Done || manager is null || player is null || look is null) return;
        var next = Input.Next;
        var landed = taps.TakeLanded();
        var goingIn = tappedToHideIn;
        tappedToHideIn = null;
        watch.Observe(Time.Time);
        if (timer.LevelOver)
        {
            EndOfLevel(next);
            return;
        }
        if (timer.RunLongerThan(giveUpSeconds))
        {
            Log.Warn(FormattableString.Invariant($"autoplay: giving up after {giveUpSeconds:F0} s: {Describe()}"));
            Finish(next, completed: false);
            return;
        }
        if (landed is not null) Landed(landed, goingIn);
        if (!timer.Playing)
        {
            ReadObjective(next);
            return;
        }
        if (mode == AutoplayMode.Idle)
        {
            Set(AutoPlayerState.StandingStill, "as asked");
            return;
        }
        if (lockPicker.Step(next, Time.UnscaledTime))
        {
            PlayerSteering.Stop(next);
            Set(AutoPlayerState.PickingLock, lockPicker.Detail);
            return;
        }
        if (!EnsureMap())
        {
            PlayerSteering.Stop(next);
            Set(AutoPlayerState.Waiting, "no walking grid");
            return;
        }
        Play(next, player.Transform.Position);
    }

    /// <summary>One line of what it is doing, for logs and failed tests.</summary>
    public string Describe()
    {
        var at = player?.Transform.Position ?? default;
        var distance = watch?.DistanceTo(at) ?? float.PositiveInfinity;
        var toward = legs?.NextCorner is { } corner ? FormattableString.Invariant($" toward ({corner.X:F1}, {corner.Z:F1})") : "";
        return FormattableString.Invariant($"{State} ({Detail}); player at ({at.X:F1}, {at.Z:F1}){toward}; neighbour {watch?.ModeText ?? "unknown"} {distance:F1} away; hid {Hides} times; {PlaySeconds:F1} s played");
    }

    // One frame of play --------------------------------------------------------------------------

    private void Play(HostInput next, Vector3 at)
    {
        if (hiddenIn is not null)
        {
            StayHidden(next);
            return;
        }
        if (runningTo is not null)
        {
            KeepRunningToHide(next, at);
            return;
        }
        if (fighter.Step(next, look!, at, Time.Time, Time.DeltaTime))
        {
            legs.Forget();
            Set(AutoPlayerState.Fighting, fighter.Detail);
            return;
        }
        if (stealth.Danger(at) is { } danger && StartHiding(next, at, danger, anyway: true)) return;

        var destination = view.CurrentDestination();
        // The same button may come back for the next step before a frame sees it gone.
        if (destination != pressedFor) pressedWhileShown.Clear();
        pressedFor = destination;
        pressedWhileShown.RemoveWhere(noLongerPressable);
        if (TakeKeysAndDoors(next, at, hurry: false)) return;
        if (TakeOutWhatIsAskedFor(next)) return;
        var button = view.ButtonToPress(Runtime.UI, pressedWhileShown);
        var place = destination is null ? at : map!.PlaceIn(destination);
        if (button is not null || destination is null || RouteWalker.Reached(at, place))
        {
            // Standing here a while: hide if she is coming this way.
            if (!stealth.PlaceIsClear(at) && stealth.Coming(at) && StartHiding(next, at, new HideReason(HideReason.Cause.ComingThisWay), anyway: false)) return;
            PlayerSteering.Stop(next);
            if (button is not null) Press(next, button);
            else Set(AutoPlayerState.Waiting, destination is null ? "no destination armed" : inDestination.For(destination.GameObject.Name));
            return;
        }
        if (!stealth.WayIsClear(map!, at, place))
        {
            if (stealth.TooNearToWait(at) is { } why && StartHiding(next, at, why, anyway: false)) return;
            PlayerSteering.Stop(next);
            Set(AutoPlayerState.Waiting, waitingToPass.For(destination.GameObject.Name));
            return;
        }
        if (legs.Walk(next, look!, map!, at, place, Time.Time, Time.DeltaTime))
        {
            Set(AutoPlayerState.GoingToDestination, destination.GameObject.Name);
            // Caught again and again: something has moved into the way (a story door swung open); look at the furniture again.
            if (legs.Stucks >= stucksAtMap + 2 && Time.Time - mapCheckedAt > 2f) mapStale = true;
        }
        else if (RouteWalker.Reached(at, place)) Set(AutoPlayerState.Waiting, inDestination.For(destination.GameObject.Name));
        else
        {
            // A door that has swung open since the map was last checked: look at the furniture again.
            if (Time.Time - mapCheckedAt > 2f) mapStale = true;
            Set(AutoPlayerState.Waiting, noWayOn.For(destination.GameObject.Name));
        }
    }

    // The level's start and end ------------------------------------------------------------------

    private void ReadObjective(HostInput next)
    {
        if (WatchScene()) return;
        if (objectiveOk is null || !Runtime.UI.CanPress(objectiveOk))
        {
            Set(AutoPlayerState.ReadingObjective, "the objective is being typed");
            return;
        }
        Set(AutoPlayerState.ReadingObjective, "OK can be pressed");
        if (Reacted(objectiveOk)) taps.Tap(next, objectiveOk);
    }

    /// <summary>While a scene with a skip button plays: watches it, and skips it after a moment once one has been seen.</summary>
    private bool WatchScene()
    {
        var skip = Array.Find(skipButtons, b => b.GameObject.ActiveInHierarchy);
        if (skip is null) return false;
        if (!seenOpeningBefore || !Runtime.UI.CanPress(skip))
        {
            Set(AutoPlayerState.WatchingScene, watchingThrough.For(skip.GameObject.Name));
            return true;
        }
        if (watchingSince is null || watchingSkip != skip)
        {
            watchingSkip = skip;
            watchingSince = Time.UnscaledTime;
        }
        Set(AutoPlayerState.WatchingScene, skippingSeen.For(skip.GameObject.Name));
        if (Time.UnscaledTime - watchingSince.Value >= WatchBeforeSkipSeconds && Runtime.UI.Press(skip)) SkippedScenes++;
        return true;
    }

    private void EndOfLevel(HostInput next)
    {
        PlayerSteering.Stop(next);
        var shows = timer.ResultShows(out var completed);
        Set(AutoPlayerState.LevelOver, completed ? "complete" : "failed");
        if (shows) Finish(next, completed);
    }

    private void Finish(HostInput next, bool completed)
    {
        PlayerSteering.Stop(next);
        var result = timer.End(completed);
        Set(AutoPlayerState.Done, result.Line);
        var hurt = health is { DamageTaken: > 0 } ? FormattableString.Invariant($"; took {health.DamageTaken:F0} damage, struck {fighter.Strikes} times") : "";
        Log.Info($"autoplay: {result.Line}; hid {Hides} times{hurt}");
        if (Runtime.App.Get<Campaign>() is { } campaign)
        {
            if (campaign.LevelEnded(result, Time.GameSeconds))
            {
                StartSequence(PressNextLevel());
                return;
            }
            timer.Keep(campaign.Result!);
        }
        else timer.Keep(result);
    }

    /// <summary>A whole game's run goes on through the result screen's NEXT LEVEL, as a person would.</summary>
    private IEnumerator<Wait> PressNextLevel()
    {
        yield return Wait.RealSeconds(ReactionSeconds);
        while (nextLevel is not null && nextLevel.PressCount == 0)
        {
            // Done, the player no longer looks at its taps each frame: this loop does.
            taps.TakeLanded();
            // An ad card over the result screen is closed first, as a person would.
            if (AdCard.Shows(Runtime, out var close) && close is not null)
            {
                if (Runtime.UI.CanPress(close)) taps.Tap(Input.Next, close);
            }
            else if (Runtime.UI.CanPress(nextLevel)) taps.Tap(Input.Next, nextLevel);
            yield return Wait.NextFrame;
        }
    }

    // Buttons ------------------------------------------------------------------------------------

    /// <summary>Taps a shown button once per showing, after a moment to see it.</summary>
    private void Press(HostInput next, UIButton button)
    {
        Set(AutoPlayerState.PressingButton, button.GameObject.Name);
        if (Reacted(button)) taps.Tap(next, button);
    }

    /// <summary>What a tap of the last frame pressed: OK starts play, a hide button takes the player in or out, a strike counts.</summary>
    private void Landed(UIButton button, PLayerHiding? goingIn)
    {
        if (button == objectiveOk && !timer.Playing)
        {
            timer.StartPlay();
            Set(mode == AutoplayMode.Idle ? AutoPlayerState.StandingStill : AutoPlayerState.Waiting, "objective read");
        }
        else if (hiddenIn is { } spot && button == LevelView.HideButton(spot))
        {
            hiddenIn = null;
            cameOutAt = Time.Time;
            legs.Forget();
            Set(AutoPlayerState.Waiting, FormattableString.Invariant($"out of {SpotName(spot)}: she is {watch.ModeText} {watch.DistanceTo(player!.Transform.Position):F1} away"));
        }
        else if (goingIn is not null && button == LevelView.HideButton(goingIn))
        {
            hiddenIn = goingIn;
            hiddenSince = Time.Time;
            runningTo = null;
            Hides++;
            Set(AutoPlayerState.Hiding, "in " + SpotName(goingIn));
        }
        else if (!fighter.Landed(button)) pressedWhileShown.Add(button);
    }

    /// <summary>True once the same button has been in view for the reaction time.</summary>
    private bool Reacted(UIButton button)
    {
        if (seenButton != button)
        {
            seenButton = button;
            seenSince = Time.UnscaledTime;
        }
        if (Time.UnscaledTime - seenSince < ReactionSeconds) return false;
        seenButton = null;
        return true;
    }

    // Keys and doors -----------------------------------------------------------------------------

    /// <summary>
    /// Takes a key the interact button offers; opens a door or gate on the way ahead (the
    /// button comes on walking up to it); and, standing at a shut one the button no longer
    /// offers, steps back to walk up to it afresh. True when that took the frame.
    /// </summary>
    private bool TakeKeysAndDoors(HostInput next, Vector3 at, bool hurry)
    {
        if (backingOffTo is { } back)
        {
            if (legs.Walk(next, look!, map!, at, back, Time.Time, Time.DeltaTime))
            {
                Set(AutoPlayerState.GoingToDestination, "stepping back to walk up to the door again");
                return true;
            }
            backingOffTo = null;
            legs.Forget();
        }
        var group = view.Group;
        var ahead = doorWays.Ahead(group, at, legs.Route);
        var target = view.InteractTarget(Runtime.UI);
        var wanted = target is not null && (target.CompareTag("Key") || (ahead is not null && ahead.GameObject == target && !ahead.StandsOpen));
        if (wanted && interact is { } button && !pressedWhileShown.Contains(button))
        {
            PlayerSteering.Stop(next);
            if (hurry)
            {
                taps.Tap(next, button);
                Set(AutoPlayerState.PressingButton, tappedOnTheRun.For(button.GameObject.Name));
            }
            else Press(next, button);
            return true;
        }
        // A leaf swinging on the way would sweep him into the jamb and stand between him and the doorway: let it finish.
        if (ahead is not null && ahead.SwingsInto(at))
        {
            PlayerSteering.Stop(next);
            Set(AutoPlayerState.Waiting, waitingForSwing.For(ahead.GameObject.Name));
            return true;
        }
        if (ahead is { StandsOpen: false, Offers: true } shut && target != shut.GameObject
            && WalkingMap.Flat(at - shut.Middle).Length() < 1.6f && !pressedWhileShown.Contains(interact!))
        {
            backingOffTo = DoorWays.BackOff(shut, at);
            legs.Forget();
            Log.Info($"autoplay: {shut.GameObject.Name} is shut and offers nothing here; stepping back");
            return true;
        }
        return false;
    }

    /// <summary>A message that pulses the weapon button asks for what it switches to (the torch): an empty hand takes it out.</summary>
    private bool TakeOutWhatIsAskedFor(HostInput next)
    {
        if (weaponChange is not { } button || hand is not { CurrentItem: null } || pressedWhileShown.Contains(button)) return false;
        if (button.GameObject.GetComponent<Engine.Tweening.ScaleTween>() is not { Enabled: true } || !Runtime.UI.CanPress(button)) return false;
        PlayerSteering.Stop(next);
        Press(next, button);
        return true;
    }

    // Hiding -------------------------------------------------------------------------------------

    /// <summary>Sets off for a hiding spot; false when there is none worth running to.</summary>
    private bool StartHiding(HostInput next, Vector3 at, HideReason reason, bool anyway)
    {
        var spot = stealth.ChooseSpot(map!, view.HidingSpots(), at, anyway);
        if (spot is null) return false;
        runningTo = spot;
        stuckAtSpotSince = float.NaN;
        legs.Forget();
        Set(AutoPlayerState.RunningToHide, $"to {SpotName(spot)}: {reason}");
        if (watch.Chasing && ThrowButton() is { } throwIt && Runtime.UI.CanPress(throwIt))
        {
            // Something in the free hand: thrown at her on the way, as a person would.
            taps.Tap(next, throwIt);
            Log.Info("autoplay: throwing what the hand holds");
            return true;
        }
        KeepRunningToHide(next, at);
        return true;
    }

    private UIButton? ThrowButton() => throwButton ??= contextButtons?.Transform.Find("BtnThrow")?.GameObject.GetComponent<UIButton>();

    private void KeepRunningToHide(HostInput next, Vector3 at)
    {
        var spot = runningTo!;
        pressedWhileShown.RemoveWhere(noLongerPressable);
        if (TakeKeysAndDoors(next, at, hurry: true)) return;
        // Any spot on the way will do.
        if (view.SpotOffered(Runtime.UI) is { } offered && LevelView.HideButton(offered) is { } button)
        {
            PlayerSteering.Stop(next);
            // The walker takes a crouch press as it ends: a second press before that would be lost, and he would stand in the spot.
            if (Time.Time - cameOutAt < CrouchPressSeconds || !taps.Tap(next, button)) return;
            tappedToHideIn = offered;
            outsideSpot = at;
            return;
        }
        if (spot.IsDestroyed || !spot.GameObject.ActiveInHierarchy)
        {
            runningTo = null;
            return;
        }
        if (legs.Walk(next, look!, map!, at, map!.PlaceIn(spot), Time.Time, Time.DeltaTime)) return;
        // There, but no button: give the volume a moment, then look for another spot.
        if (float.IsNaN(stuckAtSpotSince)) stuckAtSpotSince = Time.Time;
        else if (Time.Time - stuckAtSpotSince > SpotPatienceSeconds)
        {
            Log.Warn($"autoplay: no hide button in {SpotName(spot)}");
            runningTo = null;
        }
    }

    private void StayHidden(HostInput next)
    {
        PlayerSteering.Stop(next);
        var spot = hiddenIn!;
        var hiddenFor = Time.Time - hiddenSince;
        var backOnPatrol = watch.AbsentOrOnPatrol;
        var outOfReach = stealth.OutOfReach(outsideSpot);
        var comeOut = hiddenFor >= LeastHidingSeconds && backOnPatrol && outOfReach && WayOutIsClear();
        comeOut |= hiddenFor >= LongestHidingSeconds && !watch.Chasing && outOfReach;
        if (comeOut && LevelView.HideButton(spot) is { } button) taps.Tap(next, button);
    }

    /// <summary>Whether the player, back where he stood outside the spot, can go on unseen.</summary>
    private bool WayOutIsClear()
    {
        var destination = view.CurrentDestination();
        if (destination is null) return stealth.PlaceIsClear(outsideSpot);
        return stealth.WayIsClear(map!, outsideSpot, map!.PlaceIn(destination));
    }

    private static string SpotName(PLayerHiding spot) => spot.Transform.Parent?.GameObject.Name ?? spot.GameObject.Name;

    // Helpers ------------------------------------------------------------------------------------

    private bool EnsureMap()
    {
        var group = view.Group;
        if (group is null) return false;
        var remake = mapOf != group || map is null;
        if (!remake && !mapStale) return true;
        // A map made again comes out the same while no wall or piece of furniture has come, gone or moved.
        if (remake || !map!.StillMatches(Runtime.Physics))
        {
            var grid = group.GetComponent<LevelLayout>()?.Grid ?? Engine.Navigation.NavGrid.Of(GameObject.Scene);
            if (grid is null) return false;
            map = new WalkingMap(grid, Runtime.Physics);
            mapOf = group;
        }
        mapCheckedAt = Time.Time;
        stucksAtMap = legs.Stucks;
        mapStale = false;
        return true;
    }

    private void Set(AutoPlayerState state, string detail)
    {
        if (state == State && detail == Detail) return;
        // A fight turns between closing in, striking and stepping back many times a second: its turns are not logged.
        var logged = state != State || state != AutoPlayerState.Fighting;
        State = state;
        Detail = detail;
        if (logged) Log.Info(stateLines.For(state, detail));
    }
}
