namespace Duskhollow.Engine.Animation;

/// <summary>A named motion of a layer: how long one cycle lasts, whether it repeats and what a figure shows meanwhile.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop, FigureMotion motion)
    {
        Name = name;
        Length = length > 0 ? length : throw new ArgumentOutOfRangeException(nameof(length), "a state lasts some time");
        Loop = loop;
        Motion = motion;
    }

    public string Name { get; }

    /// <summary>What a <see cref="FigureRig"/> poses while this state plays.</summary>
    public FigureMotion Motion { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Playback speed of this state.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
