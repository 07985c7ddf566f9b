/*
 * Drives the pause, result and menu controls of a running level through GameFixture and checks
 * time scale, panels, sound, scene loads, analytics events and ad requests after the presses.
 * Reach plays half a second and then pauses or ends the level; counts of builds, events and
 * requests are taken after it, so that the press under test is measured alone. Waits are counted
 * in frames, 60 to the second. StepUntil covers scene switches whose exact frame is left open, and
 * their start time is then checked against the moment of the press.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Ads;
using Duskhollow.Kits.Analytics;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Tests.Level;

public class InGameControlsTests
{
    /// <summary>
    /// 72 frames at 60 a second are 1.2 seconds, the delay between the end of a level and its
    /// result screen. With fewer, the buttons Reach is meant to lead to would not be up yet.
    /// </summary>
    private const int ResultFrames = 72;

    [Fact]
    public void Pause_stops_time_sound_and_look_and_resume_brings_sound_back_at_once_and_look_after_half_a_second()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        f.Seconds(0.5f);
        var voice = f.ObjectAnywhere("Neighbour").GetComponent<AudioSource>()!;
        // A looping clip keeps the neighbour sounding throughout, so the count of audible sources
        // drops to zero because of the pause and not because a clip ran out.
        voice.Clip = new AudioClip("footsteps-loop", 2f);
        voice.Loop = true;
        voice.Play();
        var backend = (HeadlessAudioBackend)f.Runtime.Audio.Backend;
        var managerAudio = f.ObjectAnywhere("GameManager").GetComponent<AudioSource>()!;
        var listener = f.ObjectAnywhere("Main Camera").GetComponent<AudioListener>()!;
        var look = f.ObjectAnywhere("Main Camera").GetComponent<MouseLook>()!;
        Assert.True(backend.AudibleCount > 0);

        Assert.True(f.Press("BtnPause"));
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.True(f.ObjectAnywhere("PausePanel").ActiveSelf);
        Assert.False(f.ObjectAnywhere("GameUI").ActiveSelf);
        Assert.False(f.ObjectAnywhere("Map").ActiveSelf);
        Assert.False(f.ObjectAnywhere("Joystick").ActiveSelf);
        Assert.False(managerAudio.Enabled);
        Assert.False(listener.Enabled);
        Assert.False(look.Enabled);

        // Game time and the neighbour's position are sampled before a second of frames and must be
        // exactly equal afterwards: frames still run, but nothing in the game moves on.
        var gameTime = f.GameTime;
        var neighbourAt = f.ObjectAnywhere("Neighbour").Transform.Position;
        f.Seconds(1);
        Assert.Equal(gameTime, f.GameTime);
        Assert.Equal(neighbourAt, f.ObjectAnywhere("Neighbour").Transform.Position);
        Assert.Equal(0, backend.AudibleCount);

        Assert.True(f.Press("PausePanel/BtnResume"));
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.False(f.ObjectAnywhere("PausePanel").ActiveSelf);
        Assert.True(f.ObjectAnywhere("GameUI").ActiveSelf);
        Assert.True(f.ObjectAnywhere("Map").ActiveSelf);
        Assert.True(f.ObjectAnywhere("Joystick").ActiveSelf);
        Assert.True(managerAudio.Enabled);
        Assert.True(listener.Enabled);
        Assert.True(backend.AudibleCount > 0);
        Assert.False(look.Enabled);

        // Look stays off for 30 frames, 30 / 60 = 0.5 seconds: still off after 29, on after one
        // more. Sound and panels were already back at the press.
        f.Frames(29);
        Assert.False(look.Enabled);
        f.Frames(1);
        Assert.True(look.Enabled);
    }

    /// <summary>
    /// Each row pairs the word Reach understands with the panel that is then up. The panel name
    /// also begins the button path, as in PausePanel/BtnRestart.
    /// </summary>
    public static TheoryData<string, string> LeavingButtons => new()
    {
        { "pause", "PausePanel" },
        { "complete", "LevelComplete" },
        { "failed", "LevelFailed" },
    };

    [Theory]
    [MemberData(nameof(LeavingButtons))]
    public void Restart_reloads_the_game_scene_a_tenth_of_a_second_after_the_press_at_the_same_level(string from, string panel)
    {
        var f = new GameFixture(storedLevel: 6);
        Reach(f, from);
        // The reload ends in a scene of the same name, so the switch can be seen only by comparing
        // the scene objects.
        var oldScene = f.Runtime.Scenes.ActiveScene;
        var builds = f.Builds.Count;

        Assert.True(f.Press(panel + "/BtnRestart"));
        var pressedAt = f.GameTime;
        // Coming from the pause panel the scale was 0. It has to be 1 from the press on, since the
        // tenth of a second is measured in game time.
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.False(f.ObjectAnywhere("GamePanel").ActiveSelf);
        Assert.True(f.ObjectAnywhere("LoadingScreen").ActiveSelf);

        // A tenth of a second is six frames, so after five no build may have begun.
        f.Frames(5);
        Assert.Equal(builds, f.Builds.Count);
        StepUntil(f, () => f.Runtime.Scenes.ActiveScene != oldScene);

        var (scene, startedAt) = Assert.Single(f.Builds.Skip(builds));
        Assert.Equal("MainGame", scene);
        Assert.Equal(pressedAt + 0.1, startedAt, 4);
        Assert.Equal(6, f.Manager.level);
        Assert.True(f.ObjectAnywhere("Level6").ActiveSelf);
        // The reloaded level is back at its objective, paused and with OK still locked; WaitForOk
        // then shows that it does unlock.
        Assert.True(f.ObjectAnywhere("ObjectivePanel").ActiveSelf);
        Assert.False(f.Runtime.UI.CanPress(f.Button(GameFixture.OkPath)));
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        f.WaitForOk();
    }

    [Fact]
    public void Next_level_shows_the_loading_bar_growing_in_five_steps_then_level_selection_after_five_seconds()
    {
        var f = new GameFixture(storedLevel: 3);
        Reach(f, "complete");
        var bar = f.ObjectAnywhere("Bar").GetComponent<UIImage>()!;
        var builds = f.Builds.Count;
        Assert.Equal(0f, bar.FillAmount);

        Assert.True(f.Press("LevelComplete/BtnNext"));
        var pressedAt = f.GameTime;
        Assert.False(f.ObjectAnywhere("GamePanel").ActiveSelf);
        Assert.True(f.ObjectAnywhere("LoadingScreen").ActiveSelf);

        var steps = new List<(double At, float Fill)>();
        var last = bar.FillAmount;
        // Runs 299 frames, one short of five seconds, and notes the time and value of each change
        // of the bar. The game scene must still be active when the loop ends.
        for (var i = 0; i < 5 * 60 - 1; i++)
        {
            f.Frames(1);
            if (bar.FillAmount != last) steps.Add((f.GameTime - pressedAt, bar.FillAmount));
            last = bar.FillAmount;
        }
        Assert.Equal("MainGame", f.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(builds, f.Builds.Count);

        Assert.Equal(5, steps.Count);
        Assert.Equal(0.3, steps[0].At, 4);
        Assert.Equal(0.1f, steps[0].Fill, 5);
        // Only the first step is fixed, at 0.3 seconds with a fill of 0.1. The later ones have
        // bounds: 0.1 to 1 second apart, with one frame to spare because a change is noticed only
        // after a whole frame, and each growing the bar by no more than 0.3.
        for (var i = 1; i < steps.Count; i++)
        {
            var gap = steps[i].At - steps[i - 1].At;
            Assert.InRange(gap, 0.1 - GameTime.Tolerance, 1.0 + GameFixture.Frame + GameTime.Tolerance);
            Assert.InRange(steps[i].Fill - steps[i - 1].Fill, 1e-6f, 0.3f + 1e-5f);
        }
        Assert.InRange(steps[^1].Fill, 0.1f, 1f);

        StepUntil(f, () => f.Runtime.Scenes.ActiveSceneName == "LevelSelect");
        var (scene, startedAt) = Assert.Single(f.Builds.Skip(builds));
        Assert.Equal("LevelSelect", scene);
        Assert.Equal(pressedAt + 5, startedAt, 4);
        Assert.NotNull(f.ObjectAnywhere("LevelSelectManager").GetComponent<Duskhollow.Game.Frontend.LevelSelectManager>());
    }

    [Theory]
    [MemberData(nameof(LeavingButtons))]
    public void Menu_loads_the_main_menu_at_once_with_its_music_playing(string from, string panel)
    {
        // The music starts before the game scene loads, and entering the level stops it. Hearing
        // it right after the press therefore means the button started it again, and the check
        // after the load that it outlived the scene switch.
        AudioSource? music = null;
        var f = new GameFixture(storedLevel: 5, beforeLoad: runtime => music = MenuMusic.Start(runtime));
        Assert.False(music!.IsPlaying);
        Reach(f, from);

        Assert.True(f.Press(panel + "/BtnMenu"));
        Assert.True(music.IsPlaying);
        f.Frames(1);
        Assert.Equal("MainMenu", f.Runtime.Scenes.ActiveSceneName);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// No menu music is created here, so the button has nothing to restart; it must still load the
    /// menu within a frame and log no error.
    /// </summary>
    [Fact]
    public void Menu_without_the_front_end_music_still_loads_the_main_menu()
    {
        var f = new GameFixture(storedLevel: 5);
        Reach(f, "failed");
        Assert.True(f.Press("LevelFailed/BtnMenu"));
        f.Frames(1);
        Assert.Equal("MainMenu", f.Runtime.Scenes.ActiveSceneName);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last column lists the expected ad requests in order, separated by spaces, as
    /// name:placement, or as the bare name when there is no placement, like HIDE_BANNER. Pausing
    /// makes two requests, the other controls one.
    /// </summary>
    [Theory]
    [InlineData("", "BtnPause", "Pause", "SHOW_BANNER:OnPause SHOW_INTERTITIAL:OnPause")]
    [InlineData("pause", "PausePanel/BtnResume", "Resume", "SHOW_BANNER:MainMenu")]
    [InlineData("pause", "PausePanel/BtnRestart", "Restart", "SHOW_BANNER:MainMenu")]
    [InlineData("complete", "LevelComplete/BtnNext", "NextLevel", "SHOW_BANNER:MainMenu")]
    [InlineData("failed", "LevelFailed/BtnMenu", "BackToMainMenu", "HIDE_BANNER")]
    public void Each_control_reports_to_analytics_and_asks_for_its_ads(string from, string button, string parameter, string requests)
    {
        AdsManager? ads = null;
        var f = new GameFixture(storedLevel: 4, beforeLoad: runtime => ads = LevelResultTests.AddAdsManager(runtime));
        Reach(f, from);
        // Pausing or ending the level in Reach causes events and requests of its own, so both
        // counts are taken after it and skipped below.
        var events = f.Events.Count;
        var asked = ads!.Requests.Count;

        Assert.True(f.Press(button));

        Assert.Equal(new AnalyticsEvent("LevelProgression", parameter, "Level4"), Assert.Single(f.Events.Skip(events)));
        var made = ads.Requests.Skip(asked).Select(r => r.Placement is { } p ? $"{r.Request}:{p}" : r.Request);
        Assert.Equal(requests, string.Join(' ', made));
    }

    /// <summary>Starts play and goes to the pause panel or to one of the result screens ("" stays in play).</summary>
    private static void Reach(GameFixture f, string where)
    {
        f.StartPlay();
        f.Seconds(0.5f);
        switch (where)
        {
            case "": break;
            case "pause": Assert.True(f.Press("BtnPause")); break;
            // The level is ended by calling the manager directly instead of playing to its end;
            // the frames that follow let the result screen come up.
            case "complete": f.InFrame(f.Manager.LevelComplete); f.Frames(ResultFrames); break;
            case "failed": f.InFrame(f.Manager.LevelFailed); f.Frames(ResultFrames); break;
            default: throw new ArgumentOutOfRangeException(nameof(where), where, null);
        }
    }

    private static void StepUntil(GameFixture f, Func<bool> done)
    {
        // The condition is tested before each frame, so no further frame runs once it holds. The
        // limit of 120 frames, two seconds, turns a switch that does not come into a failed
        // assertion instead of an endless loop.
        for (var i = 0; i < 120 && !done(); i++) f.Frames(1);
        Assert.True(done(), "the scene never switched");
    }

    /// <summary>
    /// Level 8 is played without the map, so resuming must not simply switch it on; level 9 shows
    /// that it does return where the level has one.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void Resume_brings_the_minimap_back_except_on_the_level_played_without_it(int level, bool mapAfter)
    {
        var f = new GameFixture(storedLevel: level);
        f.StartPlay();
        Assert.True(f.Press("BtnPause"));
        f.Frames(1);
        Assert.True(f.Press("PausePanel/BtnResume"));
        Assert.Equal(mapAfter, f.ObjectAnywhere("Map").ActiveSelf);
    }

    [Fact]
    public void The_pointer_is_held_for_looking_only_while_the_game_is_played()
    {
        var f = new GameFixture(storedLevel: 2);
        Assert.False(f.Runtime.Platform.PointerCaptureRequested);
        f.StartPlay();
        Assert.True(f.Runtime.Platform.PointerCaptureRequested);
        // Escape is held for two frames and then released. It opens the pause panel as BtnPause
        // does, and the pointer capture requested at the start of play is given up with it.
        f.Runtime.Input.Next.SetKey(Duskhollow.Engine.Platform.Key.Escape, true);
        f.Frames(2);
        f.Runtime.Input.Next.SetKey(Duskhollow.Engine.Platform.Key.Escape, false);
        Assert.True(f.ObjectAnywhere("PausePanel").ActiveSelf);
        Assert.False(f.Runtime.Platform.PointerCaptureRequested);
    }
}
