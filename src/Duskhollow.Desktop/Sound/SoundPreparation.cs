using Duskhollow.Content.Scenes;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Desktop.Sound;

/// <summary>
/// Loads the sounds a scene may play onto the device before they are first played: the run's
/// catalogue and the clips of the scene's sources (switched off too). It starts on the scene's
/// second frame, so the first picture is not held by it, and takes each clip once the
/// synthesiser has made it, so no frame waits for that either.
/// </summary>
internal sealed class SoundPreparation(RaylibAudioBackend device, ClipBank bank)
{
    private readonly List<AudioClip> waiting = new();
    private Scene? scene;
    private int framesIn;

    /// <summary>Once a frame, on the window's thread.</summary>
    public void Frame(GameRuntime runtime)
    {
        var active = runtime.Scenes.ActiveScene;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            framesIn = 0;
            waiting.Clear();
        }
        if (++framesIn == 2) Collect(runtime);
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (!bank.IsReady(waiting[i])) continue;
            device.Prepare(waiting[i]);
            waiting.RemoveAt(i);
        }
    }

    private void Collect(GameRuntime runtime)
    {
        var catalogue = SoundCatalogue.Of(runtime);
        foreach (var id in SoundIds.Lengths.Keys)
            if (catalogue.Get(id) is { } clip) Wait(clip);
        foreach (var source in runtime.FindObjectsOfType<AudioSource>(includeInactive: true))
            if (source.Clip is { } clip) Wait(clip);
    }

    private void Wait(AudioClip clip)
    {
        if (!device.IsPrepared(clip) && !waiting.Contains(clip)) waiting.Add(clip);
    }
}
