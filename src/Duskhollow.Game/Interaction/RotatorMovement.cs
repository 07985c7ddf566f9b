using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Interaction;

/// <summary>
/// A gate that turns by itself about its own x axis, frame by frame, for a fixed time, stays
/// open and turns back 7 s after it began. It opens for the neighbour on entry and for the
/// player through the unlock button; it turns away from whoever it last acted for.
/// </summary>
public sealed class RotatorMovement : Component, ITriggerReceiver, IUpdatable
{
    /// <summary>Seconds from the start of the opening swing to the start of the closing one.</summary>
    public const float OpenSeconds = 7f;

    public GameObject? btnUnlock;
    public float speed = 2f;
    public float timeForRotation = 1f;
    public float currentTime = 1f;
    public bool canRotate;
    public int direction = 1;
    public AudioClip? doorOpen;
    public AudioClip? doorClose;
    private bool isClosing;
    private bool isPlayerOpened;
    private GameObject? triggeredObject;
    private AudioSource? myAudio;

    // Made with the gate, so that a swing in play allocates nothing.
    private Action swingBack, swungBack;

    public RotatorMovement()
    {
        swingBack = SwingBack;
        swungBack = SwungBack;
    }

    /// <summary>Open or moving: the neighbour's entry is ignored and the player is not offered the button.</summary>
    public bool IsClosing => isClosing;

    protected override void Start() => myAudio = GetComponent<AudioSource>();

    public void Update()
    {
        if (currentTime > 0 && canRotate)
        {
            Transform.Rotate(new Vector3(Time.DeltaTime * (speed * direction), 0, 0));
            currentTime -= Time.DeltaTime;
        }
        else canRotate = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        var who = other.GameObject;
        if (who.CompareTag("Chacha") && !isClosing)
        {
            triggeredObject = who;
            DoorMovement();
        }
        else if (who.CompareTag("Player") && btnUnlock is not null && !isPlayerOpened)
        {
            triggeredObject = who;
            UnlockButton.Offer(btnUnlock, GameObject);
        }
    }

    public void OnTriggerExit(Collider other) => UnlockButton.Withdraw(btnUnlock, other);

    public void DoorMovement()
    {
        SetAudio(doorOpen);
        if (triggeredObject is not null) direction = DirectionFor(triggeredObject.Transform.LocalEulerAngles.Y);
        canRotate = true;
        isClosing = true;
        isPlayerOpened = true;
        currentTime = timeForRotation;
        WaitForDoorClosed();
    }

    public void UnlockDoor() => DoorMovement();

    /// <summary>The swing's sign for a heading (degrees of yaw): -1 below 180 or above 300, else +1.</summary>
    public static int DirectionFor(float yaw)
    {
        var heading = Euler.Wrap(yaw);
        return heading < 180f || heading > 300f ? -1 : 1;
    }

    /// <summary>The closing swing: <see cref="OpenSeconds"/> of game time after the opening one began, then free again once it has turned back.</summary>
    public void WaitForDoorClosed() => Invoke(nameof(WaitForDoorClosed), swingBack, OpenSeconds);

    private void SwingBack()
    {
        SetAudio(doorClose);
        canRotate = true;
        currentTime = timeForRotation;
        direction = -direction;
        Invoke(nameof(WaitForDoorClosed), swungBack, timeForRotation);
    }

    private void SwungBack()
    {
        isClosing = false;
        isPlayerOpened = false;
    }

    public void SetAudio(AudioClip? clip) => myAudio?.PlayClip(clip);
}
