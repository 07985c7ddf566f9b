/*
 * Checks AnimateText, which types a text letter by letter into a UIText and unlocks the OK button
 * with the last letter. The expected number of letters is the elapsed time divided by the 55 ms
 * interval, rounded down, so the tests step known times and compare prefixes of RunAndHide.
 * LevelOne supplies a quiet level for tests that need the objective text or OK to themselves.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.Level;

public class ObjectiveTypingTests
{
    /// <summary>
    /// 16 characters, so a full run takes 16 x 0.055 = 0.88 seconds, which falls between frame 52
    /// (0.867) and frame 53 (0.883).
    /// </summary>
    private const string RunAndHide = "Run and Hide!!!.";

    /// <summary>Level 1 with its own opening's typing stopped, so the objective text and OK are free for the test.</summary>
    private static (GameFixture F, AnimateText Typing, UIText Text, UIButton Ok) LevelOne()
    {
        var f = new GameFixture(storedLevel: 1);
        var typing = f.ObjectAnywhere("GameManager").GetComponent<AnimateText>()!;
        typing.StopTyping();
        var ok = f.Button(GameFixture.OkPath);
        // Locked by hand, so that a test which later finds OK pressable knows its own run unlocked
        // it.
        ok.Interactable = false;
        return (f, typing, f.ObjectAnywhere("ObjectiveText").GetComponent<UIText>()!, ok);
    }

    [Fact]
    public void Letters_come_every_55_ms_and_ok_unlocks_with_the_last_one_at_0_88_s()
    {
        var (f, typing, text, ok) = LevelOne();
        text.Text = "old words";
        Assert.False(f.Runtime.UI.CanPress(ok));

        typing.DoTypeLetters(RunAndHide, text, isRealTime: true);
        for (var frame = 1; frame <= 52; frame++)
        {
            f.Frames(1);
            var elapsed = frame * (double)GameFixture.Frame;
            // The first letter needs a full interval, so the old words stay for three frames: 0.05
            // / 0.055 rounds down to 0, and frame 4, with 0.067 / 0.055, gives 1. The tolerance
            // keeps rounding errors from holding back a letter that is just due.
            var letters = (int)Math.Floor((elapsed + GameTime.Tolerance) / AnimateText.LetterInterval);
            Assert.Equal(letters == 0 ? "old words" : RunAndHide[..letters], text.Text);
        }
        Assert.Equal(RunAndHide[..15], text.Text);
        Assert.False(f.Runtime.UI.CanPress(ok));

        f.Frames(1);
        Assert.Equal(RunAndHide, text.Text);
        Assert.True(f.Press(GameFixture.OkPath));
    }

    [Fact]
    public void Each_letter_starts_the_typing_sound_on_the_manager_once_the_last_one_ended()
    {
        var (f, typing, text, _) = LevelOne();
        var source = f.ObjectAnywhere("GameManager").GetComponent<AudioSource>()!;
        var backend = (HeadlessAudioBackend)f.Runtime.Audio.Backend;
        var plays = backend.PlayCount;

        typing.DoTypeLetters("abc", text, isRealTime: true);
        // The three letters are done after 0.165 seconds; the rest of the quarter second shows
        // that no fourth sound starts.
        f.Seconds(0.25f);

        Assert.Equal("abc", text.Text);
        Assert.Equal("typing-letter", source.Clip!.Id);
        Assert.Equal(3, backend.PlayCount - plays);
    }

    [Fact]
    public void While_paused_a_real_time_run_types_and_a_game_time_run_waits_for_play()
    {
        var f = new GameFixture(storedLevel: 2);
        f.WaitForOk();
        var typing = f.ObjectAnywhere("GameManager").GetComponent<AnimateText>()!;
        var realTime = f.Runtime.CreateObject("RealTimeText").AddComponent<UIText>();
        var gameTime = f.Runtime.CreateObject("GameTimeText").AddComponent<UIText>();

        // Both runs share one AnimateText, so starting the second must not end the first.
        typing.DoTypeLetters(RunAndHide, realTime, isRealTime: true);
        typing.DoTypeLetters(RunAndHide, gameTime, isRealTime: false);
        f.Seconds(2);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.Equal(RunAndHide, realTime.Text);
        Assert.Equal("", gameTime.Text);

        Assert.True(f.Press(GameFixture.OkPath));
        f.Frames(52);
        Assert.Equal(RunAndHide[..15], gameTime.Text);
        f.Frames(1);
        Assert.Equal(RunAndHide, gameTime.Text);
    }

    [Fact]
    public void Slow_frames_do_not_slow_the_typing()
    {
        var (f, typing, text, ok) = LevelOne();
        typing.DoTypeLetters(RunAndHide, text, isRealTime: true);
        // Eight steps reach 0.8 seconds, 0.8 / 0.055 = 14 letters, and the ninth brings both
        // missing letters at once. A single step can therefore type several letters.
        for (var i = 0; i < 8; i++) f.Runtime.Step(0.1f);
        Assert.False(f.Runtime.UI.CanPress(ok));
        Assert.Equal(RunAndHide[..14], text.Text);
        f.Runtime.Step(0.1f);
        Assert.Equal(RunAndHide, text.Text);
        Assert.True(f.Runtime.UI.CanPress(ok));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_stopped_or_switched_off_with_its_object_keeps_its_letters_and_types_no_more(bool switchedOff)
    {
        var (f, _, _, _) = LevelOne();
        // The typewriter gets an object of its own, since switching off GameManager would switch
        // off the level manager with it.
        var typewriter = f.Runtime.CreateObject("Typewriter").AddComponent(new AnimateText());
        var text = f.Runtime.CreateObject("TypedText").AddComponent<UIText>();
        typewriter.DoTypeLetters(RunAndHide, text, isRealTime: true);
        f.Seconds(0.2f);
        Assert.Equal(RunAndHide[..3], text.Text);

        if (switchedOff)
        {
            // Switching the object back on must not resume the run it interrupted.
            typewriter.GameObject.SetActive(false);
            typewriter.GameObject.SetActive(true);
        }
        else typewriter.StopTyping();
        f.Seconds(1f);
        Assert.Equal(RunAndHide[..3], text.Text);
        Assert.False(typewriter.IsTyping);
    }

    [Fact]
    public void An_empty_text_unlocks_ok_at_once_and_leaves_the_text_alone()
    {
        var (f, typing, text, ok) = LevelOne();
        text.Text = "kept";
        typing.DoTypeLetters("", text, isRealTime: true);
        // Checked before any frame has run, so the unlock has to happen within the call itself.
        Assert.True(f.Runtime.UI.CanPress(ok));
        f.Seconds(0.5f);
        Assert.Equal("kept", text.Text);
    }
}
