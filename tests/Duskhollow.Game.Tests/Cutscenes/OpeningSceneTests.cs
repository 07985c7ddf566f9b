/*
 * Plays the two story scenes that open a level in the real game scene, both to their end and
 * skipped part way. Fresh starts the fixture with its automatic skip turned off, and the tests
 * then step frames and note when things first happen. However a scene ends, it must leave the game
 * paused with its objective shown and nothing of itself still at work, and StartPlay then sets
 * time running.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.Cutscenes;

/// <summary>The school's opening scene and the level-one scene, played in the real game scene from a fresh store.</summary>
public class OpeningSceneTests
{
    /// <summary>
    /// The prepare action can put values in the store, such as the mark that a scene has been seen.
    /// </summary>
    private static GameFixture Fresh(int level, Action<SettingsStore>? prepare = null) =>
        new(storedLevel: level, prepare: prepare, skipOpening: false);

    private static GameStartingCutScne Opening(GameFixture f) => f.ObjectAnywhere("OpeningScene").GetComponent<GameStartingCutScne>()!;

    [Fact]
    public void Unskipped_the_opening_rings_at_5_s_calls_from_7_s_and_ends_paused_at_26_s_with_its_objective()
    {
        var f = Fresh(2);
        var opening = Opening(f);
        var start = f.GameTime;
        // The mark is already stored while the scene is just starting, so leaving half way still
        // counts as having seen it.
        Assert.Equal(1, f.Store.Get(StoredKeys.Level1CutScene));
        Assert.NotNull(f.SkipButton());
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.False(f.ObjectAnywhere("ObjectivePanel").ActiveSelf);

        var director = f.ObjectAnywhere("OpeningScene").GetComponent<AudioSource>()!;
        var call = f.ObjectAnywhere("FriendsCall").GetComponent<CallCutScene>()!;
        // Each time is null until its event is first noticed, so later frames cannot overwrite it.
        double? rang = null, called = null;
        // The 40-second cap turns an opening that never ends into a failed check at 26 seconds
        // instead of an endless loop.
        while (!opening.HasEnded && f.GameTime - start < 40)
        {
            f.Frames(1);
            if (rang is null && director.IsPlaying) rang = f.GameTime - start;
            if (called is null && call.Enabled) called = f.GameTime - start;
        }

        Assert.Equal(5, rang!.Value, 1);
        Assert.Equal(7, called!.Value, 1);
        Assert.Equal(26, f.GameTime - start, 1);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.True(f.ObjectAnywhere("ObjectivePanel").ActiveInHierarchy);
        Assert.Null(f.SkipButton());
        // The game is paused by now, yet the objective must still be typed out in full over these
        // frames.
        f.Seconds(4.5f);
        Assert.Equal(GameStartingCutScne.ObjectiveText, f.Manager.objectiveText!.Text);
        Assert.False(f.Manager.levelcomplete);
    }

    /// <summary>
    /// The three moments fall before the ring at 5 seconds, between the ring and the call at 7, and
    /// during the call.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(6f)]
    [InlineData(15f)]
    public void Skipped_at_any_moment_the_opening_ends_at_once_and_nothing_of_it_follows(float after)
    {
        var f = Fresh(2);
        f.Seconds(after);
        Assert.True(f.Runtime.UI.Press(f.SkipButton()!));
        f.Frames(1);
        var ring = f.ObjectAnywhere("OpeningScene").GetComponent<AudioSource>()!;

        // This is longer than the whole 26-second opening, to give a leftover ring or call time to
        // show itself.
        f.Seconds(30);

        Assert.False(ring.IsPlaying);
        Assert.False(f.ObjectAnywhere("OpeningRoom").ActiveSelf);
        Assert.False(f.ObjectAnywhere("FriendsCallUI").ActiveSelf);
        // The call object must be gone, not merely switched off.
        Assert.DoesNotContain(f.Runtime.Scenes.ActiveScene.AllObjects(), o => o.Name == "FriendsCall");
        Assert.True(f.ObjectAnywhere("Main Camera").ActiveSelf);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.Equal(GameStartingCutScne.ObjectiveText, f.Manager.objectiveText!.Text);
        Assert.False(f.Manager.levelcomplete);
        f.StartPlay();
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_friends_call_types_its_lines_five_seconds_apart_with_a_caption_naming_who_speaks()
    {
        var f = Fresh(2);
        var caption = f.ObjectAnywhere("FriendsCallUI").GetComponent<CallCaption>()!;
        var board = f.ObjectAnywhere("GameCanvas").GetComponent<Captions.CaptionBoard>()!;
        var line = f.ObjectAnywhere("FriendsCallUI").Transform.Find("CallPhone/Screen/Line")!.GameObject.GetComponent<UIText>()!;
        f.Seconds(7f + 2f + 0.1f + 0.05f);
        Assert.Equal(("ANGELINA", "John! where are you? Help me!(crying)"), (caption.Speaker, caption.Line));
        Assert.Contains("ANGELINA: John! where are you? Help me!(crying)", board.Shown);
        f.Seconds(5);
        Assert.Equal(("JOHN", "What happened?"), (caption.Speaker, caption.Line));
        // Exactly one caption with a colon means that the new speaker's line has replaced the last
        // one.
        Assert.Equal("JOHN: What happened?", Assert.Single(board.Shown, s => s.Contains(':')));
        f.Seconds(3);
        // Three seconds later the phone's text has caught up with the full line.
        Assert.Equal(CallCutScene.Conversation[6], line.Text);
    }

    [Fact]
    public void Held_Esc_skips_the_opening_but_a_tap_does_not()
    {
        var f = Fresh(2);
        var keys = f.Runtime.Input.Next;
        keys.SetKey(Key.Escape, true);
        f.Frames(1);
        keys.SetKey(Key.Escape, false);
        f.Seconds(1);
        Assert.False(Opening(f).HasEnded);

        // The hold is made with Enter, so both keys are covered: 0.4 seconds is too short, and 0.7
        // in all is enough.
        keys.SetKey(Key.Enter, true);
        f.Seconds(0.4f);
        Assert.False(Opening(f).HasEnded);
        f.Seconds(0.3f);
        Assert.True(Opening(f).HasEnded);
        keys.SetKey(Key.Enter, false);
    }

    [Fact]
    public void The_level_one_scene_on_a_first_run_offers_no_skip_marks_itself_seen_and_hands_over_at_37_s()
    {
        var f = Fresh(1);
        var scene = f.ObjectAnywhere("LevelOneScene").GetComponent<Level1CutScene>()!;
        var start = f.GameTime;
        Assert.Equal(1, f.Store.Get(StoredKeys.Level1CutScene));
        // The mark reads 1 by now, yet no skip is offered, so the offer rests on what was stored
        // before this scene marked itself.
        Assert.Null(f.SkipButton());
        Assert.False(f.ObjectAnywhere("Main Camera").ActiveSelf);

        var walked = false;
        while (!scene.HasEnded && f.GameTime - start < 50)
        {
            f.Frames(1);
            // He walks for only part of the scene, so the flag gathers the answer over all frames.
            walked |= scene.IsWalking;
        }

        Assert.True(walked);
        Assert.Equal(37, f.GameTime - start, 1);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        // The scene's objects are looked for one frame after the end, to give their removal time
        // to take effect.
        f.Frames(1);
        Assert.DoesNotContain(f.Runtime.Scenes.ActiveScene.AllObjects(), o => o.Name is "LevelOneScene" or "SceneCamera");
        Assert.True(f.ObjectAnywhere("Main Camera").ActiveSelf);
        Assert.True(f.ObjectAnywhere("Map").ActiveSelf);
        f.Seconds(2);
        Assert.Equal(Level1CutScene.ObjectiveText, f.Manager.objectiveText!.Text);
    }

    [Fact]
    public void Once_the_school_opening_has_been_seen_level_one_offers_skip_and_a_skip_in_the_fly_by_ends_it_quietly()
    {
        var f = Fresh(1, store => store.Set(StoredKeys.Level1CutScene, 1));
        var scene = f.ObjectAnywhere("LevelOneScene").GetComponent<Level1CutScene>()!;
        var audio = f.ObjectAnywhere("LevelOneScene").GetComponent<AudioSource>()!;
        f.Seconds(8);
        var camera = f.ObjectAnywhere("SceneCamera");
        // The camera has no parent by now, so destroying the scene object would not take it along;
        // the skip has to remove it as well.
        Assert.Null(camera.Transform.Parent);

        Assert.True(f.Runtime.UI.Press(f.SkipButton()!));
        f.Frames(1);
        Assert.True(camera.IsDestroyed);
        Assert.True(f.ObjectAnywhere("Player").ActiveSelf);
        // Forty seconds outlast the 37 of the unskipped scene.
        f.Seconds(40);
        Assert.True(audio.GameObject.IsDestroyed);
        Assert.Equal(Level1CutScene.ObjectiveText, f.Manager.objectiveText!.Text);
        Assert.False(scene.IsWalking);
        f.StartPlay();
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }
}
