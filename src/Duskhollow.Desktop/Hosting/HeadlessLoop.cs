/*
 * Steps the game at a fixed frame time, without waiting between frames, until a stop signal, quit
 * request, frame limit or autoplay result ends it.
 */
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Hosting;

/// <summary>No window: fixed 1/60 s frames as fast as the machine goes.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameRuntime runtime, CommandLineOptions options, DesktopPlatform platform, StopSignal stop)
    {
        var frames = 0;
        // A limit of 0 runs no frame; a null limit never ends the loop.
        while (!stop.Requested && !platform.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            // Set before the step, since ShowToast stamps its message with Now.
            platform.Now = runtime.Time.RealSeconds;
            runtime.Step(FrameTime);
            frames++;
            if (runtime.App.Get<AutoplayResult>() is not null) break;
        }
        return 0;
    }
}
