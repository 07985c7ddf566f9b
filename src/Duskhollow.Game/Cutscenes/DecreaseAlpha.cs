using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Cutscenes;

/// <summary>Fades its full-screen image out from black, in ten steps of 0.06 s of game time.</summary>
public sealed class DecreaseAlpha : Component
{
    protected override void Start() => StartSequence(StartFading());

    public IEnumerator<Wait> StartFading()
    {
        var image = GetComponent<UIImage>();
        if (image is null) yield break;
        var alpha = 1.0f;
        yield return Wait.Seconds(0.06f);
        while (true)
        {
            image.Color = new Color(0, 0, 0, alpha);
            // Single precision on purpose: the last alpha applied is 0.09999993, never 0.
            alpha -= 0.1f;
            if (alpha < 0) yield break;
            yield return Wait.Seconds(0.06f);
        }
    }
}
