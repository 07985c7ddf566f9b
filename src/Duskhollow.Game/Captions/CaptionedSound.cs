using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Captions;

/// <summary>A sound that matters to play: while its object's audio source plays (and it is near enough to hear), the caption board shows <see cref="caption"/>.</summary>
public sealed class CaptionedSound : Component
{
    public string caption = "";

    /// <summary>Farther than this from the listener it is not captioned (footsteps far away); 0 for any distance.</summary>
    public float maxDistance;

    private AudioSource? source;
    private CaptionBoard? board;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        board = Runtime.FindObjectOfType<CaptionBoard>();
        board?.Register(this);
    }

    protected override void OnDestroy() => board?.Unregister(this);

    internal bool Audible(Engine.Core.Transform? listener)
    {
        if (source is not { IsPlaying: true } || caption.Length == 0 || !GameObject.ActiveInHierarchy) return false;
        return maxDistance <= 0 || listener is null || System.Numerics.Vector3.Distance(listener.Position, Transform.Position) <= maxDistance;
    }
}
