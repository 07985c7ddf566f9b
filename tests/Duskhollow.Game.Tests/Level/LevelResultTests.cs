/*
 * Checks what follows when a level is completed or failed: coins and the next level's unlock in
 * the store and on disk, play frozen at the call, then the result screen with its music, ads and
 * analytics. The tests build a fixture with a stored level, start play, call LevelComplete or
 * LevelFailed on the manager inside a frame and, where timing matters, step a counted number of
 * frames. At 60 frames a second a failure tilts the view at frame 60, and either result screen
 * appears at frame 72.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Ads;
using Duskhollow.Kits.Analytics;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.Level;

public class LevelResultTests
{
    private const int OneSecond = 60;
    /// <summary>
    /// 1.2 seconds at 60 frames a second. The screen test stops one frame short of it first, which
    /// pins the change to exactly this frame.
    /// </summary>
    private const int ResultFrames = 72;

    /// <summary>
    /// Stored levels below one are played as level 1 and so unlock level 2, while level 10, the
    /// last, still writes level11lock. A completion leaves the stored level itself as it was.
    /// </summary>
    [Theory]
    [InlineData(1, "level2lock")]
    [InlineData(3, "level4lock")]
    [InlineData(10, "level11lock")]
    [InlineData(0, "level2lock")]
    [InlineData(-3, "level2lock")]
    public void Each_completion_pays_a_thousand_coins_and_unlocks_the_level_after_the_stored_one(int stored, string lockKey)
    {
        var f = new GameFixture(storedLevel: stored, prepare: s => s.Set(StoredKeys.GetCoins, 250));
        f.StartPlay();

        f.InFrame(f.Manager.LevelComplete);
        Assert.Equal(1250, f.Store.Get(StoredKeys.GetCoins));
        Assert.Equal(1, f.Store.GetInt(lockKey));
        Assert.Equal(StoredValue.Of(1), f.Disk.Saved[lockKey]);
        Assert.Equal(StoredValue.Of(1250), f.Disk.Saved["GetCoins"]);

        // A second completion in the same run pays again, 1250 + 1000 = 2250, but unlocks nothing
        // further, so a single key ending in lock may be on disk.
        f.InFrame(f.Manager.LevelComplete);
        Assert.Equal(2250, f.Store.Get(StoredKeys.GetCoins));
        Assert.Equal(StoredValue.Of(2250), f.Disk.Saved["GetCoins"]);
        Assert.Equal(lockKey, Assert.Single(f.Disk.Saved.Keys, k => k.EndsWith("lock", StringComparison.Ordinal)));
        Assert.Equal(stored, f.Store.Get(StoredKeys.Level));
    }

    /// <summary>
    /// The sum is capped at the largest int: 2147483000 + 1000 would pass 2147483647 and stops
    /// there. A negative balance counts as it stands, -500 + 1000 = 500. Coins stored as a float
    /// lose their fraction, so 2500.75 leads to 3500, and the result is saved as an int.
    /// </summary>
    [Theory]
    [InlineData(false, 2147483000.0, 2147483647)]
    [InlineData(false, 2147483647.0, 2147483647)]
    [InlineData(false, -500.0, 500)]
    [InlineData(true, 2500.0, 3500)]
    [InlineData(true, 2500.75, 3500)]
    [InlineData(true, 3e38, 2147483647)]
    public void A_completion_adds_to_the_coins_as_stored_and_never_wraps(bool storedAsFloat, double stored, int expected)
    {
        var f = new GameFixture(storedLevel: 2, prepare: s =>
        {
            if (storedAsFloat) s.SetFloat("GetCoins", (float)stored);
            else s.SetInt("GetCoins", (int)stored);
        });
        f.StartPlay();

        f.InFrame(f.Manager.LevelComplete);

        Assert.Equal(StoredValue.Of(expected), f.Disk.Saved["GetCoins"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_end_freezes_play_at_once_and_shows_its_screen_with_music_after_one_point_two_seconds(bool complete)
    {
        AdsManager? ads = null;
        var f = new GameFixture(storedLevel: 2, beforeLoad: runtime => ads = AddAdsManager(runtime));
        f.StartPlay();
        f.Seconds(0.5f);
        var screen = f.ObjectAnywhere(complete ? "LevelComplete" : "LevelFailed");
        var otherScreen = f.ObjectAnywhere(complete ? "LevelFailed" : "LevelComplete");
        var neighbour = f.ObjectAnywhere("Neighbour");
        Assert.True(neighbour.ActiveSelf);

        f.InFrame(complete ? f.Manager.LevelComplete : f.Manager.LevelFailed);

        Assert.Equal(complete, f.Manager.levelcomplete);
        Assert.Equal(!complete, f.Manager.levelfailed);
        Assert.False(f.ObjectAnywhere("GameUI").ActiveSelf);
        Assert.False(f.ObjectAnywhere("Map").ActiveSelf);
        Assert.False(f.ObjectAnywhere("Joystick").ActiveSelf);
        var player = f.ObjectAnywhere("Player");
        Assert.False(player.GetComponent<FirstPersonWalker>()!.Enabled);
        Assert.False(player.GetComponent<FirstPersonInput>()!.Enabled);
        Assert.All(player.GetComponents<HeadBob>(), b => Assert.False(b.Enabled));
        Assert.False(f.ObjectAnywhere("Main Camera").GetComponent<MouseLook>()!.Enabled);
        // A completion reports to analytics at the call; a failure reports nothing until its
        // screen appears.
        Assert.Equal(complete ? new[] { Progress("Complete") } : Array.Empty<AnalyticsEvent>(), f.Events.ToArray());

        // After 71 frames the screen is still hidden, the neighbour still there and no ad asked
        // for; the next frame changes all three.
        f.Frames(ResultFrames - 1);
        Assert.False(screen.ActiveSelf);
        Assert.True(neighbour.ActiveSelf);
        Assert.Empty(ads!.Requests);

        f.Frames(1);
        Assert.True(screen.ActiveSelf);
        Assert.False(otherScreen.ActiveSelf);
        Assert.False(neighbour.ActiveSelf);
        var music = f.ObjectAnywhere("GameManager").GetComponent<AudioSource>()!;
        Assert.Equal("result-music", music.Clip!.Id);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.Equal(new[] { Progress(complete ? "Complete" : "Failed") }, f.Events.ToArray());
        var placement = complete ? AdPlacement.OnSuccess : AdPlacement.OnFailure;
        Assert.Equal(new (string, AdPlacement?)[] { ("SHOW_BANNER", placement), ("SHOW_INTERTITIAL", placement) }, ads.Requests.ToArray());

        // Three more seconds show that the music keeps looping and that no event is sent a second
        // time.
        f.Seconds(3);
        Assert.True(music.IsPlaying);
        Assert.Single(f.Events);
    }

    [Fact]
    public void A_failure_plays_the_death_sound_shows_blood_and_tilts_the_view_at_one_second()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        f.Seconds(0.5f);
        var player = f.ObjectAnywhere("Player").Transform;
        var camera = f.ObjectAnywhere("Main Camera").Transform;
        var blood = f.ObjectAnywhere("BloodImage");
        // Read before the failure, because the fall is added to whatever rotation the player and
        // camera had.
        var (playerBefore, cameraBefore) = (player.LocalRotation, camera.LocalRotation);

        f.InFrame(f.Manager.LevelFailed);

        var voice = f.ObjectAnywhere("GameManager").GetComponent<AudioSource>()!;
        Assert.Equal("death", voice.Clip!.Id);
        Assert.False(voice.Loop);
        Assert.True(voice.IsPlaying);
        Assert.True(blood.ActiveSelf);

        f.Frames(OneSecond - 1);
        Rotations.AssertSame(playerBefore, player.LocalRotation);
        Rotations.AssertSame(cameraBefore, camera.LocalRotation);
        Assert.True(blood.ActiveSelf);

        f.Frames(1);
        // The tilt is multiplied on the right, so player and camera each turn about their own
        // axes, not the world's. The view must end up pointing at the sky; a dot product above
        // 0.999 allows about 2.6 degrees of error.
        var fall = Euler.ToQuaternion(-90, 0, 0);
        Rotations.AssertSame(playerBefore * fall, player.LocalRotation);
        Rotations.AssertSame(cameraBefore * fall, camera.LocalRotation);
        Assert.True(Vector3.Dot(camera.Forward, Vector3.UnitY) > 0.999f, $"the view looks along {camera.Forward}");
        Assert.False(blood.ActiveSelf);
        // The failure screen is still 12 frames away at this point.
        Assert.False(f.ObjectAnywhere("LevelFailed").ActiveSelf);

        // Nothing turns the fallen view back while the failure screen is up.
        f.Seconds(1);
        Rotations.AssertSame(cameraBefore * fall, camera.LocalRotation);
    }

    /// <summary>
    /// Internal because InGameControlsTests uses it too. Call it from the fixture's beforeLoad
    /// hook, so that the manager exists before the game scene loads.
    /// </summary>
    internal static AdsManager AddAdsManager(GameRuntime runtime) => runtime.CreateObject("AdsManager").AddComponent<AdsManager>();

    /// <summary>
    /// The level name is fixed, so a test that compares with this has to store level 2.
    /// </summary>
    private static AnalyticsEvent Progress(string parameter) => new("LevelProgression", parameter, "Level2");
}
