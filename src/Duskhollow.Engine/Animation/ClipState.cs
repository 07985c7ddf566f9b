namespace Duskhollow.Engine.Animation;

/// <summary>One named clip of a <see cref="ClipAnimation"/> and how it is playing.</summary>
public sealed class ClipState
{
    internal ClipState(string name, float length, ClipWrap wrap, FigureMotion motion)
    {
        Name = name;
        Length = length > 0 ? length : throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts some time");
        Wrap = wrap;
        Motion = motion;
    }

    public string Name { get; }

    /// <summary>What a <see cref="FigureRig"/> poses while this clip plays.</summary>
    public FigureMotion Motion { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public ClipWrap Wrap { get; set; }

    /// <summary>Playback speed; 2 plays twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played since the clip started (cycles included).</summary>
    public float Time { get; internal set; }

    public float Weight { get; internal set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Cycles played: 0.5 halfway through the first.</summary>
    public float NormalizedTime => Time / Length;

    internal float TargetWeight;
    internal float FadeRate;
    internal bool StopWhenFaded;

    internal void Start()
    {
        if (!IsPlaying) Time = 0;
        IsPlaying = true;
        StopWhenFaded = false;
    }

    internal void Stop()
    {
        IsPlaying = false;
        Time = 0;
        Weight = 0;
        TargetWeight = 0;
        FadeRate = 0;
        StopWhenFaded = false;
    }

    internal ClipState Clone() => (ClipState)MemberwiseClone();

    /// <summary>The phase shown at the current time, 0 to 1.</summary>
    internal float Phase
    {
        get
        {
            var cycles = NormalizedTime;
            return Wrap switch
            {
                ClipWrap.Loop => cycles - MathF.Floor(cycles),
                ClipWrap.PingPong => 1f - MathF.Abs(cycles % 2f - 1f),
                _ => Math.Clamp(cycles, 0f, 1f),
            };
        }
    }
}
