/*
 * Records how two fade scripts change an image's alpha and when the last change falls. Play adds
 * the fade to an image, steps 120 frames and notes a value only when the colour changes, so the
 * length of the list is the number of steps. The fade-in also takes charge of the time scale,
 * which the fade-out merely obeys.
 */
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;

namespace Duskhollow.Game.Tests.Cutscenes;

public class FadeTests
{
    /// <summary>Runs a fade, noting each alpha it applies and when.</summary>
    private static (List<float> Alphas, double EndedAt, ScriptRuntime Run) Play<T>(float timeScaleBefore) where T : Engine.Core.Component, new()
    {
        // Frames of 0.01 s land on each 0.06 s step exactly.
        var run = new ScriptRuntime(0.01f);
        run.Runtime.Time.TimeScale = timeScaleBefore;
        var go = run.Object("Fade");
        // This colour is neither black nor at alpha 0 or 1, so the fade's first write always
        // counts as a change.
        var image = go.AddComponent(new UIImage { Color = new Engine.Rendering.Color(0.3f, 0.4f, 0.5f, 0.5f) });
        go.AddComponent<T>();
        var alphas = new List<float>();
        var last = image.Color;
        var endedAt = 0.0;
        for (var i = 0; i < 120; i++)
        {
            run.Frames(1);
            if (image.Color == last) continue;
            last = image.Color;
            alphas.Add(last.A);
            Assert.Equal((0f, 0f, 0f), (last.R, last.G, last.B));
            endedAt = run.Runtime.Time.GameSeconds;
        }
        return (alphas, endedAt, run);
    }

    [Fact]
    public void The_fade_out_takes_ten_steps_and_leaves_the_image_near_a_tenth_never_clear()
    {
        var (alphas, endedAt, _) = Play<DecreaseAlpha>(1f);

        Assert.Equal(10, alphas.Count);
        Assert.Equal(1f, alphas[0]);
        // Nine float subtractions of 0.1 from 1 end at 0.09999993, not at exactly 0.1.
        Assert.Equal(0.09999993f, alphas[^1]);
        Assert.DoesNotContain(0f, alphas);
        Assert.InRange(endedAt, 0.6 - 0.005, 0.6 + 0.015);
    }

    [Fact]
    public void The_fade_in_runs_the_game_takes_eleven_steps_to_opaque_and_then_pauses()
    {
        // Starting at time scale 0 shows that the fade sets the game running itself; eleven steps
        // of 0.06 seconds make 0.66.
        var (alphas, endedAt, run) = Play<IncreaseAlpha>(0f);

        Assert.Equal(11, alphas.Count);
        Assert.Equal(0f, alphas[0]);
        Assert.True(alphas[^1] >= 1f);
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
        Assert.InRange(endedAt, 0.66 - 0.005, 0.66 + 0.015);
    }

    [Fact]
    public void A_fade_out_stands_still_while_the_game_is_paused()
    {
        var run = new ScriptRuntime();
        run.Runtime.Time.TimeScale = 0;
        var go = run.Object("Fade");
        var image = go.AddComponent(new UIImage { Color = Engine.Rendering.Color.White });
        go.AddComponent<DecreaseAlpha>();

        run.Seconds(2);
        Assert.Equal(Engine.Rendering.Color.White, image.Color);
        run.Runtime.Time.TimeScale = 1;
        run.Seconds(1);
        Assert.Equal(0.09999993f, image.Color.A);
    }
}
