using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.LockPicking;

/// <summary>
/// A tool lying in the level (a set of picks): while the player stands at it its take button
/// shows; taking it puts it on the player's belt and it is gone from the level.
/// </summary>
public sealed class LockPickTool : Component, ITriggerReceiver
{
    public const string Picks = "lockpicks";

    public string tool = Picks;

    /// <summary>The body that can take it.</summary>
    public GameObject? player;

    public ToolBelt? belt;
    public GameObject? takeButton;
    public AudioClip? takeSound;

    /// <summary>Raised once the tool is on the belt.</summary>
    public UIEvent onTaken = new();

    public bool IsTaken { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsTaken && other.GameObject == player) takeButton?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject == player) takeButton?.SetActive(false);
    }

    protected override void OnDisable() => takeButton?.SetActive(false);

    protected override void OnCopied(ObjectCopyMap map) => onTaken = onTaken.CopyFor(map);

    /// <summary>The take button.</summary>
    public void Take()
    {
        if (IsTaken || belt is null) return;
        IsTaken = true;
        belt.Add(tool);
        if (takeSound is not null) belt.GetComponent<AudioSource>()?.PlayOneShot(takeSound, 1f);
        takeButton?.SetActive(false);
        onTaken.Invoke(this, nameof(onTaken));
        GameObject.SetActive(false);
    }
}
