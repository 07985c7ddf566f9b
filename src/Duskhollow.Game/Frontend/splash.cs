using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Frontend;

/// <summary>The first scene's splash: a fade, then the main menu once game time runs (the consent dialog releases it).</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
#pragma warning disable CS8981 // the scene names the component so
public sealed class splash : Component
#pragma warning restore CS8981
{
    public GameObject? fadePanel;
    public GameObject? loading;

    protected override void Start()
    {
        Runtime.Time.TimeScale = 0;
        StartSequence(start());
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public IEnumerator<Wait> start()
    {
        fadePanel?.GetComponent<UIOpenClose>()?.Toggle();
        yield return Wait.Seconds(1.25f);
        yield return Wait.Seconds(1f);
        Runtime.Scenes.Load(1);
    }
}
