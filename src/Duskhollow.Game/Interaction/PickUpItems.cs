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
    public GameObject? currentObject;
    public AudioClip?[] soundClips = Array.Empty<AudioClip?>();
    private AudioSource? myAudio;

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
        StartSequence(Wait());
    }

    public void SetAudio(AudioClip? clip)
    {
        if (clip is not null) myAudio?.PlayClip(clip);
    }

    public IEnumerator<Wait> Wait()
    {
        yield return Engine.Core.Wait.Seconds(1f);
        GameObject.SetActive(false);
    }
}
