using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Cutscenes;

/// <summary>
/// The scene that opens the school: a room behind a background picture, the phone rings, the
/// view jolts and the friend's call plays; at 26 s, or at once on skip, the scene goes, the
/// game pauses and the objective types itself. The skip button is offered on every run.
/// </summary>
public sealed class GameStartingCutScne : Component
{
    public const string ObjectiveText = "Its 10.30 pm and you are in the school. Find out about your friend.";
    public const float RingAt = 5f;
    public const float CallAt = 7f;
    public const float Length = 26f;
    public const float JoltSeconds = 0.3f;

    [Required] public GameObject? bkImage;
    [Required] public GameObject? room;
    [Required] public GameObject? cam;
    [Required] public GameObject? GM;
    [Required] public GameObject? objPanel;
    [Required] public GameObject? btnSkip;
    [Required] public GameObject? cutSceneObj;
    private AudioSource? myAudio;
    public AudioClip? phoneRingClip;
    private bool ended;

    // Made with the scene, so that it runs in play allocating nothing.
    private Action ring, call, end;

    public GameStartingCutScne()
    {
        ring = Ring;
        call = Call;
        end = Skip;
    }

    public bool HasEnded => ended;

    protected override void Start()
    {
        if (Runtime.Settings.Get(StoredKeys.Level1CutScene) != 1) Runtime.Settings.Set(StoredKeys.Level1CutScene, 1);
        myAudio = GetComponent<AudioSource>();
        objPanel?.SetActive(false);
        btnSkip?.SetActive(true);
        SetManagerAudio(false);
        room?.SetActive(true);
        bkImage?.SetActive(true);
        ToggleFpsThings(false);
        Runtime.Time.TimeScale = 1;
        WaitForScreaming(RingAt);
    }

    public void ToggleFpsThings(bool on) => GM?.GetComponent<ScriptManager>()?.ToggleFpsThings(on);

    public void SetAudio(AudioClip? clip)
    {
        if (myAudio is null) return;
        myAudio.Clip = clip;
        myAudio.Play();
    }

    /// <summary>The scene's timeline in game time: the ring after <paramref name="time"/> seconds, the call at <see cref="CallAt"/>, the end at <see cref="Length"/>.</summary>
    public void WaitForScreaming(float time) => Invoke(nameof(WaitForScreaming), ring, time);

    private void Ring()
    {
        SetAudio(phoneRingClip);
        Runtime.Find("AmmoText(Clone)")?.SetActive(false);
        Invoke(nameof(WaitForScreaming), call, CallAt - RingAt);
    }

    private void Call()
    {
        var shake = cam?.GetComponent<CameraShake>();
        if (shake is not null) shake.shakeDuration = JoltSeconds;
        bkImage?.SetActive(false);
        var phoneCall = cutSceneObj?.GetComponent<CallCutScene>();
        if (phoneCall is not null) phoneCall.Enabled = true;
        Invoke(nameof(WaitForScreaming), end, Length - CallAt);
    }

    public void Skip()
    {
        // The button and the scene's own end can come in the same frame: the scene ends once.
        if (ended) return;
        ended = true;
        // The scene's camera goes before the player's comes back, so only one of them ever hears.
        cam?.SetActive(false);
        myAudio?.Stop();
        bkImage?.SetActive(false);
        btnSkip?.SetActive(false);
        cutSceneObj?.GetComponent<CallCutScene>()?.callUI?.SetActive(false);
        ToggleFpsThings(true);
        Runtime.Time.TimeScale = 0;
        objPanel?.SetActive(true);
        var manager = GM?.GetComponent<ScriptManager>();
        if (manager?.objectiveText is { } text) TypeAlone(GM?.GetComponent<AnimateText>(), ObjectiveText, text);
        SetManagerAudio(true);
        room?.SetActive(false);
        if (cutSceneObj is not null) Runtime.Destroy(cutSceneObj);
        Enabled = false;
        CancelInvoke(nameof(WaitForScreaming));
    }

    /// <summary>
    /// Types the text in real time as the only run on that typewriter: a scene skipped while the
    /// level's own objective is still typing would otherwise mix the two letter by letter.
    /// </summary>
    internal static void TypeAlone(AnimateText? typer, string text, UIText into)
    {
        if (typer is null) return;
        typer.StopTyping();
        typer.DoTypeLetters(text, into, true);
    }

    private void SetManagerAudio(bool on)
    {
        var source = GM?.GetComponent<AudioSource>();
        if (source is not null) source.Enabled = on;
    }
}
