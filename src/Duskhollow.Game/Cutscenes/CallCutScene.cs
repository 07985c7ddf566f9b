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

    /// <summary>The dialogue split into speaker and words once, so that captioning a call allocates nothing.</summary>
    private static readonly DialogueLine[] ConversationLines = Conversation.Select(DialogueLine.Parse).ToArray();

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
    private IReadOnlyList<string> conversation = Array.Empty<string>();

    // Where the call is: the next line to type and the end of its range.
    private int nextLine, endLine;

    // Made with the scene, so that a call in play allocates nothing.
    private Action beginLines, typeLine, hangUp;

    public CallCutScene()
    {
        beginLines = BeginLines;
        typeLine = TypeLine;
        hangUp = HangUp;
    }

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
        CallCutSceneStart();
    }

    public void TurnThingsOff()
    {
        foreach (var go in objsToTurnOff) go?.SetActive(false);
    }

    public void SetConversations() => conversation = Conversation;

    /// <summary>
    /// The call in game time: the phone rings at once; after <see cref="waitTime"/> the first line
    /// types <see cref="FirstLineDelay"/> later and each next one <see cref="LineInterval"/> after
    /// it; <see cref="HangUpDelay"/> after the last the call's screen goes.
    /// </summary>
    public void CallCutSceneStart()
    {
        myAudio?.Play();
        mobileScreen?.SetActive(true);
        Invoke(nameof(CallCutSceneStart), beginLines, waitTime);
    }

    private void BeginLines()
    {
        // A range outside the dialogue plays the part of it that exists.
        var first = Math.Clamp(startingConvIndex, 0, conversation.Count);
        var end = Math.Clamp(endingConvIndex, first, conversation.Count);
        if (first != startingConvIndex || end != endingConvIndex)
            Log.Warn($"{this}: lines {startingConvIndex} to {endingConvIndex} are not all in the dialogue; playing {first} to {end}");
        nextLine = first;
        endLine = end;
        if (first < end) Invoke(nameof(CallCutSceneStart), typeLine, FirstLineDelay);
        else Invoke(nameof(CallCutSceneStart), hangUp, HangUpDelay);
    }

    private void TypeLine()
    {
        var i = nextLine++;
        if (animText is not null && convText is not null) animText.DoTypeLetters(conversation[i], convText, false);
        var last = nextLine >= endLine;
        caption?.Show(ConversationLines[i], last ? HangUpDelay : LineInterval);
        if (last) Invoke(nameof(CallCutSceneStart), hangUp, HangUpDelay);
        else Invoke(nameof(CallCutSceneStart), typeLine, LineInterval);
    }

    private void HangUp()
    {
        callUI?.SetActive(false);
        if (canComplete) GM?.GetComponent<ScriptManager>()?.LevelComplete();
    }
}
