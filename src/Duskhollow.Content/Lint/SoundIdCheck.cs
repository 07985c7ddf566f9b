/*
 * Compares sound ids with the keys of SoundIds.Lengths from two sides: first the ids the runtime's
 * catalogue lists as missing, then the clips held in component fields.
 */
using System.Collections;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Content.Scenes;

namespace Duskhollow.Content.Lint;

/// <summary>Every sound the scene holds, and every sound its build asked the run's catalogue for, is one of <see cref="SoundIds"/>.</summary>
internal sealed class SoundIdCheck : ILintCheck
{
    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        // A missing id that SoundIds does list is no finding. The rest come as bare ids with no
        // object to point at, hence the empty level, cell and path.
        foreach (var id in SoundCatalogue.Of(scope.Scene.Runtime).Missing.Where(id => !SoundIds.Lengths.ContainsKey(id)))
            findings.Add(new LintFinding(LintRule.SoundId, null, null, 0, "", $"the build asked for sound \"{id}\", which the game does not make"));

        foreach (var go in scope.Objects)
            foreach (var component in go.Components)
                foreach (var field in ComponentFields.Of(component.GetType()))
                    foreach (var clip in ClipsIn(field.GetValue(component)))
                        if (!SoundIds.Lengths.ContainsKey(clip.Id))
                            findings.Add(LintScope.About(LintRule.SoundId, go, $"{component.GetType().Name}.{field.Name} holds sound \"{clip.Id}\", which the game does not make"));
    }

    /// <summary>
    /// Arrays and lists both match IList, and OfType drops null entries and other types; a null
    /// field falls through to the empty case.
    /// </summary>
    private static IEnumerable<AudioClip> ClipsIn(object? value) => value switch
    {
        AudioClip clip => [clip],
        IList list => list.OfType<AudioClip>(),
        _ => [],
    };
}
