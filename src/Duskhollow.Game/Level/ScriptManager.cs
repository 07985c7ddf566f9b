using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Ads;
using Duskhollow.Game.Antagonists;
using Duskhollow.Kits.Analytics;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Kits.Minimap;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Game.Level;

/// <summary>
/// The spine of a level: picks the stored level, types its objective, places the player and the
/// neighbour when play starts, and ends the level as complete or failed with the result screen.
/// </summary>
public sealed class ScriptManager : Component
{
    public const int LevelCount = 10;

    /// <summary>An enemy that starts with more hit points than this is a boss: its death completes the level.</summary>
    public const int BossHitPoints = 200;

    [SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private string[] Objectives = Array.Empty<string>();
    public float time;
    public bool startTimer;
    public bool levelcomplete;
    public bool levelfailed;
    public GameObject?[] levels = new GameObject?[LevelCount];
    [Required] public GameObject? player;
    [Required] public GameObject? levelFailedContainer;
    [Required] public GameObject? levelCompleteContainer;
    [Required] public GameObject? gameUIContainer;
    public GameObject? map;
    public GameObject? joystick;
    public GameObject? neighbour;
    public GameObject? fadeObject;
    public GameObject? fpsCam;
    public GameObject? bloodImage;
    public GameObject? fpsWeapon;
    public GameObject? btnWeaponChange;
    public GameObject? cupBDoor;
    [Required] public UIText? objectiveText;
    public AudioClip? levelResultSound;
    public AudioClip? dieSound;
    public int level;
    public int killCount;
    public int totalKillCount;

    /// <summary>The objective of each level, index level - 1.</summary>
    public static readonly IReadOnlyList<string> ObjectiveTexts = new[]
    {
        "Get inside the house.",
        "So she might be in the class room. Lets find out.",
        "I noticed there was a cupboard in classroom.lets go again.",
        "Go to the classroom and explore the cupboard.",
        "Some pages of notebook were ripped.Collect all of them.",
        "What! She is a drug dealer and she might have hurt my friend. I should call police.",
        "While police is on the way, I have to hide somewhere so she cant reach me.",
        "What a knife and a blood.Oh my God!. She killed her.",
        "Go towards the cupboard, might be something in there.",
        "Oh my God , she is dead, I should Escape from school.",
    };

    /// <summary>Seconds between freezing the player (plus the second of death effects) and the result screen.</summary>
    public const float ResultDelay = 0.2f;

    private static readonly string[] LevelNames = Enumerable.Range(0, LevelCount + 1).Select(n => "Level" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    // Made on the first frame, so that ending the level in play allocates nothing; a second end of
    // the same kind makes its own.
    private IEnumerator<Wait>? completeResult, failedResult;

    /// <summary>The current level's object group, once the first frame has run.</summary>
    public GameObject? CurrentLevelGroup => level >= 1 && level <= levels.Length ? levels[level - 1] : null;

    protected override void Start()
    {
        level = ReadStoredLevel();
        StopBGSound();
        SetObjectives();
        CurrentLevelGroup?.SetActive(true);
        // Her waypoints are gathered now, so that her first frame in play has its array.
        if (level >= 2) neighbour?.GetComponent<NeighbourController>()?.GatherWayPoints();
        completeResult = WaitForLevelResultUI(ResultDelay, levelCompleteContainer);
        failedResult = WaitForLevelResultUI(ResultDelay, levelFailedContainer);
        if (level == 10 && cupBDoor is not null) ComponentSwitch.EnableAll<RotationTween>(cupBDoor, true);
    }

    /// <summary>
    /// The stored level; a value outside 1-10 (a hand-edited file) plays level 1 rather than
    /// failing on the group array.
    /// </summary>
    private int ReadStoredLevel()
    {
        var stored = LevelChoice.Read(Runtime);
        if (!IsLevelNumber(stored)) Log.Warn($"stored level {stored} is not between 1 and {LevelCount}; playing level 1");
        return Played(stored);
    }

    /// <summary>The level a game scene loaded now plays, as <see cref="Start"/> will read it (without its warning).</summary>
    public static int LevelToPlay(GameRuntime runtime) => Played(LevelChoice.Read(runtime));

    private static int Played(int stored) => IsLevelNumber(stored) ? stored : 1;

    private static bool IsLevelNumber(int n) => n >= 1 && n <= LevelCount;

    public void StartLevel()
    {
        SetDestinations();
        if (level is 8 or 9)
        {
            btnWeaponChange?.SetActive(true);
            if (level == 8) map?.SetActive(false);
        }
    }

    public void SetDestinations()
    {
        var group = CurrentLevelGroup;
        if (group is null) return;
        var children = group.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            switch (go.Tag)
            {
                case "destination":
                    var marker = go.GetComponent<MapMarker>();
                    if (marker is not null) marker.Enabled = true;
                    break;
                case "StartPoint":
                    if (player is not null) SetStartPosition(player.Transform, child);
                    break;
                case "NeighbourStartPoint" when level >= 2 && neighbour is not null:
                    SetStartPosition(neighbour.Transform, child);
                    neighbour.SetActive(true);
                    var neighbourMarker = neighbour.GetComponent<MapMarker>();
                    if (neighbourMarker is not null) neighbourMarker.Enabled = true;
                    if (level == 10 && neighbour.GetComponent<NeighbourController>() is { } controller)
                    {
                        controller.maxFollowRange = 100;
                        controller.runSpeed = 8;
                        controller.minFollowRange = 20;
                    }
                    break;
            }
        }
    }

    public void SetStartPosition(Transform main, Transform currentSpawn)
    {
        main.Position = currentSpawn.Position;
        main.LocalRotation = currentSpawn.LocalRotation;
        // The walker's body and look keep their own idea of where they are; tell them.
        main.GameObject.GetComponent<FirstPersonWalker>()?.Teleported();
        if (main.GameObject == player) fpsCam?.GetComponent<MouseLook>()?.SyncFromTransforms();
    }

    public void SetObjectives()
    {
        Objectives = ObjectiveTexts.ToArray();
        if (level >= 2 && level <= LevelCount && objectiveText is not null)
            GetComponent<AnimateText>()?.DoTypeLetters(Objectives[level - 1], objectiveText, true);
    }

    public void ToggleFpsThings(bool on)
    {
        fpsCam?.SetActive(on);
        player?.SetActive(on);
        fpsWeapon?.SetActive(on);
        joystick?.SetActive(on);
    }

    public void DoFade()
    {
        if (fadeObject is null) return;
        var copy = Runtime.Instantiate(fadeObject, fadeObject.Transform.Parent);
        copy.SetActive(true);
        copy.GetComponentInChildren<ScreenFade>()?.FadeIn(Color.Black, 1f);
        Runtime.Destroy(copy, 2f);
    }

    public void StopBGSound()
    {
        Runtime.Find("SoundManager")?.GetComponent<AudioSource>()?.Stop();
    }

    public void StopPlayer()
    {
        if (player is not null)
        {
            SetEnabled(player.GetComponent<FirstPersonWalker>(), false);
            SetEnabled(player.GetComponent<FirstPersonInput>(), false);
            ComponentSwitch.EnableAll<HeadBob>(player, false);
        }
        SetEnabled(fpsCam?.GetComponent<MouseLook>(), false);
    }

    private static void SetEnabled(Component? c, bool on)
    {
        if (c is not null) c.Enabled = on;
    }

    public void SetAudio(AudioClip? clip, bool isLoop)
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Clip = clip;
        source.Volume = 1f;
        source.Loop = isLoop;
        source.Play();
    }

