using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>A full-screen image that fades the view in from a colour or out to it, in real time.</summary>
public sealed class ScreenFade : Component
{
    public UIImage? image;

    public bool IsFading { get; private set; }

    protected override void Awake() => image ??= GetComponent<UIImage>();

    /// <summary>From the colour to clear: the picture appears.</summary>
    public void FadeIn(Color color, float length) => Begin(color, 1f, 0f, length);

    /// <summary>From clear to the colour: the picture goes.</summary>
    public void FadeOut(Color color, float length) => Begin(color, 0f, 1f, length);

    private void Begin(Color color, float from, float to, float length)
    {
        if (image is null) return;
        StopAllSequences();
        StartSequence(Run(color, from, to, MathF.Max(0.001f, length)));
    }

    private IEnumerator<Wait> Run(Color color, float from, float to, float length)
    {
        IsFading = true;
        var elapsed = 0f;
        while (elapsed < length)
        {
            image!.Color = color.WithAlpha(from + (to - from) * (elapsed / length));
            yield return Wait.NextFrame;
            elapsed += Time.UnscaledDeltaTime;
        }
        image!.Color = color.WithAlpha(to);
        IsFading = false;
    }
}
