using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Game.Interaction;

/// <summary>
/// A hinged door: swings open and shut with a turn and a sound, closes by itself after its
/// delay, opens for the neighbour whatever its state, and offers the unlock button to the player.
/// </summary>
public sealed class DoorScript : Component, ITriggerReceiver
{
    [SuppressMessage("Style", "IDE1006", Justification = "The design names this type.")]
    public enum doorState
    {
        Locked = 0,
        Opened = 1,
        Closed = 2,
    }

    public GameObject? btnUnlock;
    public AudioClip? doorOpen;
    public AudioClip? doorClose;
    private AudioSource? myAudio;
    public int HitDirection;
    public doorState DoorState = doorState.Locked;
    public float DoorSpeed;
    public float DoorAngle = 90f;
    public bool MultiDirectional;
    public float DoorAutoCloseDelay;
    private bool isClosing;
    private bool isPlayerOpened;
    [SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private Vector3 DoorClosedAngle;

    // Made with the door, so that opening it in play allocates nothing. The
    // swing's turn goes on the door at its first swing, not before, so that it steps after the
    // scripts the scene was built with, as it always has.
    private Action closeDoor;
    private TurnTween swing;

    public DoorScript()
    {
        closeDoor = CloseDoor;
        swing = new TurnTween();
    }

    /// <summary>The rotation angles the door closes to.</summary>
    public Vector3 ClosedAngles => DoorClosedAngle;

    // A copy's close already calls the copy; its turn must be its own.
    protected override void OnCopied(ObjectCopyMap map) => swing = new TurnTween();

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        DoorClosedAngle = Transform.EulerAngles;
    }

    public void Interact()
    {
        switch (DoorState)
        {
            case doorState.Opened:
                CancelInvoke(nameof(CloseDoorAutomaticlly));
                CloseDoor();
                break;
            case doorState.Closed:
                CancelInvoke(nameof(CloseDoorAutomaticlly));
                OpenDoor();
                break;
        }
    }

    public void OpenDoor()
    {
        SetAudio(doorOpen);
        var angle = MultiDirectional ? DoorAngle * HitDirection : DoorAngle;
        var target = new Vector3(DoorClosedAngle.X, DoorClosedAngle.Y + angle, DoorClosedAngle.Z);
        TurnTween.TurnTo(Transform, target, DoorSpeed, swing);
        isClosing = true;
        isPlayerOpened = true;
        DoorState = doorState.Opened;
        CloseDoorAutomaticlly();
    }

    public void CloseDoor()
    {
        SetAudio(doorClose);
        TurnTween.TurnTo(Transform, DoorClosedAngle, DoorSpeed, swing);
        isClosing = false;
        isPlayerOpened = false;
        DoorState = doorState.Closed;
    }

    /// <summary>Closes the door once its swing and its delay have passed in game time.</summary>
    public void CloseDoorAutomaticlly() => Invoke(nameof(CloseDoorAutomaticlly), closeDoor, DoorSpeed + DoorAutoCloseDelay);

    public void SetAudio(AudioClip? clip) => myAudio?.PlayClip(clip);

    public void OnTriggerEnter(Collider other)
    {
        var who = other.GameObject;
        if (who.CompareTag("Chacha") && !isClosing) OpenDoor();
        else if (who.CompareTag("Player") && btnUnlock is not null && !isPlayerOpened) UnlockButton.Offer(btnUnlock, GameObject);
    }

    public void OnTriggerExit(Collider other) => UnlockButton.Withdraw(btnUnlock, other);
}
