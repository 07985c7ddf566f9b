/*
 * Destroys the listed objects when the inherited trigger check calls Act for the player; null
 * entries are skipped, and selfDestroy then decides whether this object goes too.
 */
using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Interaction;

/// <summary>Destroys objects when the player walks in.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class destroyOnTriggerEnter : PlayerTrigger
{
    public List<GameObject?> objectsToDelete = new();

    protected override void Act()
    {
        foreach (var go in objectsToDelete)
            if (go is not null) Runtime.Destroy(go);
    }
}
