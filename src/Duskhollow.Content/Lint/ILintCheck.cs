namespace Duskhollow.Content.Lint;

/// <summary>One rule of the level lint, run over a built game scene.</summary>
internal interface ILintCheck
{
    void Check(LintScope scope, ICollection<LintFinding> findings);
}
