using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Engine.UI;

/// <summary>
/// A panel's open/close animation: each <see cref="Toggle"/> plays the direction opposite to
/// the request before it (a request in mid-play turns back from where it is). The object as the
/// scene lays it out is "open"; closed it is faded out, scaled to <see cref="ClosedScale"/>
/// and/or moved by <see cref="ClosedOffset"/>, and lets the pointer through.
/// </summary>
public sealed class UIOpenClose : Component, IUpdatable
{
    private bool initialised;
    private bool opening;
    private bool animating;
    private float progress;
    private Vector3 openScale;
    private Vector3 openPosition;
    private UICanvasGroup? group;

    public float Duration = 0.35f;
    public Ease Ease = Ease.OutQuad;

    /// <summary>Plays in real time (on by default, since menus animate while the game is paused).</summary>
    public bool UseRealTime = true;

    /// <summary>The state before the first request; closed by default, so the first toggle opens.</summary>
    public bool StartsOpen;

    public bool Fade = true;
    public bool ScaleEffect;
    public Vector3 ClosedScale = Vector3.Zero;
    public bool Slide;

    /// <summary>Added to the local position when closed (reference units for a UI element).</summary>
    public Vector2 ClosedOffset;

    public UIEvent OnOpened = new();
    public UIEvent OnClosed = new();

    /// <summary>The direction of the last request (or the starting state): true when opening or open.</summary>
    public bool IsOpen
    {
        get
        {
            EnsureInitialised();
            return opening;
        }
    }

    public bool IsAnimating => animating;

    /// <summary>0 fully closed to 1 fully open, before easing.</summary>
    public float Progress
    {
        get
        {
            EnsureInitialised();
            return progress;
        }
    }

    /// <summary>One open/close request: plays the opposite direction of the one before.</summary>
    public void Toggle()
    {
        EnsureInitialised();
        Play(!opening);
    }

    public void Open()
    {
        EnsureInitialised();
        Play(true);
    }

    public void Close()
    {
        EnsureInitialised();
        Play(false);
    }

    /// <summary>Jumps to a state without animating or running the events.</summary>
    public void Snap(bool open)
    {
        EnsureInitialised();
        opening = open;
        animating = false;
        progress = open ? 1f : 0f;
        Show();
    }

    private void Play(bool open)
    {
        opening = open;
        animating = true;
        if (Duration <= 0f)
        {
            progress = open ? 1f : 0f;
            Arrive();
        }
        else Show();
    }

    public void Update()
    {
        if (!animating) return;
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var step = dt / Duration;
        progress = Math.Clamp(progress + (opening ? step : -step), 0f, 1f);
        if (progress is 0f or 1f) Arrive();
        else Show();
    }

    private void Arrive()
    {
        animating = false;
        Show();
        if (opening) OnOpened.Invoke(this, "opened");
        else OnClosed.Invoke(this, "closed");
    }

    private void Show()
    {
        var shown = Easing.Evaluate(Ease, progress);
        if (Fade && group is not null) group.Alpha = shown;
        if (ScaleEffect) Transform.LocalScale = Vector3.Lerp(ClosedScale, openScale, shown);
        if (Slide) Transform.LocalPosition = openPosition + new Vector3(ClosedOffset * (1f - shown), 0f);
        if (group is not null)
        {
            // Fully closed and staying so: the pointer passes through and nothing in it can be pressed.
            var shut = !opening && progress <= 0f;
            group.BlocksRaycasts = !shut;
            group.Interactable = !shut;
        }
    }

    private void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        openScale = Transform.LocalScale;
        openPosition = Transform.LocalPosition;
        group = GetComponent<UICanvasGroup>() ?? GameObject.AddComponent<UICanvasGroup>();
        opening = StartsOpen;
        progress = StartsOpen ? 1f : 0f;
        Show();
    }

    // Not at creation: a builder that adds the component to a live object sets its fields right after.
    protected internal override void Start() => EnsureInitialised();

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        OnOpened = OnOpened.CopyFor(map);
        OnClosed = OnClosed.CopyFor(map);
    }
}
