using System.Globalization;

namespace Duskhollow.Content.Lint;

/// <summary>What a finding is about.</summary>
public enum LintRule
{
    /// <summary>A level could not be built at all (a bad map header, a story place that is not drawn).</summary>
    Build,
    /// <summary>A map character outside the legend, or a story place the story never uses.</summary>
    MapCharacter,
    /// <summary>A component field marked required was left empty.</summary>
    RequiredField,
    /// <summary>A destination chain that cannot reach a final, completing or deadly end.</summary>
    DestinationChain,
    /// <summary>Something the player or the neighbour must get to that the walking grid cannot reach from the start.</summary>
    Reachability,
    /// <summary>A locked gate whose key is not in its level, or cannot be got to without going through the gate.</summary>
    Lock,
    /// <summary>A picture id the runtime's picture library does not have.</summary>
    PictureId,
    /// <summary>A sound id the game does not make.</summary>
    SoundId,
    /// <summary>A destination with something solid standing on the spot its marker shows.</summary>
    CoveredDestination,
    /// <summary>Something solid standing in a doorway or a gap in a wall.</summary>
    PropInDoorway,
    /// <summary>A hiding spot that opens onto a wall instead of the room.</summary>
    HidingSpotFacing,
}

/// <summary>One fault in the built game scene: which rule, on which level and map cell (when it has one), on which object.</summary>
/// <param name="Cell">Column and row of the level's floor plan (row 0 the top line of the plan).</param>
/// <param name="Line">The line of the map file that holds the cell, from 1; 0 when there is none.</param>
/// <param name="Where">The object's path in the scene, or empty.</param>
public sealed record LintFinding(LintRule Rule, int? Level, (int X, int Y)? Cell, int Line, string Where, string Message)
{
    public override string ToString()
    {
        var place = Level is { } level ? string.Create(CultureInfo.InvariantCulture, $"level {level}") : "scene";
        if (Cell is { } cell) place += string.Create(CultureInfo.InvariantCulture, $", cell ({cell.X},{cell.Y}) at line {Line}, column {cell.X + 1}");
        var where = Where.Length > 0 ? Where + ": " : "";
        return $"{place}: {where}{Message} [{Rule}]";
    }
}
