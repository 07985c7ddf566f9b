/*
 * Checks that the audio capture records what the game plays, at the right time and volume. One
 * test runs the whole desktop host headless with a small scene, then reads the WAV it leaves
 * behind and compares it with the clip bank's own samples. The other drives CapturingAudioBackend
 * directly and looks at its mix in memory. Files go to a folder unique to each test instance,
 * removed in Dispose.
 */
using Duskhollow.Content.Scenes;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Hosting;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Tests.Sound;

public sealed class AudioCaptureTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dh-capture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that works in memory does not create the folder, and Directory.Delete throws on
        // a missing one.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>A door opens after one second, at half volume, and the run ends at three.</summary>
    private sealed class DoorScene : ISceneBuilder
    {
        public const int PlayFrame = 60;
        public string Name => "MainGame";

        public IEnumerable<float> Build(Scene scene)
        {
            scene.CreateObject("Listener").AddComponent<AudioListener>();
            var door = scene.CreateObject("Door");
            door.AddComponent(new AudioSource { Volume = 0.5f });
            door.AddComponent<Script>();
            yield return 1f;
        }

        private sealed class Script : Component, IUpdatable
        {
            private int frame;

            public void Update()
            {
                // Counted before the comparison, so the first update is frame 1 and the sound
                // starts in the 60th. Quitting at 180 gives the three seconds expected of the file
                // at 60 updates a second.
                frame++;
                if (frame == PlayFrame) GetComponent<AudioSource>()!.PlayOneShot(new AudioClip(SoundIds.DoorOpen, SoundIds.Lengths[SoundIds.DoorOpen]));
                if (frame == 180) Runtime.Platform.Quit();
            }
        }
    }

    [Fact]
    public void A_headless_run_writes_the_door_it_played_into_the_capture_at_the_time_it_played()
    {
        // The "out" folder does not exist yet, so the run has to create it for the file to appear.
        var wav = Path.Combine(dataDir, "out", "capture.wav");
        var parsed = CommandLineParser.Parse(["--headless", "--scene", "MainGame", "--data-dir", dataDir, "--audio-capture", wav]);
        Assert.True(parsed.Ok, parsed.Error);

        Assert.Equal(0, DesktopHost.Run(parsed.Options!, new StringWriter(), new StringWriter(), scenes => scenes.Register(new DoorScene())));

        var samples = ReadMono16(File.ReadAllBytes(wav), out var rate);
        Assert.Equal(CapturingAudioBackend.Rate, rate);
        Assert.InRange(samples.Length / (double)rate, 2.9, 3.1);
        var first = Array.FindIndex(samples, s => MathF.Abs(s) > 1e-3f);
        // Played in the 60th frame: one second in, give or take a frame.
        Assert.InRange(first / (double)rate, 1.0 - 1 / 30.0, 1.0 + 1 / 30.0);
        // It is the door's own sound at the source's volume.
        var door = new ClipBank(new MemoryLog()).SamplesFor(new AudioClip(SoundIds.DoorOpen, SoundIds.Lengths[SoundIds.DoorOpen])).Samples;
        // The door's own sound may begin below the threshold, so its first loud sample is taken
        // off too. If the capture gets loud at 48050 and the door at 50, the door began at 48000.
        var start = first - Array.FindIndex(door, s => MathF.Abs(s * 0.5f) > 1e-3f);
        var compared = Math.Min(door.Length, samples.Length - start);
        // Every 97th sample is enough to tell the sound apart, and two decimals leave room for
        // 16-bit rounding.
        for (var i = 0; i < compared; i += 97) Assert.Equal(door[i] * 0.5f, samples[start + i], 2);
        // And nothing after it ended.
        Assert.All(samples[(start + door.Length)..], s => Assert.True(MathF.Abs(s) < 1e-3f));
    }

    [Fact]
    public void The_capture_holds_what_the_mix_sends_to_the_speakers_paused_and_looped_voices_included()
    {
        var capture = new CapturingAudioBackend(new HeadlessAudioBackend(), new ClipBank(new MemoryLog()));
        // Two samples, +1 and -1, at the capture's own rate: whatever the phase, the size of each
        // mixed sample equals the volume.
        var clip = new AudioClip("square", [1f, -1f], CapturingAudioBackend.Rate);
        capture.Play(1, clip, 0.25f, loop: true);
        capture.Update(0.001f);
        capture.SetPaused(1, true);
        capture.Update(0.001f);
        capture.SetPaused(1, false);
        capture.SetVolume(1, 1f);
        capture.Update(0.001f);
        var n = (int)(0.001f * CapturingAudioBackend.Rate);
        // Three updates of n samples each, give or take one for rounding. Index n + 1 lies just
        // inside the second, paused stretch, which must still take up time as silence.
        Assert.InRange(capture.Mix.Count, 3 * n - 1, 3 * n + 1);
        Assert.Equal(0.25f, MathF.Abs(capture.Mix[0]));
        Assert.Equal(0f, capture.Mix[n + 1]);
        Assert.Equal(1f, MathF.Abs(capture.Mix[capture.Mix.Count - 1]));
    }

    private static float[] ReadMono16(byte[] wav, out int rate)
    {
        // Reads fixed places in a 44-byte WAV header: channels at 22, rate at 24, data size in
        // bytes at 40. A file with extra chunks before the data would be misread.
        rate = BitConverter.ToInt32(wav, 24);
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        var count = BitConverter.ToInt32(wav, 40) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++) samples[i] = BitConverter.ToInt16(wav, 44 + 2 * i) / (float)short.MaxValue;
        return samples;
    }
}
