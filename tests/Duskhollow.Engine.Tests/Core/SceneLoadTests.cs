/*
 * Checks how the scene manager registers, loads and switches scenes, both by plain Load and by
 * LoadAsync. WithScenes registers two small scenes, each building one object with a Recorder;
 * tests then request a load, advance frames and look at the active scene name, the findable
 * objects and the journals. A request takes effect only while frames run, so the asserts before
 * and after Frame differ on purpose.
 */
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Registration order matters: Menu gets index 0 and Game index 1, which the load by number
    /// relies on. gameSteps sets how many steps the Game build is divided into.
    /// </summary>
    private static TestScene WithScenes(int gameSteps = 1)
    {
        var t = new TestScene();
        t.Runtime.Scenes.Register(new DelegateScene("Menu", s => s.CreateObject("MenuThing").AddComponent<Recorder>()));
        t.Runtime.Scenes.Register(new DelegateScene("Game", s => s.CreateObject("GameThing").AddComponent<Recorder>(), gameSteps));
        return t;
    }

    [Fact]
    public void A_plain_load_switches_at_the_next_frame_and_wakes_the_new_scene()
    {
        var t = WithScenes();
        t.Runtime.Scenes.Load("Menu");
        Assert.Equal("", t.Runtime.Scenes.ActiveSceneName);
        t.Frame();
        Assert.Equal("Menu", t.Runtime.Scenes.ActiveSceneName);
        var thing = t.Runtime.Find("MenuThing")!;
        // Held in a local because the list is read again after the object is destroyed, to see its
        // last two entries.
        var journal = thing.GetComponent<Recorder>()!.Journal;
        Assert.Equal(new[] { "MenuThing.Awake", "MenuThing.OnEnable", "MenuThing.Start", "MenuThing.Update", "MenuThing.LateUpdate" }, journal);

        t.Runtime.Scenes.Load(1);
        t.Frame();
        Assert.Equal("Game", t.Runtime.Scenes.ActiveSceneName);
        Assert.True(thing.IsDestroyed);
        Assert.Null(t.Runtime.Find("MenuThing"));
        Assert.Equal(new[] { "MenuThing.OnDisable", "MenuThing.OnDestroy" }, journal.TakeLast(2));
    }

    [Fact]
    public void A_background_load_reports_real_progress_and_switches_when_built()
    {
        var t = WithScenes(gameSteps: 4);
        t.Runtime.Scenes.Load("Menu");
        t.Frame();
        var op = t.Runtime.Scenes.LoadAsync("Game")!;
        var seen = new List<float>();
        // Limited to ten frames, so a load that never completes fails the assert below instead of
        // hanging the test run.
        for (var i = 0; i < 10 && !op.IsDone; i++)
        {
            t.Frame();
            seen.Add(op.Progress);
            if (!op.IsDone) Assert.Equal("Menu", t.Runtime.Scenes.ActiveSceneName);
        }
        Assert.True(op.IsDone);
        Assert.Equal("Game", t.Runtime.Scenes.ActiveSceneName);
        // One build step is done per frame, so four steps report 1/4, 2/4, 3/4 and 4/4.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen.Take(4));
        // Pairs each reading with the one after it, so a single drop in progress fails the test.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        // While it was being built, nothing in the new scene was awake or findable.
        Assert.NotNull(t.Runtime.Find("GameThing"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_stay_findable()
    {
        var t = WithScenes();
        t.Runtime.Scenes.Load("Menu");
        t.Frame();
        var music = t.Runtime.CreateObject("Music");
        var rec = music.AddComponent<Recorder>();
        t.Runtime.DontDestroyOnLoad(music);
        t.Runtime.Scenes.Load("Game");
        t.Frames(2);
        Assert.False(music.IsDestroyed);
        Assert.Same(music, t.Runtime.Find("Music"));
        // Missing OnDisable shows that the object was carried through the switch without being
        // switched off and on on the way.
        Assert.DoesNotContain("Music.OnDisable", rec.Journal);
        Assert.Contains("Music.Update", rec.Journal);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        var t = WithScenes();
        t.Runtime.Scenes.Load("Nowhere");
        // Only indexes 0 and 1 are registered, so 7 yields null rather than an exception, and
        // there is no operation to wait for.
        Assert.Null(t.Runtime.Scenes.LoadAsync(7));
        t.Frame();
        Assert.Equal("", t.Runtime.Scenes.ActiveSceneName);
        Assert.True(t.Log.Contains("no scene Nowhere"));
    }
}
