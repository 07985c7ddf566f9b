using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Cutscenes;

/// <summary>Runs the game, fades its full-screen image in to black in eleven steps of 0.06 s, then pauses the game.</summary>
public sealed class IncreaseAlpha : Component
{
    protected override void Start()
    {
        Runtime.Time.TimeScale = 1;
        StartSequence(StartFading());
    }

    public IEnumerator<Wait> StartFading()
    {
        var image = GetComponent<UIImage>();
        if (image is null) yield break;
        var alpha = 0f;
        yield return Wait.Seconds(0.06f);
        while (true)
        {
            image.Color = new Color(0, 0, 0, alpha);
            alpha += 0.1f;
            if (alpha > 1.1f)
            {
                Runtime.Time.TimeScale = 0;
                yield break;
            }
            yield return Wait.Seconds(0.06f);
        }
    }
}
