using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Cutscenes;

/// <summary>A menu item's animation, started by the main menu after <see cref="delay"/> seconds.</summary>
public sealed class PlayUIAnim : Component
{
    public float delay;

    /// <summary>One open/close request to the item's animation.</summary>
    public void PlayAnim() => GetComponent<UIOpenClose>()?.Toggle();
}
