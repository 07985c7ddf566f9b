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
/// <remarks>
/// A run steps late in the frame, on the frames a timed sequence waiting for its next letter would
/// resume, and keeps its state here rather than in a sequence, so that typing in play allocates nothing.
/// </remarks>
public sealed class AnimateText : Component, ILateUpdatable
{
    public const float LetterInterval = 0.055f;

    public UIButton? okBtn;
    private AudioSource? source;
    public AudioClip? letterType;
    private int runsStarted;
    private int wholeUpTo;

    // Sized for the few runs that can overlap (a call's lines on one typewriter).
    private readonly List<TypingRun> runs = new(4);

    private struct TypingRun
    {
        public string Text;
        public UIText Into;
        public bool RealTime;
        public double Start;
        public float Interval;
        public int Shown;
        public int Number;
        public double ResumeAt;
        public long ReadyFrame;
    }

    /// <summary>Every line being typed now shows whole at its next step; lines started later type as usual.</summary>
    public void ShowWholeLine() => wholeUpTo = runsStarted;

    /// <summary>True while a run has letters left to type.</summary>
    public bool IsTyping => runs.Count > 0;

    protected override void Start() => source = GetComponent<AudioSource>();

    /// <summary>Starts one typing run; real-time runs go on while the game is paused.</summary>
    public void DoTypeLetters(string text, UIText textObject, bool isRealTime)
    {
        if (isRealTime) AnimateReal(text, textObject);
        else Animate(text, textObject);
    }

    /// <summary>A typing run paced in game time: it halts while the time scale is 0.</summary>
    public void Animate(string text, UIText textObj) => Type(text, textObj, realTime: false);

    /// <summary>A typing run paced in real time.</summary>
    public void AnimateReal(string text, UIText textObj) => Type(text, textObj, realTime: true);

    /// <summary>Types what is due now (nothing but a line shown whole) and keeps the run for the letters to come, one beat apart.</summary>
    private void Type(string text, UIText textObj, bool realTime)
    {
        var run = new TypingRun
        {
            Text = text,
            Into = textObj,
            RealTime = realTime,
            Start = Now(realTime),
            // Letters are due on a fixed beat from the start: waiting 0.055 s after each frame that
            // showed a letter would add the rest of a frame every time (16 letters in 1.07 s at 60 fps).
            Interval = LetterInterval / PlayerSettings.TypingSpeedFactor(Runtime.Settings),
            Number = ++runsStarted,
        };
        if (!Continue(ref run, afterWait: false)) runs.Add(run);
    }

    /// <summary>Stops every run; what they typed stays.</summary>
    public void StopTyping() => runs.Clear();

    public void LateUpdate()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (frame < run.ReadyFrame || Now(run.RealTime) + GameTime.Tolerance < run.ResumeAt) continue;
            if (Continue(ref run, afterWait: true)) runs.RemoveAt(i--);
            else runs[i] = run;
        }
    }

    // Switched off with its object, its typing stops, as a timed sequence there would.
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy || IsDestroyed) runs.Clear();
    }

    /// <summary>Types the letters that are due; false when the run waits for its next one, true when it typed its last.</summary>
    private bool Continue(ref TypingRun run, bool afterWait)
    {
        var text = run.Text;
        while (run.Shown < text.Length)
        {
            if (!afterWait && run.Interval > 0 && wholeUpTo < run.Number)
            {
                var now = Now(run.RealTime);
                // The wait is taken as a float, as a timed sequence's wait is.
                run.ResumeAt = now + (float)(DueAt(run.Start, run.Shown, run.Interval) - now);
                run.ReadyFrame = Time.FrameCount + 1;
                return false;
            }
            afterWait = false;
            // A long frame may owe more than one letter.
            do
            {
                run.Shown++;
                if (letterType is not null) PlayTypeSound();
                run.Into.ShowFirstLetters(text, run.Shown);
            } while (run.Shown < text.Length && (run.Interval == 0 || wholeUpTo >= run.Number || DueAt(run.Start, run.Shown, run.Interval) <= Now(run.RealTime) + GameTime.Tolerance));
        }
        if (okBtn is not null) okBtn.Interactable = true;
        return true;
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
