/*
 * Builds the opening screen in one pass: the night backdrop, the title, the fade with the splash
 * component, and a consent dialog on a canvas of its own. The dialog starts hidden, and its
 * buttons report to a ConsentScript by method name. The splash object has to be created before
 * that script, because the splash's pause must come before the dialog's answer. The single yield
 * of 1 comes after everything is in place.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Ads;
using Duskhollow.Game.Frontend;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>Build index 0: the splash (the title out of black), and the consent dialog over it on a first launch.</summary>
public sealed class SplashScene : ISceneBuilder
{
    public const string SceneName = "Splash";

    /// <summary>Where the consent dialog's YES button's centre lies from the screen's centre, in UI reference units.</summary>
    public static readonly Vector2 ConsentYesOffset = new(-240, 110);

    public string Name => SceneName;

    public IEnumerable<float> Build(Scene scene)
    {
        // Comes before the vignette, which takes its picture from this set.
        FrontendPictures.Register(scene.Runtime.Pictures);
        var addresses = WebAddresses.Of(scene.Runtime);
        // The camera looks higher than it does in the main menu, at y 3.5 instead of 2.2, from
        // nearly the same place.
        NightDiorama.Build(scene, new Vector3(0, 1.6f, -4), new Vector3(0, 3.5f, 14));

        var canvas = UiFactory.Canvas(scene, "Canvas");
        var vignette = Panel(canvas, "Vignette", Color.White);
        vignette.GetComponent<UIImage>()!.Picture = FrontendPictures.Vignette;
        Text(canvas, "Title", "DUSKHOLLOW", 96, Anchors.Center, new Vector2(0, -120), new Vector2(1000, 120), color: FrontendScreens.Title);
        Text(canvas, "Tagline", "Find her before the night is over.", 30, Anchors.Center, new Vector2(0, -30), new Vector2(900, 50), color: FrontendScreens.Dim);

        // The splash wakes before the dialog: its pause comes first, and the dialog's answer lifts it.
        var fade = FrontendScreens.Fade(scene, startsCovered: true, seconds: 1f);
        scene.CreateObject("Splash").AddComponent(new splash { fadePanel = fade });

        var dialogCanvas = UiFactory.Canvas(scene, "ConsentCanvas", FrontendScreens.DialogOrder);
        // Only the dialog is hidden. ConsentScript sits on the canvas around it, which stays
        // active, so the script can run and show the dialog.
        var dialog = Panel(dialogCanvas, "ConsentDialog", new Color(0, 0, 0, 0.8f), active: false);
        var card = Box(dialog, "Card", Anchors.Center, Vector2.Zero, new Vector2(860, 440), PanelColor);
        card.AddComponent<UIFitInParent>();
        Text(card, "Title", "BEFORE YOU GO IN", 40, Anchors.Top, new Vector2(0, 30), new Vector2(800, 50), color: FrontendScreens.Title);
        Text(card, "Line", "Duskhollow can keep a log of menu and level events (analytics.log in the game's data folder) "
            + "and pick the house ads it shows by them. Nothing leaves this computer. May it?", 24, Anchors.Top, new Vector2(0, 100), new Vector2(780, 120));
        Text(card, "Later", "ASK ME LATER: no for now, and ask again next time.", 18, Anchors.Top, new Vector2(0, 230), new Vector2(780, 30), color: FrontendScreens.Dim);
        var consent = dialogCanvas.AddComponent(new ConsentScript { PrivacyPolicy = addresses.PrivacyPolicy, dialog = dialog });
        // The card is centred on the screen, so an offset from the card's centre is also one from
        // the screen's. Moving the card would make ConsentYesOffset wrong.
        var yes = Button(card, "BtnYes", "YES", Anchors.Center, ConsentYesOffset, new Vector2(200, 64));
        yes.OnClick.Bind(consent, nameof(ConsentScript.Yes));
        // Placed relative to YES, so the row moves as one: the centres are at x -240, 0 and 240,
        // all at y 110.
        var no = Button(card, "BtnNo", "NO", Anchors.Center, ConsentYesOffset + new Vector2(240, 0), new Vector2(200, 64));
        no.OnClick.Bind(consent, nameof(ConsentScript.No));
        var later = Button(card, "BtnDecline", "ASK ME LATER", Anchors.Center, ConsentYesOffset + new Vector2(480, 0), new Vector2(220, 64), fontSize: 22);
        later.OnClick.Bind(consent, nameof(ConsentScript.Decline));
        // A fully transparent background and a blue label make this button look like a link, apart
        // from the three answers.
        var privacy = Button(card, "BtnPrivacy", "PRIVACY POLICY", Anchors.Bottom, new Vector2(0, -22), new Vector2(260, 40), new Color(0, 0, 0, 0), 20);
        privacy.GameObject.GetComponentInChildren<UIText>()!.Color = new Color(0.55f, 0.7f, 1f);
        privacy.OnClick.Bind(consent, nameof(ConsentScript.openPrivacyPolicy));

        FrontendScreens.Navigator(scene);
        yield return 1f;
    }
}
