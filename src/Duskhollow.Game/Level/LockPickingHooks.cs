using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Level;

/// <summary>
/// The game's steps inside the lock-picking kit, on "GameManager": the first-person controls and
/// the screen's panels go away while a lock is picked and come back after.
/// </summary>
public sealed class LockPickingHooks : Component
{
    public ScriptManager? sc;

    /// <summary>The mini-game starts at a locked container the player has the tool for.</summary>
    public void MiniGameStarted()
    {
        if (sc is null) return;
        sc.ToggleFpsThings(false);
        sc.gameUIContainer?.SetActive(false);
        sc.map?.SetActive(false);
    }

    /// <summary>
    /// The lock gave, or the player left the panel with it shut. The map comes back in both
    /// cases, except on level 1: a lock that gave would otherwise leave the rest of the level
    /// without a map.
    /// </summary>
    public void MiniGameEnded()
    {
        if (sc is null) return;
        sc.ToggleFpsThings(true);
        sc.gameUIContainer?.SetActive(true);
        if (sc.level != 1) sc.map?.SetActive(true);
    }
}
