using System.Globalization;
using System.Numerics;

namespace Duskhollow.Game.Antagonists;

/// <summary>Where and how the neighbour caught the player, and the failure screen's line that says so.</summary>
/// <param name="Where">The player's position at the catch.</param>
/// <param name="Distance">Her distance from the player at the catch.</param>
/// <param name="Noticed">How her chase began, when she was chasing; null when the player walked into her reach unseen.</param>
public readonly record struct CatchReport(Vector3 Where, float Distance, (float Distance, bool BySight)? Noticed)
{
    public string Line => Noticed switch
    {
        { BySight: true } n => string.Create(CultureInfo.InvariantCulture, $"She saw you from {n.Distance:0} m away and ran you down."),
        { } n => string.Create(CultureInfo.InvariantCulture, $"You came within {n.Distance:0.0} m of her: close enough to be heard."),
        null => string.Create(CultureInfo.InvariantCulture, $"You walked into her reach ({Distance:0.0} m) without her seeing you."),
    };
}
