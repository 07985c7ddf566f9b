using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Cutscenes;

/// <summary>
/// The scene before the old house: the car crashes, the camera flies past while the friend is
/// shown, a scream, then the camera walks on while she is dragged away; at 37 s, or on skip,
/// play is handed over with the objective "Get inside the house.". Skip is offered once the
/// opening or this scene has been seen.
/// </summary>
public sealed class Level1CutScene : Component, IUpdatable
{
    public const string ObjectiveText = "Get inside the house.";
    public const float Length = 37f;

    /// <summary>The walk ends this close to its end point.</summary>
    public const float WalkEndDistance = 0.1f;

    public static readonly Vector3 WalkEndAngles = new(25, 270, 0);

    [Required] public GameObject? objPanel;
    [Required] public GameObject? car;
    [Required] public GameObject? cam;
    [Required] public GameObject? room;
    [Required] public GameObject? cutSceneObj;
    [Required] public GameObject? friend;
    [Required] public GameObject? draggingSceneObject;
    [Required] public GameObject? btnPick;
    [Required] public GameObject? btnSkip;
    [Required] public ScriptManager? mgr;
    [Required] public Transform? pos1;
    [Required] public Transform? pos2;
    [Required] public Transform? EndPointWalk;
    public AudioClip? screamClip;
    public AudioClip? kidnappedFriendsClip;
    public AudioClip? carCrashClip;
    private bool startWalk;
    private AudioSource? myAudio;
    private bool ended;

    public bool IsWalking => startWalk;
    public bool HasEnded => ended;

    protected override void Start()
    {
        if (Runtime.Settings.Get(StoredKeys.Level1CutScene) == 1) btnSkip?.SetActive(true);
        else Runtime.Settings.Set(StoredKeys.Level1CutScene, 1);
        Runtime.Time.TimeScale = 1;
        mgr?.ToggleFpsThings(false);
        Runtime.Find("AmmoText(Clone)")?.SetActive(false);
        objPanel?.SetActive(false);
        SetManagerAudio(false);
        myAudio = GetComponent<AudioSource>();
        StartSequence(CutSceneStarts());
    }

    public void Update()
    {
        if (!startWalk || cam is null || EndPointWalk is null) return;
        var camera = cam.Transform;
        if (Vector3.Distance(camera.Position, EndPointWalk.Position) >= WalkEndDistance)
        {
            camera.Position = Approach.MoveTowards(camera.Position, EndPointWalk.Position, Time.DeltaTime * 1f);
            return;
        }
        startWalk = false;
        camera.LocalEulerAngles = WalkEndAngles;
    }

    public void SetAudio(AudioClip? clip)
    {
        if (myAudio is null) return;
        myAudio.Clip = clip;
        myAudio.Play();
    }

    public void SetCameraPosition(Transform? current)
    {
        if (cam is not null && current is not null) cam.Transform.Position = current.Position;
    }

    public void SetStartPosition()
    {
        if (cam is null || pos2 is null) return;
        cam.Transform.SetPositionAndRotation(pos2.Position, pos2.Rotation);
    }

    public IEnumerator<Wait> CutSceneStarts()
    {
        yield return Wait.Seconds(5f);
        cam?.Transform.SetParent(null, keepWorldPosition: true);
        if (car is not null) Runtime.Destroy(car);
        mgr?.DoFade();
        SetCameraPosition(pos1);
        friend?.SetActive(true);
        SetAudio(carCrashClip);
        SetFlyBy(true);
        yield return Wait.Seconds(18f);
        friend?.SetActive(false);
        room?.SetActive(true);
        mgr?.DoFade();
        SetFlyBy(false);
        SetStartPosition();
        yield return Wait.Seconds(2f);
        SetAudio(screamClip);
        mgr?.DoFade();
        yield return Wait.Seconds(1f);
        startWalk = true;
        draggingSceneObject?.SetActive(true);
        yield return Wait.Seconds(4f);
        SetAudio(kidnappedFriendsClip);
        yield return Wait.Seconds(3f);
        mgr?.DoFade();
        yield return Wait.Seconds(4f);
        Skip();
    }

    public void Skip()
    {
        if (ended) return;
        ended = true;
        // The scene's camera goes before the player's comes back, so only one of them ever hears.
        cam?.SetActive(false);
        mgr?.ToggleFpsThings(true);
        Runtime.Time.TimeScale = 0;
        objPanel?.SetActive(true);
        if (mgr?.objectiveText is { } text) GameStartingCutScne.TypeAlone(mgr.GetComponent<AnimateText>(), ObjectiveText, text);
        SetManagerAudio(true);
        room?.SetActive(false);
        btnPick?.SetActive(true);
        btnSkip?.SetActive(false);
        // The scene's later steps and the walk use the camera about to go; they end here too,
        // wherever this component sits.
        StopAllSequences();
        startWalk = false;
        if (cutSceneObj is not null) Runtime.Destroy(cutSceneObj);
        if (cam is not null) Runtime.Destroy(cam);
    }

    private void SetFlyBy(bool on)
    {
        var flyBy = cam?.GetComponent<LerpCamera>();
        if (flyBy is not null) flyBy.Enabled = on;
    }

    private void SetManagerAudio(bool on)
    {
        var source = mgr?.GetComponent<AudioSource>();
        if (source is not null) source.Enabled = on;
    }
}
