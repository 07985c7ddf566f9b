using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>A scene's skip button: clicked, or Esc or Enter (B, Start or A on a gamepad) held a moment; hidden until its scene offers it.</summary>
internal static class SkipButton
{
    public static UIButton Build(GameObject canvas, string name)
    {
        var button = Button(canvas, name, "SKIP", Anchors.TopRight, new Vector2(-24, 24), new Vector2(170, 64));
        var bar = Box(button.GameObject, "Hold", Anchors.Bottom, new Vector2(0, -4), new Vector2(150, 6), new Color(0.95f, 0.85f, 0.7f, 0.9f));
        var fill = bar.GetComponent<UIImage>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        Text(button.GameObject, "KeyHint", "hold Esc", 16, Anchors.Bottom, new Vector2(0, 22), new Vector2(170, 20), color: new Color(0.8f, 0.78f, 0.72f, 0.8f));
        button.GameObject.AddComponent(new UIKeyHold { Key = Key.Escape, AlternateKey = Key.Enter, fill = fill });
        button.GameObject.SetActive(false);
        return button;
    }
}
