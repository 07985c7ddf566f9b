using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Settings;

/// <summary>
/// The settings screen: pages of settings, each stepped down or up by its buttons and stored at
/// once, and a page of key bindings where a press of a key button waits for the next key.
/// Opened over another screen, whose buttons it switches off until BACK.
/// </summary>
public sealed class SettingsScreen : Component, IUpdatable
{
    public static readonly Color ConflictColor = new(0.95f, 0.35f, 0.3f);

    /// <summary>The screen it was opened over; its buttons are off while this one shows.</summary>
    public UICanvasGroup? under;
    public GameObject?[] pages = Array.Empty<GameObject?>();

    /// <summary>The value texts, by index in <see cref="PlayerSettings.All"/>.</summary>
    public UIText?[] values = Array.Empty<UIText?>();

    /// <summary>The key buttons' texts, by index in <see cref="KeyBindings.All"/>.</summary>
    public UIText?[] keys = Array.Empty<UIText?>();
    public UIText? message;

    private int rebinding = -1;
    private long rebindFrom;

    public int Page { get; private set; }

    /// <summary>The action waiting for a key, or null.</summary>
    public KeyAction? Rebinding => rebinding >= 0 ? KeyBindings.All[rebinding] : null;

    public void Open()
    {
        GameObject.SetActive(true);
        if (under is not null) under.Interactable = false;
        ShowPage(Page);
    }

    public void Back()
    {
        if (rebinding >= 0) return;
        Runtime.Settings.Save();
        GameObject.SetActive(false);
        if (under is not null) under.Interactable = true;
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        for (var i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == Page);
        rebinding = -1;
        Say("");
    }

    public void Increase(int setting) => StepSetting(setting, 1);

    public void Decrease(int setting) => StepSetting(setting, -1);

    private void StepSetting(int setting, int steps)
    {
        if (setting < 0 || setting >= PlayerSettings.All.Count) return;
        PlayerSettings.All[setting].StepBy(Runtime.Settings, steps);
    }

    /// <summary>The next key pressed is bound to the action; Esc leaves it as it was.</summary>
    public void Rebind(int action)
    {
        if (action < 0 || action >= KeyBindings.All.Count) return;
        rebinding = action;
        rebindFrom = Time.FrameCount;
        Say($"PRESS A KEY FOR {KeyBindings.All[action].Label} (ESC KEEPS IT)");
    }

    public void ResetKeys()
    {
        KeyBindings.ResetAll(Runtime.Settings);
        rebinding = -1;
        Say("KEYS ARE BACK TO THEIR DEFAULTS");
    }

    /// <summary>Every setting and key to its default; coins, unlocks and the story stay.</summary>
    public void ResetAll()
    {
        PlayerSettings.ResetAll(Runtime.Settings);
        rebinding = -1;
        Say("ALL SETTINGS ARE BACK TO THEIR DEFAULTS");
    }

    public void Update()
    {
        if (rebinding >= 0 && Time.FrameCount > rebindFrom) TakeKey();
        Refresh();
    }

    private void TakeKey()
    {
        var key = Input.PhysicalKeyPressed;
        if (key == PhysicalKey.None) return;
        var action = KeyBindings.All[rebinding];
        if (key == PhysicalKey.Escape)
        {
            // The press ends the wait, not the screen.
            Runtime.UI.TryUseKey(Key.Escape);
            rebinding = -1;
            Say("");
            return;
        }
        if (!KeyBindings.Bind(Runtime.Settings, action, key))
        {
            Say($"{PhysicalKeyNames.Short(key)} KEEPS ITS OWN MEANING; PRESS ANOTHER KEY");
            return;
        }
        rebinding = -1;
        var clash = KeyBindings.ConflictsOf(Runtime.Settings, action).Select(a => a.Label).ToList();
        Say(clash.Count == 0 ? "" : $"{PhysicalKeyNames.Short(key)} ALSO PRESSES {string.Join(", ", clash)}");
    }

    private void Refresh()
    {
        var store = Runtime.Settings;
        for (var i = 0; i < values.Length && i < PlayerSettings.All.Count; i++)
            if (values[i] is { } text) SetText(text, PlayerSettings.All[i].Format(PlayerSettings.All[i].Read(store)));
        for (var i = 0; i < keys.Length && i < KeyBindings.All.Count; i++)
        {
            if (keys[i] is not { } text) continue;
            var action = KeyBindings.All[i];
            SetText(text, i == rebinding ? "…" : PhysicalKeyNames.Short(KeyBindings.Read(store, action)));
            text.Color = KeyBindings.ConflictsOf(store, action).Any() ? ConflictColor : Color.White;
        }
    }

    private void Say(string line)
    {
        if (message is not null) SetText(message, line);
    }

    private static void SetText(UIText text, string value)
    {
        if (text.Text != value) text.Text = value;
    }
}
