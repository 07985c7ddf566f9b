namespace Duskhollow.Engine.Audio;

/// <summary>The mix a source plays in; each has its own volume under the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
    Voice,
}