    public void LevelComplete()
    {
        StartSequence(Take(ref completeResult) ?? WaitForLevelResultUI(ResultDelay, levelCompleteContainer));
        levelcomplete = true;
        CoinBalance.Credit(Runtime.Settings, 1000);
        AnalyticsService.Send(Runtime, "LevelProgression", "Complete", LevelName(level));
        Updatelevel();
    }

    public void LevelFailed()
    {
        StartSequence(Take(ref failedResult) ?? WaitForLevelResultUI(ResultDelay, levelFailedContainer));
        levelfailed = true;
        SetAudio(dieSound, false);
        bloodImage?.SetActive(true);
    }

    private static IEnumerator<Wait>? Take(ref IEnumerator<Wait>? prepared)
    {
        var taken = prepared;
        prepared = null;
        return taken;
    }

    public void Updatelevel()
    {
        var n = LevelChoice.Read(Runtime);
        // A bad stored level was played as level 1, so it unlocks level 2 (not "level1lock" or "level-2lock").
        if (!IsLevelNumber(n)) n = 1;
        Runtime.Settings.Set(StoredKeys.LevelLockOf(n + 1), 1);
        Runtime.Settings.Save();
    }

    public IEnumerator<Wait> WaitForLevelResultUI(float time, GameObject? resultContainer)
    {
        gameUIContainer?.SetActive(false);
        StopPlayer();
        map?.SetActive(false);
        joystick?.SetActive(false);
        yield return Wait.Seconds(1f);

        if (levelfailed)
        {
            player?.Transform.Rotate(new Vector3(-90, 0, 0));
            fpsCam?.Transform.Rotate(new Vector3(-90, 0, 0));
            bloodImage?.SetActive(false);
        }
        yield return Wait.Seconds(time);

        resultContainer?.SetActive(true);
        neighbour?.SetActive(false);
        SetAudio(levelResultSound, true);
        if (!levelcomplete)
        {
            AnalyticsService.Send(Runtime, "LevelProgression", "Failed", LevelName(level));
            if (AdsManager.Instance is { } ads)
            {
                ads.SHOW_BANNER(AdPlacement.OnFailure);
                ads.SHOW_INTERTITIAL(AdPlacement.OnFailure);
            }
        }
        else if (AdsManager.Instance is { } ads)
        {
            ads.SHOW_BANNER(AdPlacement.OnSuccess);
            ads.SHOW_INTERTITIAL(AdPlacement.OnSuccess);
        }
    }

    /// <summary>How analytics names a level: "Level3".</summary>
    internal static string LevelName(int level) =>
        level >= 0 && level < LevelNames.Length ? LevelNames[level] : "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first-person kit's enemy death: counts the kill, completes on a boss, reveals the kill target.</summary>
    public void EnemyDied(int startingHitPoints, GameObject? enemyMarkerOwner)
    {
        killCount += 1;
        if (startingHitPoints > BossHitPoints) LevelComplete();
        else if (killCount >= totalKillCount)
        {
            var destination = Runtime.Find("Destination");
            if (destination?.GetComponent<MapMarker>() is { } marker) marker.Enabled = true;
            var light = Runtime.Find("DestinationLight");
            if (light is not null && destination is not null) light.Transform.Position = destination.Transform.Position;
        }
        enemyMarkerOwner?.GetComponent<MapMarker>()?.Remove();
    }
}
