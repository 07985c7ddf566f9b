/*
 * Builds the lock-picking panel, inactive, and returns the PinLockPanel that runs it. Build draws
 * the lock from boxes sized by the pin count, makes each pin a button that reports its index to
 * the panel, and then hands the panel its pins and pick.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.LockPicking;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// The lock-picking panel: a pin tumbler drawn large, its pins buttons to click, the pick under
/// them and a way out. It hears for itself: the first-person camera, ears and all, is away
/// while a lock is picked.
/// </summary>
public static class LockPickScreen
{
    public const int DefaultPins = 4;
    /// <summary>
    /// Distance between pin centres; the lock's width and each pin's place both derive from it, so
    /// they change together.
    /// </summary>
    private const float PinSpacing = 140f;

    private static readonly Color Brass = new(0.42f, 0.33f, 0.16f);
    private static readonly Color Shadow = new(0.05f, 0.04f, 0.03f);

    public static PinLockPanel Build(GameObject parent, SoundCatalogue sounds, int pins = DefaultPins)
    {
        var screen = Panel(parent, "LockPickPanel", new Color(0.01f, 0.01f, 0.02f, 0.95f), active: false);
        // Source and listener sit on the panel's own object, so they come and go with it and do
        // not compete with the camera's listener while it is inactive.
        screen.AddComponent<AudioSource>();
        screen.AddComponent<AudioListener>();
        Text(screen, "Title", "PICK THE LOCK", 44, Anchors.Top, new Vector2(0, 60), new Vector2(800, 60), color: new Color(0.85f, 0.7f, 0.35f));
        Text(screen, "Help", "Each pin sets only in its turn; a wrong one drops them all.", 24, Anchors.Top, new Vector2(0, 118), new Vector2(1100, 36));
        Text(screen, "Keys", "Click a pin, or move the pick with A / D and push with W.   Esc leaves.", 20, Anchors.Bottom, new Vector2(0, -120),
            new Vector2(1100, 30), color: new Color(0.6f, 0.6f, 0.62f));

        // Four pins give 140 * 4 + 80 = 640, and a plug of 600.
        var width = PinSpacing * pins + 80f;
        var body = Box(screen, "LockBody", Anchors.Center, new Vector2(0, 10), new Vector2(width, 340), Brass);
        var plug = Box(body, "Plug", Anchors.Center, new Vector2(0, 80), new Vector2(width - 40, 150), new Color(0.55f, 0.45f, 0.22f));
        Box(body, "ShearLine", Anchors.Center, new Vector2(0, 4), new Vector2(width - 20, 4), new Color(1f, 0.9f, 0.5f));

        // Made before the pins, because each pin takes its looseColor and binds its click to it.
        var lockPanel = screen.AddComponent(new PinLockPanel
        {
            plug = plug.GetComponent<UIImage>(),
            setSound = sounds.Get(SoundIds.LockClick),
            dropSound = sounds.Get(SoundIds.LockRattle),
            openSound = sounds.Get(SoundIds.LockOpen),
        });
        var pinRects = new RectTransform?[pins];
        for (var i = 0; i < pins; i++)
        {
            // Centres the row on the lock: four pins stand at -210, -70, 70 and 210, and a single
            // pin at 0.
            var x = (i - (pins - 1) / 2f) * PinSpacing;
            Box(body, "Channel" + i, Anchors.Center, new Vector2(x, -20), new Vector2(58, 250), Shadow);
            Box(body, "Spring" + i, Anchors.Center, new Vector2(x, -110), new Vector2(10, 70), new Color(0.5f, 0.5f, 0.55f));
            var pin = Button(body, "Pin" + i, "", Anchors.Center, new Vector2(x, 70), new Vector2(46, 120), lockPanel.looseColor);
            // The index bound here must match the pin's slot in pinRects, since PushPin is told
            // only the number.
            pin.OnClick.Bind(lockPanel, nameof(PinLockPanel.PushPin), i);
            pinRects[i] = pin.GameObject.Rect();
        }
        var pick = Box(body, "Pick", Anchors.Center, new Vector2(0, 152), new Vector2(34, 16), new Color(0.78f, 0.8f, 0.84f));
        pick.GetComponent<UIImage>()!.RaycastTarget = false;
        // A child of the pick, so it follows wherever the pick moves.
        var shaft = Box(pick, "Shaft", Anchors.Left, new Vector2(-260, 4), new Vector2(520, 8), new Color(0.62f, 0.64f, 0.68f));
        shaft.GetComponent<UIImage>()!.RaycastTarget = false;
        lockPanel.pins = pinRects;
        lockPanel.pick = pick.Rect();
        // Called last, once the pins and the pick are in place.
        lockPanel.SizeForPins();

        var leave = Button(screen, "BtnLeave", "LEAVE", Anchors.Bottom, new Vector2(0, -40), new Vector2(220, 64));
        leave.OnClick.Bind(lockPanel, nameof(PinLockPanel.Leave));
        return lockPanel;
    }
}
