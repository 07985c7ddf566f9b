using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Interaction;

/// <summary>
/// On the interact (unlock) button: a press acts on the last object registered with it. A key
/// vanishes with its sound; a gate swings open; a hinged door opens or shuts. The button hides
/// itself a second later.
/// </summary>
public sealed class PickUpItems : Component
{
    public const float HideAfter = 1f;

    public GameObject? currentObject;
    public AudioClip?[] soundClips = Array.Empty<AudioClip?>();
    private AudioSource? myAudio;

    // Made with the button, so that a press in play allocates nothing.
    private Action hide;

    public PickUpItems() => hide = Hide;

    protected override void Start() => myAudio = GetComponent<AudioSource>();

    public void Pick()
    {
        if (currentObject is null) return;
        if (currentObject.CompareTag("Key"))
        {
            currentObject.SetActive(false);
            SetAudio(soundClips.Length > 0 ? soundClips[0] : null);
        }
        else if (currentObject.CompareTag("Door"))
        {
            if (currentObject.GetComponent<RotatorMovement>() is { } gate) gate.DoorMovement();
            // A hinged door has no swing of its own for the button: the press works it as its own control would.
            else currentObject.GetComponent<DoorScript>()?.Interact();
        }
        Wait();
    }

    public void SetAudio(AudioClip? clip)
    {
        if (clip is not null) myAudio?.PlayClip(clip);
    }

    /// <summary>Hides the button one second of game time after a press.</summary>
    public void Wait() => Invoke(nameof(Wait), hide, HideAfter);

    private void Hide() => GameObject.SetActive(false);
}
