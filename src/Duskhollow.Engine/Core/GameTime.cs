namespace Duskhollow.Engine.Core;

/// <summary>The two clocks: game time (scaled, still while the scale is 0) and real time.</summary>
public sealed class GameTime
{
    /// <summary>No frame advances either clock by more than this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Times closer than this are the same moment. Frame times summed in floats land a hair short
    /// of round figures: a wait of 1 s after sixty 1/60 s frames must end on the sixtieth.
    /// </summary>
    public const float Tolerance = 1e-4f;

    private float timeScale = 1f;

    public double GameSeconds { get; private set; }
    public double RealSeconds { get; private set; }

    public float Time => (float)GameSeconds;
    public float UnscaledTime => (float)RealSeconds;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float frameTime)
    {
        if (float.IsNaN(frameTime) || frameTime < 0) frameTime = 0;
        var dt = MathF.Min(frameTime, MaxFrameTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        RealSeconds += dt;
        GameSeconds += DeltaTime;
        FrameCount++;
    }
}
