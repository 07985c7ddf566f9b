/*
 * Builds the level-selection scene: a night backdrop, a grid of level buttons, and the loading,
 * fade and exit pieces shared with other front-end screens. Build creates the LevelSelectManager
 * before the buttons, since each click is bound to it, and fills the manager's fields once the
 * widgets exist. LevelButtonAt alone decides the grid, so code that needs a button's position can
 * ask it instead of repeating the sums.
 */
using System.Globalization;
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Frontend;
using Duskhollow.Game.Level;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>"LevelSelect": the ten levels in a grid, locked ones greyed with a padlock, over the night scene.</summary>
public sealed class LevelSelectScene : ISceneBuilder
{
    public const string SceneName = "LevelSelect";
    public static readonly Vector2 ButtonSize = new(200, 150);

    /// <summary>The chapters' names, index level - 1.</summary>
    public static readonly IReadOnlyList<string> Chapters = new[]
    {
        "The old house", "The classroom", "The cupboard", "Back to class", "Torn pages",
        "The call", "Hide", "The knife", "The last cupboard", "Escape",
    };

    public string Name => SceneName;

    /// <summary>Where level N's button lies, from the screen's top left, in UI reference units.</summary>
    public static Vector2 LevelButtonAt(int level)
    {
        // Five columns, with column 2 on the screen's middle. Level 1 lies at (640 - 2 * 224, 300)
        // = (192, 300), level 7 at (416, 480) and level 10 at (1088, 480). Buttons of 200 by 150
        // leave gaps of 24 across and 30 down.
        var column = (level - 1) % 5;
        var row = (level - 1) / 5;
        return new Vector2(640 + (column - 2) * 224, 300 + row * 180);
    }

    /// <summary>
    /// As an iterator it does nothing until the caller starts enumerating; the whole scene is then
    /// built before the single yield.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // Comes before the coin badge and padlocks, which name these pictures.
        FrontendPictures.Register(runtime.Pictures);
        var sounds = SoundCatalogue.Of(runtime);
        NightDiorama.Build(scene, new Vector3(-3, 2.2f, -2), new Vector3(2, 3f, 14));

        var canvas = UiFactory.Canvas(scene, "Canvas");
        // The shade covers the whole screen, so it is kept from taking pointer hits.
        Panel(canvas, "Shade", new Color(0, 0, 0, 0.45f)).GetComponent<UIImage>()!.RaycastTarget = false;
        var panel = Element(canvas, "LevelSelectPanel");
        panel.Rect().Stretch();
        Text(panel, "Title", "CHOOSE A NIGHT", 48, Anchors.Top, new Vector2(0, 100), new Vector2(900, 64), color: FrontendScreens.Title);
        var coins = FrontendScreens.CoinBadge(panel, "CoinBadge");

        var managerObject = scene.CreateObject("LevelSelectManager");
        managerObject.AddComponent(new AudioSource { Clip = sounds.Get(SoundIds.ButtonTap) });
        var manager = managerObject.AddComponent<LevelSelectManager>();

        // Level 1 is never locked and has no slot: level N sits at index N - 2, so level 2 is at 0
        // and level 10 at 8.
        var locked = new UIButton?[ScriptManager.LevelCount - 1];
        for (var level = 1; level <= ScriptManager.LevelCount; level++)
        {
            // Turns a position from the top left into an offset from the centre of the 1280 by 720
            // reference screen, as the Center anchor needs. Level 1 becomes (-448, -60).
            var at = LevelButtonAt(level) - new Vector2(640, 360);
            var button = Button(panel, "Level" + level.ToString(CultureInfo.InvariantCulture), "", Anchors.Center, at, ButtonSize);
            // Added before the padlock, whose place among the button's children depends on it.
            var label = Element(button.GameObject, "Text");
            label.Rect().Place(Anchors.Top, new Vector2(0, 10), new Vector2(190, 60));
            label.AddComponent(new UIText { Text = level.ToString(CultureInfo.InvariantCulture), FontSize = 52, Color = TextColor });
            if (level > 1)
            {
                // The lock picture is the button's second child.
                var padlock = Box(button.GameObject, "Lock", Anchors.Center, new Vector2(0, 22), new Vector2(40, 40), new Color(0.9f, 0.85f, 0.8f), FrontendPictures.Padlock);
                padlock.GetComponent<UIImage>()!.RaycastTarget = false;
                // Every level after the first starts locked; the manager gets these buttons
                // through levelBtns.
                button.Interactable = false;
                locked[level - 2] = button;
            }
            // Chapters needs a name for each level up to LevelCount, or this index runs past the
            // end.
            Text(button.GameObject, "Chapter", Chapters[level - 1], 20, Anchors.Bottom, new Vector2(0, -12), new Vector2(190, 30), color: FrontendScreens.Dim);
            // The level number is passed along with the binding, so one SelectLevel method serves
            // all the buttons.
            button.OnClick.Bind(manager, nameof(LevelSelectManager.SelectLevel), level);
        }
        var back = Button(panel, "BtnBack", "BACK", Anchors.TopLeft, new Vector2(24, 24), new Vector2(160, 56)).WithKey(Key.Escape);
        back.OnClick.Bind(manager, nameof(LevelSelectManager.BackToMain));

        var (loading, bar) = FrontendScreens.Loading(canvas, "Be quiet. She is listening.");
        // The walker's stage is put 100 units down, well away from the night scene.
        LoadingWalker.Stage(scene, loading, new Vector3(0, -100, 0));
        manager.levelBtns = locked;
        manager.loadingImage = loading;
        manager.levelSelectPanel = panel;
        manager.loadingBar = bar;
        manager.coinText = coins;
        // The fade has its own canvas above this one and starts clear.
        manager.fadePanel = FrontendScreens.Fade(scene);
        FrontendScreens.ExitDialog(scene, null);
        FrontendScreens.Navigator(scene);
        yield return 1f;
    }
}
