namespace Duskhollow.Engine.Audio;

/// <summary>Plays nothing, but keeps the playing state a real device would.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
}
