/*
 * Times how long the opening scene holds back the objective panel, with and without the stored
 * mark that it was seen, and checks that the built-in player skips only a scene already marked.
 */
using Duskhollow.AutoPlay;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerSceneTests
{
    [Theory]
    [InlineData(1, false, 37.0)]
    [InlineData(1, true, 1.5)]
    [InlineData(2, false, 26.0)]
    [InlineData(2, true, 1.5)]
    public void The_built_in_player_watches_a_scene_it_has_not_seen_and_skips_one_it_has(int level, bool seenBefore, double sceneSeconds)
    {
        // The callback marks the scene as seen in the store; null leaves the store fresh.
        var run = new AutoPlayRun(level, AutoplayMode.Play, seenBefore ? store => store.Set(StoredKeys.Level1CutScene, 1) : null);
        var start = run.Game.Runtime.Time.RealSeconds;
        var objective = run.Game.ObjectAnywhere("ObjectivePanel");
        while (!objective.ActiveSelf && run.Game.Runtime.Time.RealSeconds - start < 60) run.Game.Frames(1);

        Assert.Equal(sceneSeconds, run.Game.Runtime.Time.RealSeconds - start, 0.3);
        Assert.Equal(seenBefore ? 1 : 0, run.Player.SkippedScenes);
        run.UntilPlaying();
        // Holds in both cases: an unseen scene has been marked by the time play begins.
        Assert.Equal(1, run.Game.Store.Get(StoredKeys.Level1CutScene));
    }
}
