using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Ambience;

/// <summary>Sets the playback speed of one clip of its object's animation on its first frame.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class animSpeed : Component
{
    public float s = 0.2f;
    public string clipName = "";

    protected override void Start()
    {
        if (GetComponent<ClipAnimation>()?[clipName] is { } clip) clip.Speed = s;
    }
}
