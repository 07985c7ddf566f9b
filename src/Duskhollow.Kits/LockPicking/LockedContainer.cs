using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.LockPicking;

/// <summary>
/// A locked box or cabinet. Standing at it shows its button; pressed with the tool on the belt,
/// the lock's mini-game starts (<see cref="onMiniGameStarted"/>, then the panel); without it the
/// lock only rattles. Picked, it opens: the rotation tweens on <see cref="lid"/> run and
/// <see cref="onOpened"/> is raised.
/// </summary>
public sealed class LockedContainer : Component, ITriggerReceiver
{
    public string requiredTool = LockPickTool.Picks;
    public GameObject? player;
    public ToolBelt? belt;

    /// <summary>The context button shown while the player stands at a locked container.</summary>
    public GameObject? button;

    public PinLockPanel? panel;

    /// <summary>What swings open (its rotation tweens start disabled).</summary>
    public GameObject? lid;

    public AudioClip? lockedSound;
    public AudioClip? openSound;

    public UIEvent onMiniGameStarted = new();
    public UIEvent onOpened = new();

    /// <summary>Pressed without the tool.</summary>
    public UIEvent onNeedsTool = new();

    private bool playerInside;

    public bool IsLocked { get; private set; } = true;
    public bool IsOpen { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject != player) return;
        playerInside = true;
        if (IsLocked) button?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject != player) return;
        playerInside = false;
        button?.SetActive(false);
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        onMiniGameStarted = onMiniGameStarted.CopyFor(map);
        onOpened = onOpened.CopyFor(map);
        onNeedsTool = onNeedsTool.CopyFor(map);
    }

    /// <summary>The container's button.</summary>
    public void Activate()
    {
        if (!IsLocked || panel is null || panel.IsPicking) return;
        if (belt is null || !belt.Has(requiredTool))
        {
            Play(lockedSound);
            onNeedsTool.Invoke(this, nameof(onNeedsTool));
            return;
        }
        button?.SetActive(false);
        onMiniGameStarted.Invoke(this, nameof(onMiniGameStarted));
        panel.Begin(this);
    }

    /// <summary>The panel was left with the lock still shut: the button comes back if the player still stands here.</summary>
    internal void PanelLeft()
    {
        if (IsLocked && playerInside) button?.SetActive(true);
    }

    /// <summary>The last pin is set: unlocked and opened, then the game's step.</summary>
    internal void Unlock()
    {
        IsLocked = false;
        IsOpen = true;
        button?.SetActive(false);
        if (lid is not null)
        {
            var components = lid.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is RotationTween { IsDestroyed: false } tween) tween.Enabled = true;
        }
        Play(openSound);
        onOpened.Invoke(this, nameof(onOpened));
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) GetComponent<AudioSource>()?.PlayOneShot(clip, 1f);
    }
}
