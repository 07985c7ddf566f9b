using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Settings;

namespace Duskhollow.Game.Level;

/// <summary>
/// Types a text into a UI text one letter at a time, with a typing sound, then unlocks OK. The
/// player's text speed scales the beat (or shows each line whole), and <see cref="ShowWholeLine"/>
/// finishes the lines being typed at once.
/// </summary>
public sealed class AnimateText : Component
{
    public const float LetterInterval = 0.055f;

    public UIButton? okBtn;
    private AudioSource? source;
    public AudioClip? letterType;
    private int runsStarted;
    private int wholeUpTo;

    /// <summary>Every line being typed now shows whole at its next step; lines started later type as usual.</summary>
    public void ShowWholeLine() => wholeUpTo = runsStarted;

    protected override void Start() => source = GetComponent<AudioSource>();

    /// <summary>Starts one typing run; real-time runs go on while the game is paused.</summary>
    public void DoTypeLetters(string text, UIText textObject, bool isRealTime)
    {
        StartSequence(isRealTime ? AnimateReal(text, textObject) : Animate(text, textObject));
    }

    public IEnumerator<Wait> Animate(string text, UIText textObj) => Type(text, textObj, realTime: false);

    public IEnumerator<Wait> AnimateReal(string text, UIText textObj) => Type(text, textObj, realTime: true);

    private IEnumerator<Wait> Type(string text, UIText textObj, bool realTime)
    {
        // Letters are due on a fixed beat from the start: waiting 0.055 s after each frame that
        // showed a letter would add the rest of a frame every time (16 letters in 1.07 s at 60 fps).
        var start = Now(realTime);
        var interval = LetterInterval / PlayerSettings.TypingSpeedFactor(Runtime.Settings);
        var i = 0;
        var run = ++runsStarted;
        while (i < text.Length)
        {
            var wait = (float)(DueAt(start, i, interval) - Now(realTime));
            if (interval > 0 && wholeUpTo < run) yield return realTime ? Wait.RealSeconds(wait) : Wait.Seconds(wait);
            // A long frame may owe more than one letter.
            do
            {
                i++;
                if (letterType is not null) PlayTypeSound();
                textObj.ShowFirstLetters(text, i);
            } while (i < text.Length && (interval == 0 || wholeUpTo >= run || DueAt(start, i, interval) <= Now(realTime) + GameTime.Tolerance));
        }
        if (okBtn is not null) okBtn.Interactable = true;
    }

    private static double DueAt(double start, int letter, float interval) => start + (letter + 1) * (double)interval;

    private double Now(bool realTime) => realTime ? Time.RealSeconds : Time.GameSeconds;

    public void PlayTypeSound()
    {
        // The first frame looks the source up; a run started before it still finds one.
        source ??= GetComponent<AudioSource>();
        source?.PlayClip(letterType);
    }
}
