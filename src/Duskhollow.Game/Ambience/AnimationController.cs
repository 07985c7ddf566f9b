using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Ambience;

/// <summary>Writes one boolean parameter of its object's animator on its first frame.</summary>
public sealed class AnimationController : Component
{
    private Animator? anim;
    [Required] public string animName = "";
    public bool isTrue;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool(animName, isTrue);
    }
}
