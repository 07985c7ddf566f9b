using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Cutscenes;

/// <summary>A menu item whose open/close animation the main menu plays after <see cref="delay"/> seconds.</summary>
public sealed class PlayUIAnim : Component
{
    public float delay;

    public void PlayAnim() => GetComponent<UIOpenClose>()?.Toggle();
}
