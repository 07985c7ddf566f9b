using Duskhollow.Engine.Audio;

namespace Duskhollow.Game;

internal static class ClipPlayback
{
    /// <summary>
    /// Puts <paramref name="clip"/> on the source and plays it, unless the source is already
    /// playing that clip: a different clip cuts the old one off and starts from its beginning.
    /// A source switched off on purpose (the level manager's, while a cut scene types) stays silent.
    /// </summary>
    public static void PlayClip(this AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        if (source.IsActiveAndEnabled && !source.IsPlaying) source.Play();
    }
}
