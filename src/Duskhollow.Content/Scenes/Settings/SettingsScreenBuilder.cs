/*
 * Lays out the settings screen as one centred card on a dark backdrop: a tab and a page per entry
 * of the table below, then a last tab for the key bindings. Build creates the SettingsScreen
 * component first, because the buttons bind their clicks to it, and hands it the pages, value
 * texts, key texts and message line as they come to exist. Value and key texts are made empty
 * here. Positions are offsets from an anchor on the card, with y growing downwards.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Settings;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Settings;

/// <summary>Builds the settings screen: a page per kind of setting, a row per setting (its name, &lt;, its value, &gt;), and the keys page.</summary>
public static class SettingsScreenBuilder
{
    private static readonly Vector2 CardSize = new(1000, 560);
    private static readonly Vector2 StepButton = new(54, 42);
    /// <summary>
    /// The longest page has five rows, so its last one starts at 140 + 4 * 52 = 348, and its
    /// 42-high arrows end at 390 of the card's 560.
    /// </summary>
    private const float FirstRow = 140f, RowHeight = 52f;

    /// <summary>
    /// Order here sets the order of tabs and rows. A setting should stand on one page once, since a
    /// second row would replace the first one's text in the values array.
    /// </summary>
    private static readonly (string Title, RangedSetting[] Settings)[] Pages =
    [
        ("SOUND", [PlayerSettings.MasterVolume, PlayerSettings.MusicVolume, PlayerSettings.EffectsVolume, PlayerSettings.VoiceVolume]),
        ("CONTROLS", [PlayerSettings.MouseSensitivity, PlayerSettings.GamepadSensitivity, PlayerSettings.InvertY, PlayerSettings.SprintToggle, PlayerSettings.CrouchToggle]),
        ("VIEW", [PlayerSettings.Brightness, PlayerSettings.FieldOfView, PlayerSettings.HeadBob]),
        ("DISPLAY", [PlayerSettings.WindowMode, PlayerSettings.Resolution, PlayerSettings.FrameLimit, PlayerSettings.UiScale]),
        ("TEXT", [PlayerSettings.TypingSpeed, PlayerSettings.Captions, PlayerSettings.CaptionSize]),
    ];

    /// <summary>The screen, hidden, over <paramref name="under"/> (whose buttons it switches off while it shows).</summary>
    public static SettingsScreen Build(GameObject parent, GameObject under)
    {
        var root = Panel(parent, "SettingsScreen", new Color(0, 0, 0, 0.88f), active: false);
        // An existing canvas group on the object beneath is reused, and one is added just when it
        // has none. The screen's other fields are filled in further down, so it is not complete
        // until Build returns.
        var screen = root.AddComponent(new SettingsScreen
        {
            under = under.GetComponent<UICanvasGroup>() ?? under.AddComponent<UICanvasGroup>(),
        });
        // Opaque: the pause panel it opens from stays up beneath it.
        var card = Box(root, "Card", Anchors.Center, Vector2.Zero, CardSize, PanelColor with { A = 1f });
        card.AddComponent<UIFitInParent>();
        Text(card, "Title", "SETTINGS", 36, Anchors.Top, new Vector2(0, 18), new Vector2(600, 46), color: new Color(0.85f, 0.3f, 0.25f));

        // One slot per setting, in the order of PlayerSettings.All and not of the pages. The slot
        // of a setting that has no row stays null.
        var values = new UIText?[PlayerSettings.All.Count];
        var pages = new List<GameObject?>();
        var tabCount = Pages.Length + 1;
        for (var p = 0; p < tabCount; p++)
        {
            var title = p < Pages.Length ? Pages[p].Title : "KEYS";
            // Centres the row of tabs: with six, p - 2.5 runs from -2.5 to 2.5, so the tabs sit
            // from -395 to 395 and span 940 of the card's 1000. A seventh at this spacing would
            // need 1098.
            var tab = Button(card, "Tab" + title, title, Anchors.Top, new Vector2((p - (tabCount - 1) / 2f) * 158, 72), new Vector2(150, 44), fontSize: 20);
            // The same p is the page's place in the pages list, because one tab and one page are
            // made in each turn of the loop.
            tab.OnClick.Bind(screen, nameof(SettingsScreen.ShowPage), p);
            var page = Element(card, "Page" + title);
            page.Rect().Stretch();
            pages.Add(page);
            if (p < Pages.Length)
            {
                for (var r = 0; r < Pages[p].Settings.Length; r++)
                {
                    // The place in the full list, not the row number: it picks the slot in values
                    // and is the number the arrows send.
                    var index = PlayerSettings.IndexOf(Pages[p].Settings[r]);
                    values[index] = Row(page, screen, Pages[p].Settings[r], index, FirstRow + r * RowHeight);
                }
                // The picture goes with the setting, so moving Brightness to another page in the
                // table takes it along.
                if (Pages[p].Settings.Contains(PlayerSettings.Brightness)) Calibration(page, new Vector2(300, FirstRow));
            }
            else screen.keys = KeysPage(page, screen);
            // The pages all fill the same card, so just the first is left active; otherwise they
            // would be drawn over each other.
            page.SetActive(p == 0);
        }
        screen.pages = pages.ToArray();
        screen.values = values;
        // Starts 84 above the card's bottom edge, clear of the buttons there, which take up 20 to
        // 74.
        screen.message = Text(card, "Message", "", 20, Anchors.Bottom, new Vector2(0, -84), new Vector2(900, 30), color: SettingsScreen.ConflictColor);

        Button(card, "BtnResetAll", "RESET ALL", Anchors.BottomLeft, new Vector2(30, -20), new Vector2(220, 54), fontSize: 22)
            .OnClick.Bind(screen, nameof(SettingsScreen.ResetAll));
        var back = Button(card, "BtnBack", "BACK", Anchors.BottomRight, new Vector2(-30, -20), new Vector2(220, 54), fontSize: 22);
        back.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Escape });
        back.OnClick.Bind(screen, nameof(SettingsScreen.Back));
        return screen;
    }

    /// <summary>A setting's row at height <paramref name="y"/>: its name, &lt;, its value, &gt;; the arrows call the target's Decrease and Increase with <paramref name="index"/>.</summary>
    public static UIText Row(GameObject page, Component target, RangedSetting setting, int index, float y)
    {
        // Across the row, from the centre line: name -460 to -140, "<" -107 to -53, value -45 to
        // 125, ">" 133 to 187. Texts are 32 high beside 42-high buttons, hence the 6 down.
        Text(page, "Label" + setting.Key, setting.Label, 22, Anchors.Top, new Vector2(-300, y + 6), new Vector2(320, 32), TextAlignment.Left);
        // The binding holds just the method's name, so the target may be another kind of component
        // as long as it has Decrease and Increase methods that take the index.
        Button(page, "Less" + setting.Key, "<", Anchors.Top, new Vector2(-80, y), StepButton, fontSize: 24)
            .OnClick.Bind(target, nameof(SettingsScreen.Decrease), index);
        var value = Text(page, "Value" + setting.Key, "", 22, Anchors.Top, new Vector2(40, y + 6), new Vector2(170, 32));
        Button(page, "More" + setting.Key, ">", Anchors.Top, new Vector2(160, y), StepButton, fontSize: 24)
            .OnClick.Bind(target, nameof(SettingsScreen.Increase), index);
        return value;
    }

    /// <summary>The calibration picture: a mark in a near-black field, drawn at the chosen brightness.</summary>
    public static GameObject Calibration(GameObject parent, Vector2 at)
    {
        var field = Box(parent, "BrightnessCalibration", Anchors.Top, at, new Vector2(240, 150), BrightnessPreview.Field);
        var mark = Box(field, "Mark", Anchors.Center, Vector2.Zero, new Vector2(64, 64), BrightnessPreview.Mark, Pictures.Disc);
        field.AddComponent(new BrightnessPreview { field = field.GetComponent<UIImage>(), mark = mark.GetComponent<UIImage>() });
        // The hint hangs from the parent and not from the field, so it repeats the offset: 150 for
        // the field's height plus a gap of 8.
        Text(parent, "CalibrationHint", "Set the brightness so that the round mark is barely visible.", 18, Anchors.Top,
            at + new Vector2(0, 158), new Vector2(300, 56));
        return field;
    }

    /// <summary>
    /// Makes a row per binding in two columns and returns the key texts in the order of
    /// KeyBindings.All, which is also the index each button sends to Rebind.
    /// </summary>
    private static UIText?[] KeysPage(GameObject page, SettingsScreen screen)
    {
        var texts = new UIText?[KeyBindings.All.Count];
        // Rounds up, so an odd count puts the extra row on the left: 11 bindings give 6 and 5. It
        // is zero just for an empty list, when the loop and its remainder never run.
        var perColumn = (KeyBindings.All.Count + 1) / 2;
        for (var i = 0; i < KeyBindings.All.Count; i++)
        {
            var action = KeyBindings.All[i];
            var x = i < perColumn ? -240f : 240f;
            // The remainder starts the right column at the top again: with 6 per column, binding 6
            // gets row 0 and so the same y as binding 0.
            var y = FirstRow - 6 + (i % perColumn) * 44f;
            Text(page, "Action" + action.Name, action.Label, 20, Anchors.Top, new Vector2(x - 80, y + 6), new Vector2(220, 30), TextAlignment.Left);
            // An empty label makes Button leave out its own text; the one added below is kept in
            // the array so that it can be changed later.
            var key = Button(page, "Key" + action.Name, "", Anchors.Top, new Vector2(x + 120, y), new Vector2(150, 38), fontSize: 20);
            key.OnClick.Bind(screen, nameof(SettingsScreen.Rebind), i);
            texts[i] = FillText(key.GameObject, "Text", "", 20, 4f);
        }
        // Belongs to the page, so it shows with the keys alone, in the space between the card's
        // RESET ALL and BACK.
        Button(page, "BtnResetKeys", "RESET KEYS", Anchors.Bottom, new Vector2(0, -20), new Vector2(220, 54), fontSize: 22)
            .OnClick.Bind(screen, nameof(SettingsScreen.ResetKeys));
        return texts;
    }
}
