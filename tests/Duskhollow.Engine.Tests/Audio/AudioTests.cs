/*
 * Checks the audio side of the runtime: when a source counts as playing, what makes it heard, and
 * when its voice is given back. A GameRuntime runs on a HeadlessAudioBackend, which makes no sound
 * but can be asked for voices, volumes and play counts, and on a MemoryLog for warnings. The tests
 * make sources through Source, advance time with Run and compare what the source says with what
 * the backend holds. Playing and being heard are kept apart throughout: a muted source still
 * plays.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so voices, log lines
    /// and play counts start from nothing every time.
    /// </summary>
    private readonly HeadlessAudioBackend backend = new();
    private readonly MemoryLog log = new();
    private readonly GameRuntime runtime;
    private readonly AudioListener listener;

    public AudioTests()
    {
        runtime = new GameRuntime(new RuntimeOptions { Audio = backend, Log = log, RandomSeed = 1 });
        // Sources are heard only while a listener is enabled, so one is there from the start for
        // the tests to mute or switch off.
        listener = runtime.CreateObject("Main Camera").AddComponent<AudioListener>();
    }

    /// <summary>
    /// Each source gets an object of its own, so switching one off leaves the others alone. It
    /// stays silent until Play is called.
    /// </summary>
    private AudioSource Source(string name, AudioClip? clip = null, bool loop = false)
    {
        var source = runtime.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)]   // the game paused: sound still runs in real time
    [InlineData(true, 1f)]
    [InlineData(true, 0f)]
    public void Playing_ends_after_the_clips_length_in_real_time_unless_it_loops(bool loop, float timeScale)
    {
        var source = Source("Door", new AudioClip("door-open", 0.5f), loop);
        runtime.Time.TimeScale = timeScale;
        source.Play();
        Assert.True(source.IsPlaying);

        // 0.45 s is just short of the 0.5 s clip and the next 0.1 s takes it past the end, to 0.55
        // s. The expected value afterwards is loop itself: a looping source still plays, another
        // has stopped.
        runtime.Run(0.45f);
        Assert.True(source.IsPlaying);
        runtime.Run(0.1f);
        Assert.Equal(loop, source.IsPlaying);
        runtime.Run(3f);
        Assert.Equal(loop, source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_unless_already_playing_lets_a_long_clip_play_through()
    {
        // The typing sound: each letter puts the clip on and plays it only when the source is quiet.
        var typing = new AudioClip("type", 0.2f);
        var source = Source("GameManager");
        var plays = 0;
        for (var letter = 0; letter < 10; letter++)
        {
            // Putting on the clip that is already there must not stop it, or the source would be
            // quiet at each letter and start ten times.
            source.Clip = typing;
            if (!source.IsPlaying)
            {
                source.Play();
                plays++;
            }
            runtime.Run(0.055f);
        }
        // Letters come every 4 frames (0.055 s rounded up to 1/60 s frames), a 0.2 s clip lasts
        // 12: it starts again on letters 0, 3, 6 and 9 and is never cut off in between.
        Assert.Equal(4, plays);
        // The backend's own count must agree: one start for each Play, and none from setting the
        // clip.
        Assert.Equal(4, backend.PlayCount);
    }

    [Fact]
    public void Another_clip_stops_the_playing_one_and_the_same_clip_does_not()
    {
        var open = new AudioClip("open", 1f);
        var source = Source("Door", open);
        source.Play();
        // What counts is whether it is the same clip object, so setting it again is harmless; a
        // different one ends the sound without starting the new clip.
        source.Clip = open;
        Assert.True(source.IsPlaying);
        source.Clip = new AudioClip("close", 1f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void A_switched_off_source_stops_and_cannot_play(string how)
    {
        // A looping clip cannot run out, so it is switching the source off that stops it.
        var source = Source("GameManager", new AudioClip("result", 5f), loop: true);
        source.Play();
        if (how == "disabled") source.Enabled = false;
        else source.GameObject.SetActive(false);

        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        // The refused Play leaves one line in the log, and a second refusal adds none, so a call
        // repeated each frame would not flood it.
        Assert.Equal(1, log.Lines.Count(l => l.Contains("GameManager/AudioSource: cannot play")));
        source.Play();
        Assert.Equal(1, log.Lines.Count(l => l.Contains("GameManager/AudioSource: cannot play")));

        if (how == "disabled") source.Enabled = true;
        else source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);   // not playing on enable unless asked to
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_source_is_enabled()
    {
        var go = runtime.CreateObject("Ambience");
        // The object is switched off first so that the clip and PlayOnAwake are set before the
        // source is enabled for the first time.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = new AudioClip("wind", 2f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        // Disabling stops the sound, so playing again after this pair shows that each enabling
        // starts the clip, not just the first.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_an_enabled_listener_nothing_is_heard_but_sources_go_on_playing()
    {
        // Pause: the GameManager's source is disabled and the camera's listener too; the
        // neighbour's footsteps loop on silently and are heard again on resume.
        var music = Source("GameManager", new AudioClip("result", 10f), loop: true);
        var steps = Source("Neighbour", new AudioClip("steps", 1f), loop: true);
        steps.Volume = 0.5f;
        music.Play();
        steps.Play();
        Assert.Equal(2, backend.AudibleCount);

        music.Enabled = false;
        listener.Enabled = false;
        Assert.Equal(0, backend.AudibleCount);
        Assert.Equal(0f, runtime.Audio.Loudness);
        // 2.5 s is more than two rounds of the 1 s steps, so they keep looping while nobody
        // listens.
        runtime.Run(2.5f);
        Assert.True(steps.IsPlaying);
        Assert.False(music.IsPlaying);

        // A sound started while nobody listens is silent too.
        var door = Source("Door", new AudioClip("door", 3f));
        door.Play();
        Assert.Equal(0, backend.AudibleCount);

        // Enabling the source again does not restart the music, which is why two sounds are heard
        // below and not three.
        music.Enabled = true;
        listener.Enabled = true;
        // Silence came from the missing listener and left the source's own volume alone: 0.5 is
        // back, with the listener and master volumes at their full 1.
        Assert.Equal(0.5f, backend.VolumeOf(VoiceOf(steps)));
        Assert.Equal(2, backend.AudibleCount);   // the steps and the door, at once
    }

    /// <summary>
    /// Matches by clip object, so the source needs a clip that no other voice is using; with a
    /// shared clip the lowest id wins. Gives -1 when none of the ids 1 to 99 matches.
    /// </summary>
    private int VoiceOf(AudioSource source)
    {
        // The backend knows voices only by id; find the one playing the source's clip.
        for (var id = 1; id < 100; id++)
            if (ReferenceEquals(backend.ClipOf(id), source.Clip)) return id;
        return -1;
    }

    /// <summary>
    /// Each case changes one switch or volume after the sound has started, so the change must reach
    /// a voice that is already playing.
    /// </summary>
    [Theory]
    [InlineData("listener muted")]
    [InlineData("listener volume 0")]
    [InlineData("runtime muted")]
    [InlineData("master volume 0")]
    public void Muting_anywhere_silences_everything(string how)
    {
        var source = Source("Music", new AudioClip("music", 10f), loop: true);
        source.Play();
        switch (how)
        {
            case "listener muted": listener.Muted = true; break;
            case "listener volume 0": listener.Volume = 0f; break;
            case "runtime muted": runtime.Audio.Muted = true; break;
            case "master volume 0": runtime.Audio.MasterVolume = 0f; break;
        }
        Assert.Equal(0, backend.AudibleCount);
        // Silenced is not stopped: the source runs on and could be heard again later.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volumes_multiply_and_are_clamped()
    {
        var source = Source("Music", new AudioClip("music", 10f), loop: true);
        source.Volume = 1.5f;
        // The clamped value is stored, so reading it back gives 1 and not 1.5.
        Assert.Equal(1f, source.Volume);
        source.Volume = 0.8f;
        listener.Volume = 0.5f;
        runtime.Audio.MasterVolume = 0.5f;
        source.Play();
        // Source, listener and master multiply: 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Equal(0.2f, backend.VolumeOf(VoiceOf(source))!.Value, 5);
    }

    [Fact]
    public void The_global_pause_holds_sounds_where_they_are()
    {
        var held = Source("Door", new AudioClip("door", 1f));
        var ui = Source("Tap", new AudioClip("tap", 1f));
        ui.IgnoreListenerPause = true;
        held.Play();
        ui.Play();
        runtime.Run(0.5f);

        runtime.Audio.Paused = true;
        // Two seconds would end both 1 s clips. The held one stays at 0.5 s, while the one that
        // ignores the pause plays out its remaining half second.
        runtime.Run(2f);
        Assert.True(held.IsPlaying);               // held, not ended
        Assert.Equal(0.5f, held.PlaybackPosition, 2);
        Assert.False(ui.IsPlaying);                // went on and ended

        var started = Source("Late", new AudioClip("late", 1f));
        // Play is accepted during the pause, but the sound waits at 0 until the pause is lifted.
        started.Play();
        runtime.Run(2f);
        Assert.Equal(0f, started.PlaybackPosition);

        runtime.Audio.Paused = false;
        // The held door had 0.5 s left and ends; the late sound has used 0.6 s of its 1 s and
        // plays on.
        runtime.Run(0.6f);
        Assert.False(held.IsPlaying);
        Assert.True(started.IsPlaying);
    }

    [Fact]
    public void A_paused_source_is_not_playing_and_goes_on_from_where_it_was()
    {
        var source = Source("Radio", new AudioClip("song", 1f));
        source.Play();
        runtime.Run(0.3f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // The 2 s spent paused must not count. Only 0.3 + 0.6 = 0.9 s of the 1 s song has played
        // at the next check, and 1.1 s at the last.
        runtime.Run(2f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        runtime.Run(0.6f);
        Assert.True(source.IsPlaying);
        runtime.Run(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_play_beside_the_clip_and_end_with_the_source()
    {
        var source = Source("Player", new AudioClip("breath", 5f), loop: true);
        var thud = new AudioClip("thud", 2f);
        source.PlayOneShot(thud, 0.5f);
        Assert.False(source.IsPlaying);            // a one-shot is not the source's clip
        Assert.Equal(1, runtime.Audio.ActiveVoiceCount);
        // Starting and stopping the source's own clip must touch just that voice, so the count is
        // back to the one-shot alone.
        source.Play();
        source.Stop();
        Assert.Equal(1, runtime.Audio.ActiveVoiceCount);   // Stop leaves the one-shot
        runtime.Run(0.5f);
        // The thud still has 1.5 s to go, so it is disabling the source that ends it and frees its
        // voice in the backend too.
        source.Enabled = false;
        Assert.Equal(0, runtime.Audio.ActiveVoiceCount);
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void A_voice_kept_from_an_ended_sound_starts_the_next_one_fresh()
    {
        var radio = Source("Radio", new AudioClip("song", 1f));
        radio.Play();
        // Leaves the ended voice in a paused state. If the door is handed that voice, neither the
        // pause nor the old position may carry over.
        radio.Pause();
        radio.Stop();
        var door = Source("Door", new AudioClip("door", 0.5f));
        door.Play();
        Assert.True(door.IsPlaying);
        Assert.False(door.IsPaused);
        Assert.Equal(0f, door.PlaybackPosition);
        runtime.Run(0.3f);
        // The radio's sound is over, so disabling it must not stop a voice that may now belong to
        // the door.
        radio.Enabled = false;
        Assert.True(door.IsPlaying);
        Assert.Equal(1, runtime.Audio.ActiveVoiceCount);
        runtime.Run(0.3f);
        // 0.6 s in all is past the 0.5 s clip, so the length must be the door's and not the
        // radio's 1 s.
        Assert.False(door.IsPlaying);
    }

    [Fact]
    public void A_copied_source_plays_on_its_own_voice()
    {
        var template = Source("Door", new AudioClip("door", 1f));
        template.Play();
        var copy = runtime.Instantiate(template.GameObject).GetComponent<AudioSource>()!;
        // The copy takes over the clip but not the playing: its source is made while the
        // template's voice is running and has none of its own yet.
        Assert.False(copy.IsPlaying);

        copy.Play();
        template.Stop();
        Assert.True(copy.IsPlaying);
        Assert.False(template.IsPlaying);
    }

    /// <summary>
    /// Negative, undefined and endless lengths are refused when the clip is made. Zero is allowed
    /// and has its own test below.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_needs_a_real_length(float length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", length));

    [Fact]
    public void A_clip_made_of_samples_is_as_long_as_they_last()
    {
        var clip = new AudioClip("beep", new float[22050], 44100);
        // 22050 samples at 44100 a second last 0.5 s. A rate of 0 would leave the length
        // undefined, so it is refused.
        Assert.Equal(0.5f, clip.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[10], 0));
    }

    [Fact]
    public void A_zero_length_clip_never_plays_but_a_destroyed_source_frees_its_voice()
    {
        var source = Source("Blip", new AudioClip("empty", 0f));
        source.Play();
        // With no length there is nothing to play, so the source is not playing straight after
        // Play, before any frame has run.
        Assert.False(source.IsPlaying);

        source.Clip = new AudioClip("long", 10f);
        source.Play();
        runtime.Destroy(source.GameObject);
        // One short step gives the runtime the chance to carry out the destruction. It uses 0.016
        // s of a 10 s clip, so the voice cannot have ended by itself.
        runtime.Step(0.016f);
        Assert.Equal(0, backend.VoiceCount);
    }
}
