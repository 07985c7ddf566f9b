using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. While no listener is enabled (or the
/// listener is muted) nothing is heard, but sources go on playing silently, so enabling it
/// again brings their sound back at once.
/// </summary>
public sealed class AudioListener : Component
{
    private float volume = 1f;
    private bool muted;

    /// <summary>0 to 1, applied to everything heard.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (GameObject is not null) Runtime.Audio.RefreshVolumes();
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (GameObject is not null) Runtime.Audio.RefreshVolumes();
        }
    }

    protected internal override void OnEnable() => Runtime.Audio.AddListener(this);
    protected internal override void OnDisable() => Runtime.Audio.RemoveListener(this);
}
