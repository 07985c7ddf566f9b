using Duskhollow.AutoPlay;
using Duskhollow.Engine.Core;

namespace Duskhollow.Launch;

/// <summary>One started run: its runtime and the options it was started with.</summary>
public sealed class GameRun
{
    internal GameRun(GameRuntime runtime, LaunchOptions launch)
    {
        Runtime = runtime;
        Launch = launch;
    }

    public GameRuntime Runtime { get; }

    /// <summary>As started, with the random seed that was used.</summary>
    public LaunchOptions Launch { get; }

    /// <summary>What the built-in player reported at the level's end, once it has.</summary>
    public AutoplayResult? Result => Runtime.App.Get<AutoplayResult>();

    /// <summary>One frame: the host has filled the input snapshot.</summary>
    public void Step(float frameTime) => Runtime.Step(frameTime);
}
