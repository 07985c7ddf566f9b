using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Cutscenes;

/// <summary>
/// A phone call on screen: the phone shows, its sound plays, and one range of the dialogue is
/// typed line by line, five seconds apart; three seconds after the last line starts the call's
/// screen goes and, when so set, the level is complete. It runs from its first enabled frame.
/// </summary>
public sealed class CallCutScene : Component
{
    public const float LineInterval = 5f;
    public const float FirstLineDelay = 0.1f;
    public const float HangUpDelay = 3f;

    /// <summary>The dialogue, by index: 0-4 the call to the police, 5-8 the call from the friend.</summary>
    public static readonly IReadOnlyList<string> Conversation =
    [
        "Police: Hello 911 .. whats the emergency?",
        "John: I am john and me and my friend are in danger. Please help!",
        "Police: What's happening?",
        "John: We are at school and there is a crazy teacher who wants to kill us.",
        "Police: Don't worry kid, we are on our way.",
        "Angelina: John! where are you? Help me!(crying)",
        "John: What happened?",
        "Angelina: I am in my school and my teacher wanted to kill me. Please come quick.",
        "John: Don't worry I am coming.",
    ];

    public List<GameObject?> objsToTurnOff = new();
    [Required] public GameObject? callUI;
    [Required] public GameObject? GM;
    public GameObject? cam;
    [Required] public GameObject? mobileScreen;
    [Required] public UIText? convText;
    public int startingConvIndex;
    public int endingConvIndex;
    public bool canComplete;
    public float waitTime = 2f;

    /// <summary>Captions each line in full with who speaks it, as it starts; optional.</summary>
    public CallCaption? caption;

    private AnimateText? animText;
    private AudioSource? myAudio;
    private List<string> conversation = new();

    /// <summary>How long a call of <paramref name="lines"/> lines lasts, from its first frame to hanging up.</summary>
    public static float Length(int lines, float waitTime = 2f) =>
        waitTime + (lines > 0 ? FirstLineDelay + LineInterval * (lines - 1) : 0f) + HangUpDelay;

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        animText = GetComponent<AnimateText>();
        TurnThingsOff();
        cam?.SetActive(true);
        callUI?.SetActive(true);
        SetConversations();
        StartSequence(CallCutSceneStart());
    }

    public void TurnThingsOff()
    {
        foreach (var go in objsToTurnOff) go?.SetActive(false);
    }

    public void SetConversations() => conversation = Conversation.ToList();

    public IEnumerator<Wait> CallCutSceneStart()
    {
        myAudio?.Play();
        mobileScreen?.SetActive(true);
        yield return Wait.Seconds(waitTime);
        // A range outside the dialogue plays the part of it that exists.
        var first = Math.Clamp(startingConvIndex, 0, conversation.Count);
        var end = Math.Clamp(endingConvIndex, first, conversation.Count);
        if (first != startingConvIndex || end != endingConvIndex)
            Log.Warn($"{this}: lines {startingConvIndex} to {endingConvIndex} are not all in the dialogue; playing {first} to {end}");
        for (var i = first; i < end; i++)
        {
            yield return Wait.Seconds(i == first ? FirstLineDelay : LineInterval);
            if (animText is not null && convText is not null) animText.DoTypeLetters(conversation[i], convText, false);
            caption?.Show(conversation[i], i + 1 < end ? LineInterval : HangUpDelay);
        }
        yield return Wait.Seconds(HangUpDelay);
        callUI?.SetActive(false);
        if (canComplete) GM?.GetComponent<ScriptManager>()?.LevelComplete();
    }
}
