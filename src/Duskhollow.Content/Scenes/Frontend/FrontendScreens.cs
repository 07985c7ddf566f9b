using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Ads;
using Duskhollow.Game.Frontend;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>The pieces every front-end screen shares: fades, the loading screen, the exit dialog, the app-wide objects.</summary>
public static class FrontendScreens
{
    public static readonly Color Title = new(0.78f, 0.12f, 0.1f);
    public static readonly Color Dim = new(0.6f, 0.58f, 0.55f);
    public static readonly Vector2 WideButton = new(300, 64);

    /// <summary>Where the exit dialog's QUIT button's centre lies, from the screen's top left, in UI reference units.</summary>
    public static readonly Vector2 ExitYesAt = new(640 - 140, 360 + 150 - 36 - 32);

    /// <summary>Canvas sort orders: the screen, its fade, dialogs over the fade, the house ads over all.</summary>
    public const int FadeOrder = 50, DialogOrder = 60, AdOrder = 80;

    /// <summary>A full-screen black fade toggled by the scripts; closed (clear) unless <paramref name="startsCovered"/>.</summary>
    public static GameObject Fade(Scene scene, bool startsCovered = false, float seconds = 0.5f)
    {
        var canvas = UiFactory.Canvas(scene, "FadeCanvas", FadeOrder);
        var fade = Panel(canvas, "FadePanel", Color.Black);
        fade.AddComponent(new UIOpenClose { Duration = seconds, StartsOpen = startsCovered, Ease = Ease.InOutSine });
        return fade;
    }

    /// <summary>The loading image with its bar (a horizontal fill from 0).</summary>
    public static (GameObject Screen, GameObject Bar) Loading(GameObject canvas, string line)
    {
        var screen = Panel(canvas, "LoadingImg", new Color(0.01f, 0.01f, 0.02f), active: false);
        Text(screen, "Title", "LOADING", 44, Anchors.Center, new Vector2(0, -70), new Vector2(700, 60), color: Title);
        Text(screen, "Line", line, 24, Anchors.Center, new Vector2(0, -20), new Vector2(900, 40), color: Dim);
        Box(screen, "BarBack", Anchors.Center, new Vector2(0, 40), new Vector2(640, 22), new Color(0.14f, 0.14f, 0.17f));
        var bar = Box(screen, "LoadingBar", Anchors.Center, new Vector2(0, 40), new Vector2(640, 22), new Color(0.7f, 0.13f, 0.1f));
        var image = bar.GetComponent<UIImage>()!;
        image.Fill = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return (screen, bar);
    }

    /// <summary>The exit dialog (Esc twice within 0.3 s) on a canvas above the fade; its buttons are the <see cref="QuitApp"/>'s.</summary>
    public static QuitApp ExitDialog(Scene scene, GameObject? mainMenu = null)
    {
        var canvas = UiFactory.Canvas(scene, "ExitCanvas", DialogOrder);
        var popup = Panel(canvas, "ExitPopup", new Color(0, 0, 0, 0.75f), active: false);
        var card = Box(popup, "Card", Anchors.Center, Vector2.Zero, new Vector2(640, 300), PanelColor);
        Text(card, "Title", "LEAVE DUSKHOLLOW?", 40, Anchors.Top, new Vector2(0, 34), new Vector2(600, 50), color: Title);
        Text(card, "Line", "She will still be out there when you come back.", 24, Anchors.Center, new Vector2(0, -20), new Vector2(580, 60));
        var quit = canvas.AddComponent(new QuitApp { ExitPopup = popup, mainmenu = mainMenu });
        var yes = Button(card, "BtnYes", "QUIT", Anchors.Bottom, new Vector2(-140, -36), new Vector2(220, 64));
        yes.OnClick.Bind(quit, nameof(QuitApp.ExitYes));
        var no = Button(card, "BtnNo", "STAY", Anchors.Bottom, new Vector2(140, -36), new Vector2(220, 64));
        no.OnClick.Bind(quit, nameof(QuitApp.ExitNo));
        return quit;
    }

    /// <summary>Arrows, Tab and Enter (and a pad's cross and A) move between and press the screen's buttons.</summary>
    public static UIFocusNavigator Navigator(Scene scene) => scene.CreateObject("FocusNavigator").AddComponent<UIFocusNavigator>();

    /// <summary>The coin balance: a coin and its number, at the top right.</summary>
    public static UIText CoinBadge(GameObject parent, string name)
    {
        var badge = Box(parent, name, Anchors.TopRight, new Vector2(-24, 24), new Vector2(220, 56), PanelColor);
        Box(badge, "Coin", Anchors.Left, new Vector2(10, 0), new Vector2(40, 40), Color.White, FrontendPictures.Coin);
        return Text(badge, "Coins", "0", 30, Anchors.Right, new Vector2(-16, 0), new Vector2(150, 48), TextAlignment.Right, new Color(1f, 0.85f, 0.45f));
    }

    /// <summary>The ad manager and its house-ad screen: the first one made lives for the app, later ones remove themselves.</summary>
    public static void AdsManagerObject(Scene scene)
    {
        var go = scene.CreateObject("AdsManager");
        go.AddComponent<AdsManager>();
        HouseAdsOverlay.Build(go);
    }

    /// <summary>The background music: kept across scenes, the first copy only.</summary>
    public static void MusicObject(Scene scene, SoundCatalogue sounds)
    {
        var go = scene.CreateObject("SoundManager");
        go.AddComponent(new AudioSource { Clip = sounds.Get(SoundIds.MenuMusic), Loop = true, Volume = 0.6f, Channel = AudioChannel.Music });
        go.AddComponent<SoundManager>();
    }

    /// <summary>Gives a button a key that presses it (Esc for back).</summary>
    public static UIButton WithKey(this UIButton button, Key key)
    {
        button.GameObject.AddComponent(new UIKeyShortcut { Key = key });
        return button;
    }
}
