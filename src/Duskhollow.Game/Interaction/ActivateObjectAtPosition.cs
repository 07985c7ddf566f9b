using Duskhollow.Engine.Core;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Game.Interaction;

/// <summary>Brings the neighbour in at a place on its first frame, with wide ranges: she notices within 50 and chases within 100.</summary>
public sealed class ActivateObjectAtPosition : Component
{
    public const float WideNoticeRange = 50f;
    public const float WideChaseRange = 100f;

    [Required] public Transform? spawnPoint;
    [Required] public GameObject? ObjectToOpen;

    protected override void Start()
    {
        if (ObjectToOpen is null) return;
        if (spawnPoint is not null) ObjectToOpen.Transform.Position = spawnPoint.Position;
        ObjectToOpen.SetActive(true);
        if (ObjectToOpen.GetComponent<NeighbourController>() is { } neighbour)
        {
            neighbour.minFollowRange = WideNoticeRange;
            neighbour.maxFollowRange = WideChaseRange;
        }
    }
}
