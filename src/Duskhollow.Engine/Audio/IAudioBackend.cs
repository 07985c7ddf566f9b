namespace Duskhollow.Engine.Audio;

/// <summary>Plays sounds for the engine's audio sources; the host or the headless backend implements it.</summary>
public interface IAudioBackend
{
}
