using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Captions;

/// <summary>A sound that matters to play: while its object's audio source plays (and it is near enough to hear), the caption board shows <see cref="caption"/>.</summary>
public sealed class CaptionedSound : Component
{
    /// <summary>What the board shows; setting it makes its lines for the sides too, so that showing it in play allocates nothing.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Named like the component's other settings, which are fields.")]
    public string caption
    {
        get;
        set
        {
            field = value;
            fromLeft = CaptionBoard.Decorate(value, CaptionSide.Left);
            fromRight = CaptionBoard.Decorate(value, CaptionSide.Right);
            fromBehind = CaptionBoard.Decorate(value, CaptionSide.Behind);
        }
    } = "";

    private string fromLeft = "", fromRight = "", fromBehind = "";

    /// <summary>Only while this clip plays, for a source that plays several; any clip when null.</summary>
    public AudioClip? clip;

    /// <summary>False for a sound heard from no place in particular (a cut scene's sound over its shots): no side is shown.</summary>
    public bool placed = true;

    /// <summary>Farther than this from the listener it is not captioned (footsteps far away); 0 for any distance.</summary>
    public float maxDistance;

    /// <summary>Seconds the caption stays after the sound was last heard, for a sound made of short repeats (steps).</summary>
    public float linger;

    private AudioSource? source;
    private double lastHeard = double.NegativeInfinity;
    private CaptionBoard? board;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        board = Runtime.FindObjectOfType<CaptionBoard>();
        board?.Register(this);
    }

    protected override void OnDestroy() => board?.Unregister(this);

    /// <summary>The caption as shown when heard from <paramref name="side"/>.</summary>
    internal string LineFrom(CaptionSide side) => side switch
    {
        CaptionSide.Left => fromLeft,
        CaptionSide.Right => fromRight,
        CaptionSide.Behind => fromBehind,
        _ => caption,
    };

    internal bool Audible(Transform? listener)
    {
        if (caption.Length == 0 || !GameObject.ActiveInHierarchy) return false;
        if (Heard(listener)) lastHeard = Time.RealSeconds;
        return Time.RealSeconds - lastHeard <= linger;
    }

    private bool Heard(Transform? listener)
    {
        if (source is not { IsPlaying: true }) return false;
        if (clip is not null && source.Clip != clip) return false;
        return maxDistance <= 0 || listener is null || Vector3.Distance(listener.Position, Transform.Position) <= maxDistance;
    }
}
