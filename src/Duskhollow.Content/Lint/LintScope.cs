using Duskhollow.Engine.Core;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Lint;

/// <summary>A built scene as the checks see it: its objects, its level groups, and where an object lies on its level's map.</summary>
internal sealed class LintScope
{
    public LintScope(Scene scene)
    {
        Scene = scene;
        Objects = scene.AllObjects().ToList();
        Levels = Objects
            .Select(o => o.GetComponent<LevelLayout>())
            .Where(l => l?.Level is not null && l.Grid is not null)
            .Select(l => l!)
            .ToList();
    }

    public Scene Scene { get; }

    /// <summary>Every object of the scene, active or not.</summary>
    public IReadOnlyList<GameObject> Objects { get; }

    /// <summary>The layouts of the level groups that were built.</summary>
    public IReadOnlyList<LevelLayout> Levels { get; }

    /// <summary>A finding about a cell of a level's map.</summary>
    public static LintFinding AtCell(LintRule rule, LevelLayout level, (int X, int Y) cell, string where, string message) =>
        new(rule, level.Number, cell, level.Level!.PlanFirstLine + cell.Y, where, message);

    /// <summary>A finding about an object: on its level and cell when it lies in a level group (a map mark's own cell when it has one).</summary>
    public static LintFinding About(LintRule rule, GameObject go, string message)
    {
        var path = PathOf(go);
        if (LevelOf(go) is not { Plan: { } plan } level) return new LintFinding(rule, null, null, 0, path, message);
        var mark = go.GetComponent<MapMark>();
        var cell = mark is not null ? (mark.X, mark.Y) : plan.CellAt(go.Transform.Position);
        return plan.Contains(cell.X, cell.Y)
            ? AtCell(rule, level, cell, path, message)
            : new LintFinding(rule, level.Number, null, 0, path, message);
    }

    /// <summary>The layout of the level group the object belongs to, or null outside every level.</summary>
    public static LevelLayout? LevelOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<LevelLayout>() is { } layout) return layout;
        return null;
    }

    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
