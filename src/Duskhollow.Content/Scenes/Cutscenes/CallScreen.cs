using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Level;
using Duskhollow.Content.Scenes.Levels;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>
/// A phone call as the player sees it: the phone on the right of the screen with the caller's
/// name and the line being typed; the caption board names who speaks.
/// </summary>
internal static class CallScreen
{
    /// <param name="caller">The name on the phone's screen.</param>
    /// <param name="owner">The level group that holds the call's object.</param>
    public static CallCutScene Build(LevelContext context, GameObject owner, string name, string caller, int firstLine, int endLine,
        bool canComplete, AudioClip? callSound)
    {
        var canvas = context.Hud.Canvas;
        var callUI = Element(canvas, name + "UI");
        callUI.Rect().Stretch();

        var phone = Box(callUI, "CallPhone", Anchors.Right, new Vector2(-90, 40), new Vector2(300, 540), new Color(0.05f, 0.05f, 0.06f, 0.97f));
        var screen = Box(phone, "Screen", Anchors.Center, new Vector2(0, -10), new Vector2(268, 470), new Color(0.07f, 0.12f, 0.2f, 1f));
        Text(screen, "Caller", caller, 30, Anchors.Top, new Vector2(0, 40), new Vector2(250, 40));
        Text(screen, "Status", "on call", 18, Anchors.Top, new Vector2(0, 80), new Vector2(250, 24), color: new Color(0.5f, 0.9f, 0.55f));
        var words = Text(screen, "Line", "", 19, Anchors.Center, new Vector2(0, 40), new Vector2(236, 250), TextAlignment.Top);
        Box(screen, "HangUp", Anchors.Bottom, new Vector2(0, -28), new Vector2(70, 70), new Color(0.8f, 0.15f, 0.12f), Pictures.Disc);
        phone.SetActive(false);

        var caption = callUI.AddComponent(new CallCaption());
        callUI.SetActive(false);

        var holder = context.Scene.CreateObject(name, owner.Transform);
        holder.AddComponent(new AudioSource { Clip = callSound, Volume = 0.8f });
        holder.AddComponent(new AnimateText { letterType = context.Sounds.Get(SoundIds.TypingLetter) });
        return holder.AddComponent(new CallCutScene
        {
            callUI = callUI,
            GM = context.GameManager,
            mobileScreen = phone,
            convText = words,
            startingConvIndex = firstLine,
            endingConvIndex = endLine,
            canComplete = canComplete,
            caption = caption,
        });
    }
}
