using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>The game scene's main pieces, kept on its "GameManager" for tools that drive the scene from outside.</summary>
public sealed class GameSceneParts : Component
{
    public Hud Hud { get; init; } = null!;
    public PlayerRig Rig { get; init; } = null!;
    public GameObject Neighbour { get; init; } = null!;

    /// <summary>The parts of a built game scene, or null for any other scene.</summary>
    public static GameSceneParts? Of(Scene scene) =>
        scene.AllObjects().FirstOrDefault(o => o.Name == "GameManager")?.GetComponent<GameSceneParts>();
}
