using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.LockPicking;

/// <summary>
/// The lock's mini-game, a pin tumbler seen from the side. The pins bind in an order of their
/// own, new for each lock: pushing the pin that binds next sets it at the shear line with a click;
/// pushing any other springs it back and drops every set pin with a rattle. With all set, the
/// plug turns and the container opens. Played with the mouse (click a pin) or the keys (A/D or
/// the arrows move the pick, W, the up arrow or Space push, Esc leaves).
/// </summary>
public sealed class PinLockPanel : Component, IUpdatable, ILateUpdatable
{
    /// <summary>The pins, left to right; each moves up by <see cref="liftDistance"/> when set.</summary>
    public RectTransform?[] pins = Array.Empty<RectTransform?>();

    /// <summary>The pick's tip, moved under the pin it is at.</summary>
    public RectTransform? pick;

    /// <summary>Shows the plug turning once the lock gives.</summary>
    public UIImage? plug;

    public float liftDistance = 56f;
    public Color looseColor = new(0.72f, 0.62f, 0.3f);
    public Color setColor = new(1f, 0.86f, 0.35f);
    public Color wrongColor = new(0.85f, 0.2f, 0.15f);
    public Color openColor = new(0.35f, 0.8f, 0.4f);

    /// <summary>Real seconds a wrongly pushed pin shows red.</summary>
    public float wrongSeconds = 0.45f;

    /// <summary>Real seconds between the last pin and the container opening.</summary>
    public float turnSeconds = 0.6f;

    public AudioClip? setSound;
    public AudioClip? dropSound;
    public AudioClip? openSound;

    /// <summary>Raised when the player leaves the panel with the lock still shut.</summary>
    public UIEvent onLeft = new();

    private int[] order = Array.Empty<int>();
    private bool[] set = Array.Empty<bool>();
    private Vector2[] rest = Array.Empty<Vector2>();
    private float[] wrongUntil = Array.Empty<float>();
    private bool restTaken;
    private float pickY;
    private LockedContainer? container;
    private bool turning;

    // The plug's turn is timed here rather than by a timed sequence, so that it allocates nothing:
    // it ends on the first late step at least a frame on and turnSeconds (real) after it began.
    private long turnStartFrame;
    private double turnEndsAt;

    /// <summary>True from the start of a mini-game until it is left or the lock has given.</summary>
    public bool IsPicking => container is not null;

    public int PinCount => pins.Length;
    public int PickAt { get; private set; }
    public int SetCount { get; private set; }

    /// <summary>Pushes of a pin that did not bind, over every game on this panel.</summary>
    public int Mistakes { get; private set; }

    public bool IsSet(int pin) => pin >= 0 && pin < set.Length && set[pin];

    protected override void OnCopied(ObjectCopyMap map) => onLeft = onLeft.CopyFor(map);

    /// <summary>
    /// Makes the state kept for each pin, so that a game begun in play allocates nothing: the
    /// scene builder calls it once the pins are in. A game begun on other pins makes it anew.
    /// </summary>
    public void SizeForPins()
    {
        if (order.Length == pins.Length) return;
        order = new int[pins.Length];
        set = new bool[pins.Length];
        rest = new Vector2[pins.Length];
        wrongUntil = new float[pins.Length];
        restTaken = false;
    }

    /// <summary>Opens the panel on a container's lock, its pins loose and their order drawn anew.</summary>
    public void Begin(LockedContainer lockToPick)
    {
        if (pins.Length == 0) return;
        container = lockToPick;
        turning = false;
        SizeForPins();
        if (!restTaken)
        {
            for (var i = 0; i < pins.Length; i++) rest[i] = pins[i]?.AnchoredPosition ?? Vector2.Zero;
            pickY = pick?.AnchoredPosition.Y ?? 0f;
            restTaken = true;
        }
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Runtime.Random.Shuffle(order);
        Array.Clear(set);
        Array.Clear(wrongUntil);
        SetCount = 0;
        PickAt = 0;
        if (plug is not null) plug.Color = Color.White;
        GameObject.SetActive(true);
        Show();
    }

    public void Update()
    {
        if (!IsPicking) return;
        if (!turning)
        {
            if (Input.GetKeyDown(Key.Escape)) Leave();
            else if (Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.Left)) MovePick(-1);
            else if (Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Right)) MovePick(1);
            else if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Space)) PushPin(PickAt);
        }
        Show();
    }

    /// <summary>Moves the pick one pin left (-1) or right (1), stopping at the ends.</summary>
    public void MovePick(int step)
    {
        if (!IsPicking || turning) return;
        PickAt = Math.Clamp(PickAt + step, 0, pins.Length - 1);
    }

    /// <summary>A click on a pin, or the push key under the pick: the pick goes there and pushes.</summary>
    public void PushPin(int pin)
    {
        if (!IsPicking || turning || pin < 0 || pin >= pins.Length) return;
        PickAt = pin;
        if (set[pin]) return;
        if (order[SetCount] == pin)
        {
            set[pin] = true;
            SetCount++;
            Play(setSound);
            if (SetCount == pins.Length) BeginTurn();
            return;
        }
        Mistakes++;
        Array.Clear(set);
        SetCount = 0;
        wrongUntil[pin] = Time.UnscaledTime + wrongSeconds;
        Play(dropSound);
    }

    /// <summary>The leave button and Esc: the panel closes, the lock stays as it was.</summary>
    public void Leave()
    {
        if (!IsPicking || turning) return;
        var left = container!;
        container = null;
        GameObject.SetActive(false);
        onLeft.Invoke(this, nameof(onLeft));
        left.PanelLeft();
    }

    public void LateUpdate()
    {
        if (turning && Time.FrameCount > turnStartFrame && Time.RealSeconds + GameTime.Tolerance >= turnEndsAt) EndTurn();
    }

    private void BeginTurn()
    {
        turning = true;
        turnStartFrame = Time.FrameCount;
        turnEndsAt = Time.RealSeconds + turnSeconds;
        Play(openSound);
    }

    private void EndTurn()
    {
        var opened = container!;
        container = null;
        turning = false;
        GameObject.SetActive(false);
        opened.Unlock();
    }

    private void Show()
    {
        var now = Time.UnscaledTime;
        for (var i = 0; i < pins.Length; i++)
        {
            if (pins[i] is not { } pin) continue;
            pin.AnchoredPosition = rest[i] - new Vector2(0, set[i] ? liftDistance : 0f);
            if (pin.GameObject.GetComponent<UIImage>() is { } image)
                image.Color = turning ? openColor : now < wrongUntil[i] ? wrongColor : set[i] ? setColor : looseColor;
        }
        if (pick is not null && PickAt < rest.Length) pick.AnchoredPosition = new Vector2(rest[PickAt].X, pickY);
        if (plug is not null && turning) plug.Color = openColor;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) GetComponent<AudioSource>()?.PlayOneShot(clip, 1f);
    }
}
