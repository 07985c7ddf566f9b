using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.Minimap;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Interaction;

/// <summary>
/// On a destination: what its action is. On the shared action button: the copied action, done
/// on a press, and the story image and description panels.
/// </summary>
public sealed class UserButtonInteraction : Component
{
    public const string DescriptionText =
        "That's my friends watch and his book.Why there are some of the pages ripped. I have to collect the lost pages to find him.";

    public GameObject? imageObject;
    public GameObject? GM;
    public GameObject? nextDest;
    public GameObject? map;
    public GameObject? scrollView;
    public GameObject? Description;
    public GameObject? objectToPick;
    public GameObject? currentObject;
    public GameObject? actualDestObject;
    [PictureId] public string? imgToShow;
    public bool canComplete;
    public bool showImage;
    public bool canPick;
    public bool canOpen;
    public bool triggered;

    public const float NextDestinationAfter = 1f;
    public const float DescriptionSeconds = 10f;

    // What each image closed by OK leads to, taken at the press, oldest first: another destination
    // entered meanwhile copies its own settings onto this button.
    private readonly List<(GameObject? Next, GameObject? Shown)> closedImages = new(2);

    // Made with the component, so that presses in play allocate nothing.
    private Action activateNextDestination, endDescription;

    public UserButtonInteraction()
    {
        activateNextDestination = ActivateNextDestination;
        endDescription = EndDescription;
    }

    /// <summary>Takes a destination's action settings; flags it does not copy keep their value.</summary>
    public void CopyFrom(UserButtonInteraction settings)
    {
        if (settings.showImage)
        {
            nextDest = settings.nextDest;
            imgToShow = settings.imgToShow;
            canComplete = settings.canComplete;
            showImage = settings.showImage;
        }
        else if (settings.canPick)
        {
            nextDest = settings.nextDest;
            canPick = settings.canPick;
            objectToPick = settings.objectToPick;
        }
        else if (settings.canOpen)
        {
            nextDest = settings.nextDest;
            canOpen = settings.canOpen;
        }
        currentObject = settings.currentObject;
    }

    public void Action()
    {
        if (showImage)
        {
            ShowBookStory();
            showImage = false;
        }
        else if (canPick)
        {
            PickupObject();
            canPick = false;
        }
        else if (canOpen)
        {
            OpenDoor();
            canOpen = false;
        }
    }

    public void ShowBookStory()
    {
        map?.SetActive(false);
        scrollView?.SetActive(true);
        if (imageObject?.GetComponent<UIImage>() is { } image) image.Picture = imgToShow;
    }

    public void PickupObject()
    {
        objectToPick?.SetActive(false);
        var destination = actualDestObject;
        if (destination?.GetComponent<DestinationReached>() is { } reached) reached.isTriggered = true;
        nextDest?.SetActive(true);
        destination?.GetComponent<MapMarker>()?.Remove();
        if (destination is not null) Runtime.Destroy(destination);
        GameObject.SetActive(false);
    }

    public void OpenDoor()
    {
        if (currentObject is not null) ComponentSwitch.EnableAll<RotationTween>(currentObject, true);
        if (actualDestObject?.GetComponent<DestinationReached>() is { } reached) reached.isTriggered = true;
        nextDest?.SetActive(true);
    }

    public void OkPressed()
    {
        scrollView?.SetActive(false);
        var manager = GM?.GetComponent<ScriptManager>();
        if (canComplete)
        {
            manager?.LevelComplete();
            return;
        }
        currentObject?.GetComponent<MapMarker>()?.Remove();
        // Level 8 is played without the minimap; a story image does not bring it back.
        if (manager is not { level: 8 }) map?.SetActive(true);
        if (imageObject?.Transform.Parent is { } content) content.Position = default;
        WaitForNextDestActivation();
    }

    /// <summary>Activates the image's next destination one second of game time after OK.</summary>
    public void WaitForNextDestActivation()
    {
        var manager = GM?.GetComponent<ScriptManager>();
        // The button hides when the player walks out of the destination, and a hidden button's
        // wait would end there: the wait runs on the level manager, which is always there.
        var host = (Component?)manager ?? this;
        // A wait stopped with its host (a scene unloaded) leaves nothing behind for the next one.
        if (!host.IsInvoking(nameof(WaitForNextDestActivation))) closedImages.Clear();
        closedImages.Add((nextDest, currentObject));
        host.Invoke(nameof(WaitForNextDestActivation), activateNextDestination, NextDestinationAfter);
    }

    private void ActivateNextDestination()
    {
        if (closedImages.Count == 0) return;
        var (next, shown) = closedImages[0];
        closedImages.RemoveAt(0);
        next?.SetActive(true);
        if (shown?.GetComponent<DestinationReached>() is { } reached) reached.isTriggered = true;
        if (shown is not null) Runtime.Destroy(shown);
        GameObject.SetActive(false);
    }

    public void ShowDescription()
    {
        if (Description is null) return;
        Description.SetActive(true);
        var text = Description.GetComponentInChildren<UIText>();
        var typer = Description.GetComponent<AnimateText>();
        if (text is not null && typer is not null) typer.DoTypeLetters(DescriptionText, text, false);
        WaitForDescription();
    }

    /// <summary>Ends the description after <see cref="DescriptionSeconds"/> of game time, and the level with it.</summary>
    public void WaitForDescription() => Invoke(nameof(WaitForDescription), endDescription, DescriptionSeconds);

    private void EndDescription()
    {
        Description?.SetActive(false);
        GM?.GetComponent<ScriptManager>()?.LevelComplete();
    }
}
