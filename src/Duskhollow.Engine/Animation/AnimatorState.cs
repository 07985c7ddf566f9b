namespace Duskhollow.Engine.Animation;

/// <summary>A named motion of a layer: how long one cycle lasts and whether it repeats.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length > 0 ? length : throw new ArgumentOutOfRangeException(nameof(length), "a state lasts some time");
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Playback speed of this state.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
