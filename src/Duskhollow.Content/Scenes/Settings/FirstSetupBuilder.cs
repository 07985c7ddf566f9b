/*
 * Builds the first-launch panel on its own canvas: a near-black backdrop, a centred card, the
 * calibration picture, one row per asked setting and the two closing buttons. The FirstSetup
 * component on the backdrop receives the rows and both button clicks. The layout constants also
 * feed DoneAt, so the published position follows the button.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Settings;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Settings;

/// <summary>Builds the first launch's questions: the brightness over its calibration picture, and the captions.</summary>
public static class FirstSetupBuilder
{
    /// <summary>
    /// Static fields initialise in textual order, so these three must stay above DoneAt, or it
    /// would be computed from zeros.
    /// </summary>
    private static readonly Vector2 CardSize = new(1000, 620);
    private static readonly Vector2 ButtonSize = new(220, 54);
    /// <summary>
    /// Used by both the button and DoneAt: 640 + 500 - 30 - 110 = 1000 across, 360 + 310 - 20 - 27
    /// = 623 down.
    /// </summary>
    private static readonly Vector2 DoneOffset = new(-30, -20);

    /// <summary>Where the DONE button's centre lies, from the 1280x720 area's top left.</summary>
    public static readonly Vector2 DoneAt = new Vector2(640, 360) + CardSize / 2 + DoneOffset - ButtonSize / 2;

    /// <summary>
    /// Array order is the order down the card.
    /// </summary>
    private static readonly RangedSetting[] Asked = [PlayerSettings.Brightness, PlayerSettings.Captions, PlayerSettings.CaptionSize];

    /// <summary>The questions on a canvas of their own at <paramref name="sortOrder"/>; they hide themselves once answered.</summary>
    public static FirstSetup Build(Scene scene, int sortOrder)
    {
        var canvas = Canvas(scene, "FirstSetupCanvas", sortOrder);
        var root = Panel(canvas, "FirstSetupPanel", new Color(0, 0, 0, 0.9f));
        var setup = root.AddComponent(new FirstSetup());
        var card = Box(root, "Card", Anchors.Center, Vector2.Zero, CardSize, PanelColor);
        card.AddComponent<UIFitInParent>();
        Text(card, "Title", "BEFORE YOU GO IN", 36, Anchors.Top, new Vector2(0, 18), new Vector2(600, 46), color: new Color(0.85f, 0.3f, 0.25f));
        Text(card, "Line", "Two things you can change later under SETTINGS.", 20, Anchors.Top, new Vector2(0, 62), new Vector2(800, 30));
        SettingsScreenBuilder.Calibration(card, new Vector2(0, 104));
        var rows = new (RangedSetting, UIText?)[Asked.Length];
        // Rows sit 52 units apart, at 330, 382 and 434; a longer list moves down towards the
        // buttons at the card's foot.
        for (var i = 0; i < Asked.Length; i++) rows[i] = (Asked[i], SettingsScreenBuilder.Row(card, setup, Asked[i], i, 330 + i * 52));
        setup.rows = rows;

        Button(card, "BtnFirstSetupSkip", "SKIP", Anchors.BottomLeft, new Vector2(30, -20), ButtonSize, fontSize: 22)
            .OnClick.Bind(setup, nameof(FirstSetup.Skip));
        var done = Button(card, "BtnFirstSetupDone", "DONE", Anchors.BottomRight, DoneOffset, ButtonSize, fontSize: 22);
        done.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Enter });
        done.OnClick.Bind(setup, nameof(FirstSetup.Done));
        return setup;
    }
}
