using System.Numerics;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Chooses the four local lights that matter most for a box: those reaching it, brightest and nearest first.</summary>
internal static class LightPicker
{
    public static LightSet Pick(LocalLight[] lights, int count, Vector3 min, Vector3 max)
    {
        Span<float> bestScore = stackalloc float[LitShaderSource.MaxLocalLights];
        Span<int> bestIndex = stackalloc int[LitShaderSource.MaxLocalLights];
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var light = ref lights[i];
            var nearest = Vector3.Clamp(light.Position, min, max);
            var distance = Vector3.Distance(nearest, light.Position);
            if (distance >= light.Range) continue;
            var score = light.Strength * (1f - distance / light.Range);
            if (found == bestScore.Length && score <= bestScore[found - 1]) continue;
            var at = found < bestScore.Length ? found++ : found - 1;
            while (at > 0 && bestScore[at - 1] < score)
            {
                bestScore[at] = bestScore[at - 1];
                bestIndex[at] = bestIndex[at - 1];
                at--;
            }
            bestScore[at] = score;
            bestIndex[at] = i;
        }
        var set = new LightSet();
        // Kept in index order, so neighbouring chunks with the same lights share one upload.
        AscendingSort.Sort(bestIndex[..found]);
        for (var i = 0; i < found; i++) set.Add(bestIndex[i]);
        return set;
    }
}
