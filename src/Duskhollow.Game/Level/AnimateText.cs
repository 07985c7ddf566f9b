using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Level;

/// <summary>Types a text into a UI text one letter at a time, with a typing sound, then unlocks OK.</summary>
public sealed class AnimateText : Component
{
    public const float LetterInterval = 0.055f;

    public UIButton? okBtn;
    private AudioSource? source;
    public AudioClip? letterType;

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
        var shown = "";
        for (var i = 0; i < text.Length; i++)
        {
            yield return realTime ? Wait.RealSeconds(LetterInterval) : Wait.Seconds(LetterInterval);
            shown += text[i];
            if (letterType is not null) PlayTypeSound();
            textObj.Text = shown;
        }
        if (okBtn is not null) okBtn.Interactable = true;
    }

    public void PlayTypeSound()
    {
        // The first frame looks the source up; a run started before it still finds one.
        source ??= GetComponent<AudioSource>();
        if (source is null) return;
        source.Clip = letterType;
        if (!source.IsPlaying) source.Play();
    }
}
