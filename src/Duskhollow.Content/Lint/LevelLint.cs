using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.Content.Lint;

/// <summary>
/// Checks the game's content as the game builds it: builds the game scene with every level group
/// in a runtime of its own and runs each rule over the result. A level that cannot be built is
/// reported and left out, and the rest is built again and checked.
/// </summary>
public static class LevelLint
{
    /// <summary>Checks the levels given (the shipped ones unless told); findings in the order the rules run.</summary>
    public static LintReport Run(Func<int, LevelDefinition?>? levels = null)
    {
        levels ??= LevelCatalogue.Shipped;
        var findings = new List<LintFinding>();
        var left = new HashSet<int>();
        while (true)
        {
            var source = levels;
            var build = new CheckedBuild(new MainGameScene { Levels = n => left.Contains(n) ? null : source(n) });
            var runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog(), RandomSeed = 1 });
            GameScenes.Configure(runtime);
            runtime.Scenes.Register(build);
            runtime.Scenes.Load(build.Name);
            runtime.Step(1f / 60f);
            if (build.Failure is LevelBuildException { Level: var level } failed && left.Add(level))
            {
                findings.Add(new LintFinding(LintRule.Build, level, null, 0, "", WithoutLevel(level, failed.InnerException?.Message ?? failed.Message)));
                continue;
            }
            if (build.Failure is { } other) findings.Add(new LintFinding(LintRule.Build, null, null, 0, "", other.Message));
            findings.AddRange(build.Findings);
            return new LintReport(build.LevelsChecked, findings);
        }
    }

    /// <summary>The message without the "level N" it starts with, which the finding says already.</summary>
    private static string WithoutLevel(int level, string message)
    {
        var prefix = "level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return message.StartsWith(prefix + ": ", StringComparison.Ordinal) || message.StartsWith(prefix + ", ", StringComparison.Ordinal)
            ? message[(prefix.Length + 2)..]
            : message;
    }

    /// <summary>Runs every rule over a built scene.</summary>
    public static IReadOnlyList<LintFinding> Check(Scene scene)
    {
        var scope = new LintScope(scene);
        var findings = new List<LintFinding>();
        ILintCheck[] checks =
        [
            new MapCharacterCheck(),
            new RequiredFieldCheck(),
            new DestinationChainCheck(),
            new ReachabilityCheck(),
            new LockCheck(),
            new PictureIdCheck(),
            new SoundIdCheck(),
            new CoveredDestinationCheck(),
            new DoorwayPropCheck(),
            new HidingSpotFacingCheck(),
        ];
        foreach (var check in checks) check.Check(scope, findings);
        return findings;
    }

    /// <summary>The game scene's build, checked once it is complete and before anything in it wakes.</summary>
    private sealed class CheckedBuild(ISceneBuilder inner) : ISceneBuilder
    {
        public string Name => inner.Name;
        public Exception? Failure { get; private set; }
        public IReadOnlyList<LintFinding> Findings { get; private set; } = [];
        public IReadOnlyList<int> LevelsChecked { get; private set; } = [];

        public IEnumerable<float> Build(Scene scene)
        {
            using var steps = inner.Build(scene).GetEnumerator();
            while (true)
            {
                try
                {
                    if (!steps.MoveNext()) break;
                }
                catch (Exception e)
                {
                    Failure = e;
                    yield break;
                }
                yield return steps.Current;
            }
            Findings = Check(scene);
            LevelsChecked = new LintScope(scene).Levels.Select(l => l.Number).ToList();
        }
    }
}

/// <summary>What a lint run checked and found.</summary>
/// <param name="Levels">The numbers of the levels that were built and checked.</param>
public sealed record LintReport(IReadOnlyList<int> Levels, IReadOnlyList<LintFinding> Findings);
