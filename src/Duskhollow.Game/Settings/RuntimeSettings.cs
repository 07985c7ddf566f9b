using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Settings;

/// <summary>The settings that hold in every scene (volumes, the UI's scale), applied from the store in every frame.</summary>
public sealed class RuntimeSettings : Component, IUpdatable
{
    /// <summary>Puts one in a scene as it loads.</summary>
    public static void AttachTo(Scene scene) => scene.CreateObject("PlayerSettings").AddComponent<RuntimeSettings>();

    protected override void Awake() => Apply(Runtime);

    public void Update() => Apply(Runtime);

    public static void Apply(GameRuntime runtime)
    {
        var store = runtime.Settings;
        var audio = runtime.Audio;
        audio.MasterVolume = PlayerSettings.MasterVolume.Read(store) / 100f;
        audio.SetChannelVolume(AudioChannel.Music, PlayerSettings.MusicVolume.Read(store) / 100f);
        audio.SetChannelVolume(AudioChannel.Effects, PlayerSettings.EffectsVolume.Read(store) / 100f);
        audio.SetChannelVolume(AudioChannel.Voice, PlayerSettings.VoiceVolume.Read(store) / 100f);
        runtime.UI.UserScale = PlayerSettings.UiScale.Read(store) / 100f;
    }
}
