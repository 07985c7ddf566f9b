namespace Duskhollow.Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenLoop
{
    /// <summary>Stops at the end value.</summary>
    Once,

    /// <summary>Jumps back to the start value and plays again.</summary>
    Loop,

    /// <summary>Plays back to the start value, then forwards again (a pulse).</summary>
    PingPong,
}
