using Duskhollow.Content.Scenes;

namespace Duskhollow.Content.Lint;

/// <summary>Every character of a level's map is in the legend, and every story place drawn is one the level's story looks up.</summary>
internal sealed class MapCharacterCheck : ILintCheck
{
    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        foreach (var level in scope.Levels)
        {
            var plan = level.Plan!;
            for (var y = 0; y < plan.Height; y++)
                for (var x = 0; x < plan.Width; x++)
                {
                    var mark = plan[x, y];
                    var symbol = MapLegend.Of(mark);
                    if (symbol is null)
                        findings.Add(LintScope.AtCell(LintRule.MapCharacter, level, (x, y), "", $"'{mark}' is not in the map legend (built as plain floor)"));
                    else if (symbol.Value.Kind == MapSymbolKind.StoryPlace && !level.StoryPlacesUsed.Contains(mark))
                        findings.Add(LintScope.AtCell(LintRule.MapCharacter, level, (x, y), "", $"story place '{mark}' is drawn, but the level's story never looks it up"));
                }
        }
    }
}
