/*
 * Checks ClipAnimation, which plays clips by name without a state graph: fading between clips,
 * ending, restarting and refusing unknown names. Make gives a hand with a looping Idle as its
 * default clip and two clips that play once. The tests step frames of 1/60 s and read which clips
 * play, with what time and weight.
 */
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Tests.Core;

namespace Duskhollow.Engine.Tests.Animation;

public class ClipAnimationTests
{
    private static (TestScene, ClipAnimation) Make()
    {
        var t = new TestScene();
        var clips = t.Create("hand").AddComponent<ClipAnimation>();
        clips.AddClip("Idle", 1f, ClipWrap.Loop);
        clips.AddClip("Fire", 0.6f);
        clips.AddClip("MeleeSwingLeft", 0.5f);
        // The default clip starts without a call to Play, so the tests begin with Idle playing.
        clips.DefaultClip = "Idle";
        return (t, clips);
    }

    [Fact]
    public void A_cross_fade_fades_the_other_clips_out_and_stops_them()
    {
        var (t, clips) = Make();
        t.Frames(30);
        Assert.True(clips.IsPlaying("Idle"));

        clips.CrossFade("Fire", 0.15f);
        // The fade lasts 0.15 s, or 9 frames: 5 frames fall inside it and 10 fall after it, while
        // Fire itself runs for 36.
        t.Frames(5);
        Assert.True(clips.IsPlaying("Idle"));
        Assert.Equal(2, clips.Playing.Count);
        Assert.Equal(1f, clips.Playing.Sum(p => p.Weight), 3);

        t.Frames(5);
        Assert.False(clips.IsPlaying("Idle"));
        var fire = Assert.Single(clips.Playing);
        Assert.Equal(("Fire", 1f), (fire.Name, fire.Weight));
    }

    [Fact]
    public void A_clip_that_plays_once_ends_after_its_length_over_its_speed()
    {
        var (t, clips) = Make();
        clips["MeleeSwingLeft"]!.Speed = 2f;
        clips.Play("MeleeSwingLeft");
        Assert.False(clips.IsPlaying("Idle"));

        // 0.5 s at double speed is 0.25 s, or 15 frames, so the clip still plays after 14. Idle
        // does not come back when it ends.
        t.Frames(14);
        Assert.True(clips.IsPlaying("MeleeSwingLeft"));
        t.Frames(1);
        Assert.False(clips.IsAnyPlaying);
    }

    [Fact]
    public void Fading_to_a_clip_already_playing_goes_on_from_where_it_is_unless_it_was_stopped_first()
    {
        var (t, clips) = Make();
        clips.Play("Fire");
        t.Frames(12);
        clips.CrossFade("Fire", 0.15f);
        // 12 frames are 0.2 s: the fade must not rewind a clip that is still playing.
        Assert.Equal(0.2f, clips["Fire"]!.Time, 3);

        clips.Stop();
        clips.CrossFade("Fire", 0.15f);
        // After Stop the same call starts over, at time 0 and with a weight that has yet to rise
        // from 0.
        Assert.Equal(0f, clips["Fire"]!.Time);
        Assert.Equal(0f, clips["Fire"]!.Weight);
    }

    [Fact]
    public void Asking_for_a_missing_clip_changes_nothing()
    {
        var (t, clips) = Make();
        t.Frame();

        Assert.Null(clips["Swing"]);
        Assert.False(clips.Play("Swing"));
        Assert.False(clips.CrossFade("Swing"));

        Assert.True(clips.IsPlaying("Idle"));
        Assert.True(t.Log.Contains("no clip \"Swing\""));
    }
}
