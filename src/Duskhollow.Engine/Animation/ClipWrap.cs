namespace Duskhollow.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrap
{
    /// <summary>Plays once and stops.</summary>
    Once,

    /// <summary>Starts over.</summary>
    Loop,

    /// <summary>Plays backwards to the start, then forwards again.</summary>
    PingPong,

    /// <summary>Holds its last moment and keeps playing until stopped.</summary>
    ClampForever,
}
