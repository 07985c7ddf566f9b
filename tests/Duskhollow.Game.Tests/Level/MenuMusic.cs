using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Tests.Level;

/// <summary>The front end's "SoundManager" music object, kept across loads as the main menu leaves it.</summary>
internal static class MenuMusic
{
    public static AudioSource Start(GameRuntime runtime)
    {
        var go = runtime.CreateObject("SoundManager");
        runtime.DontDestroyOnLoad(go);
        var source = go.AddComponent(new AudioSource { Clip = new AudioClip("menu-music", 16f), Loop = true });
        source.Play();
        if (!source.IsPlaying) throw new InvalidOperationException("the menu music did not start");
        return source;
    }
}
