using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.LockPicking;

/// <summary>The tools the player has picked up, by name; on the player's body.</summary>
public sealed class ToolBelt : Component
{
    // Room made ahead: the first tool taken in play allocates nothing.
    private readonly HashSet<string> tools = new(4, StringComparer.Ordinal);

    public bool Has(string tool) => tools.Contains(tool);

    public void Add(string tool) => tools.Add(tool);
}
