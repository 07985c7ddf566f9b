namespace Duskhollow.Engine.Core;

/// <summary>The two clocks: game time (scaled, still while the scale is 0) and real time.</summary>
public sealed class GameTime
{
    /// <summary>No frame advances either clock by more than this.</summary>
    public const float MaxFrameTime = 0.1f;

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
