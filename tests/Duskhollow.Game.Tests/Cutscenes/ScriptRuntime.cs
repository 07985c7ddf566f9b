using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Game.Tests.Cutscenes;

/// <summary>A bare runtime for one script at a time, stepped at 60 frames a second.</summary>
internal sealed class ScriptRuntime
{
    public ScriptRuntime(float frame = 1f / 60f)
    {
        Frame = frame;
         Runtime = new GameRuntime(new RuntimeOptions { Log = Log, RandomSeed = 7 });
    }

    /// <summary>The frame time each step runs.</summary>
    public float Frame { get; }

    public MemoryLog Log { get; } = new();
    public GameRuntime Runtime { get; }

    public GameObject Object(string name) => Runtime.CreateObject(name);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; the game time it took, or fails after the cap.</summary>
    public double Until(Func<bool> condition, float capSeconds = 60f)
    {
        var start = Runtime.Time.GameSeconds;
        for (var i = 0; i < capSeconds / Frame && !condition(); i++) Runtime.Step(Frame);
        Assert.True(condition(), $"not within {capSeconds} s");
        return Runtime.Time.GameSeconds - start;
    }
}
