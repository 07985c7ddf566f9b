/*
 * Checks that KeyMap turns stored key bindings into pairs of a Raylib key and the engine key it
 * stands for, and that refreshing it is free of allocations.
 */
using Duskhollow.Desktop.Input;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Settings;
using Raylib_cs;

namespace Duskhollow.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Refreshing_follows_the_stored_bindings()
    {
        var store = SettingsStore.InMemory();
        var map = new KeyMap();
        map.Refresh(store);
        Assert.Contains((KeyboardKey.W, Key.W), map.Keyboard.ToArray());

        KeyBindings.Bind(store, KeyBindings.Forward, PhysicalKey.I);
        map.Refresh(store);

        var keys = map.Keyboard.ToArray();
        Assert.Contains((KeyboardKey.I, Key.W), keys);
        Assert.DoesNotContain((KeyboardKey.W, Key.W), keys);
    }

    /// <summary>The window reads the bindings every frame of play.</summary>
    [Fact]
    public void Refreshing_allocates_nothing()
    {
        var store = SettingsStore.InMemory();
        var map = new KeyMap();
        // The first refresh may allocate, so it is kept out of the measurement.
        map.Refresh(store);

        var before = GC.GetAllocatedBytesForCurrentThread();
        map.Refresh(store);
        map.Refresh(store);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
