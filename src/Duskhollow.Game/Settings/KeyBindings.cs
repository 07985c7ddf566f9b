using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Settings;

/// <summary>One action the player can bind a key to: the game's key it presses and the physical key it has by default.</summary>
public sealed record KeyAction(string Name, string Label, Key GameKey, PhysicalKey DefaultKey)
{
    public StoredSetting<int> Stored { get; } = StoredSetting.Int("Key" + Name, (int)DefaultKey, $"The physical key bound to {Label}.");
}

/// <summary>
/// The keyboard's bindings, by physical key, one stored key per action. A few keys always keep
/// their meaning besides: the arrows walk and move between buttons, Enter is OK, Esc is pause and
/// back, Ctrl crouches, F11 is full screen.
/// </summary>
public static class KeyBindings
{
    public static readonly KeyAction Forward = new("Forward", "FORWARD", Key.W, PhysicalKey.W);
    public static readonly KeyAction Back = new("Back", "BACK", Key.S, PhysicalKey.S);
    public static readonly KeyAction Left = new("Left", "LEFT", Key.A, PhysicalKey.A);
    public static readonly KeyAction Right = new("Right", "RIGHT", Key.D, PhysicalKey.D);
    public static readonly KeyAction Sprint = new("Sprint", "SPRINT", Key.LeftShift, PhysicalKey.LeftShift);
    public static readonly KeyAction Crouch = new("Crouch", "CROUCH", Key.C, PhysicalKey.C);
    public static readonly KeyAction Use = new("Use", "USE / HIDE", Key.E, PhysicalKey.E);
    public static readonly KeyAction Torch = new("Torch", "TORCH", Key.F, PhysicalKey.F);
    public static readonly KeyAction Hint = new("Hint", "HINT", Key.H, PhysicalKey.H);
    public static readonly KeyAction Strike = new("Strike", "STRIKE", Key.Space, PhysicalKey.Space);
    public static readonly KeyAction Switch = new("Switch", "SWITCH WEAPON", Key.Q, PhysicalKey.Q);
    public static readonly KeyAction Throw = new("Throw", "THROW", Key.R, PhysicalKey.R);
    public static readonly KeyAction Pause = new("Pause", "PAUSE", Key.Escape, PhysicalKey.P);

    public static readonly IReadOnlyList<KeyAction> All = [Forward, Back, Left, Right, Sprint, Crouch, Use, Torch, Hint, Strike, Switch, Throw, Pause];

    /// <summary>Physical keys that always press the same game key, whatever is bound.</summary>
    public static readonly IReadOnlyList<(PhysicalKey Physical, Key GameKey)> Fixed =
    [
        (PhysicalKey.Up, Key.Up), (PhysicalKey.Down, Key.Down), (PhysicalKey.Left, Key.Left), (PhysicalKey.Right, Key.Right),
        (PhysicalKey.Enter, Key.Enter), (PhysicalKey.KpEnter, Key.Enter), (PhysicalKey.Escape, Key.Escape),
        (PhysicalKey.Tab, Key.Tab), (PhysicalKey.Backspace, Key.Back), (PhysicalKey.F11, Key.F11),
        (PhysicalKey.LeftControl, Key.LeftControl), (PhysicalKey.RightShift, Key.RightShift),
    ];

    /// <summary>The bound key; a stored value that names no key reads as the default.</summary>
    public static PhysicalKey Read(ISettingsStore store, KeyAction action)
    {
        var value = store.Get(action.Stored);
        return PhysicalKeyNames.IsDefined(value) && !IsReserved((PhysicalKey)value) ? (PhysicalKey)value : action.DefaultKey;
    }

    /// <summary>Binds a key; false (and nothing stored) for a key that keeps a fixed meaning.</summary>
    public static bool Bind(ISettingsStore store, KeyAction action, PhysicalKey key)
    {
        if (key == PhysicalKey.None || IsReserved(key)) return false;
        store.Set(action.Stored, (int)key);
        return true;
    }

    /// <summary>Keys that cannot be bound: those with a fixed meaning.</summary>
    public static bool IsReserved(PhysicalKey key)
    {
        for (var i = 0; i < Fixed.Count; i++)
            if (Fixed[i].Physical == key) return true;
        return false;
    }

    /// <summary>The other actions bound to the same key as this one.</summary>
    public static IEnumerable<KeyAction> ConflictsOf(ISettingsStore store, KeyAction action)
    {
        var key = Read(store, action);
        return All.Where(other => other != action && Read(store, other) == key);
    }

    /// <summary>The bound key of the action that presses a game key, or a fixed key that does; None when nothing does.</summary>
    public static PhysicalKey KeyFor(ISettingsStore store, Key gameKey)
    {
        // Indexed: asked every frame by the key badges, and an interface enumerator allocates.
        for (var i = 0; i < All.Count; i++)
            if (All[i].GameKey == gameKey) return Read(store, All[i]);
        for (var i = 0; i < Fixed.Count; i++)
            if (Fixed[i].GameKey == gameKey) return Fixed[i].Physical;
        return PhysicalKey.None;
    }

    /// <summary>The whole map from physical keys to game keys, as it stands in the store.</summary>
    public static IEnumerable<(PhysicalKey Physical, Key GameKey)> Map(ISettingsStore store) =>
        All.Select(a => (Read(store, a), a.GameKey)).Concat(Fixed);

    public static void ResetAll(ISettingsStore store)
    {
        foreach (var action in All) store.Set(action.Stored, (int)action.DefaultKey);
    }
}
