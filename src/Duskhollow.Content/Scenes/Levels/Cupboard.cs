using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>A cupboard filling a doorway in a wall that runs east to west; its door swings in to show the way behind.</summary>
public static class Cupboard
{
    /// <summary>The door's hinge, whose rotation tween (disabled) swings it open; the cupboard is faced from the north.</summary>
    public static GameObject Build(LevelBuilder level, Vector3 doorway, Material wood)
    {
        level.StaticBox("CupboardTop", doorway + new Vector3(0, 2.3f, 0), new Vector3(2f, 0.1f, 0.9f), wood, solid: false);
        return HingedPanel.Build(level, "CupboardDoor", doorway + new Vector3(-0.95f, 0, 0.35f),
            "Panel", new Vector3(0.95f, 1.1f, 0), new Vector3(1.9f, 2.2f, 0.08f), wood, swing: new Vector3(0, 100, 0), seconds: 1.4f);
    }
}
