namespace Duskhollow.Engine.Animation;

/// <summary>
/// The kinds of motion a <see cref="FigureRig"/> can pose. Each animator state and clip
/// declares its own when it is added; one that declares none is <see cref="Other"/>.
/// </summary>
public enum FigureMotion
{
    /// <summary>Anything else: a gentle sway.</summary>
    Other,

    /// <summary>Standing and breathing.</summary>
    Idle,

    Walk,
    Run,

    /// <summary>An arm thrust: punch, strike, swing, throw.</summary>
    Attack,

    /// <summary>Recoiling from a blow.</summary>
    Hit,

    /// <summary>A slow, stiff walk: long arms hanging nearly still, the head bowed and cocked.</summary>
    Stalk,

    /// <summary>Running with both arms reaching ahead and the body thrown forward.</summary>
    Charge,

    /// <summary>A spring at someone: the body thrown forward, both hands out to seize.</summary>
    Lunge,
}
