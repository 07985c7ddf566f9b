namespace Duskhollow.Engine.Audio;

/// <summary>
/// A sound: an id the host knows it by, its length, and optionally its samples (mono floats
/// from -1 to 1) when made by the synthesiser.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string id, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!float.IsFinite(lengthSeconds) || lengthSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "a clip's length is a finite number of seconds, 0 or more");
        Id = id;
        Length = lengthSeconds;
    }

    public AudioClip(string id, float[] samples, int sampleRate)
        : this(id, CheckedLength(samples, sampleRate))
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Id { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public float[]? Samples { get; }

    /// <summary>Samples per second; 0 when the clip has no samples.</summary>
    public int SampleRate { get; }

    private static float CheckedLength(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        return samples.Length / (float)sampleRate;
    }

    public override string ToString() => $"{Id} ({Length:0.###} s)";
}
