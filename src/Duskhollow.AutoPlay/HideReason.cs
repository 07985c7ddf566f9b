namespace Duskhollow.AutoPlay;

/// <summary>
/// Why the player should hide, with how far she was then. It is judged every frame but put into
/// words only when he sets off for a spot.
/// </summary>
internal readonly record struct HideReason(HideReason.Cause Why, float Distance = 0)
{
    public enum Cause
    {
        Chasing,
        AllButOnHim,
        Near,
        ClosingIn,
        ComingThisWay,
    }

    public override string ToString() => Why switch
    {
        Cause.Chasing => FormattableString.Invariant($"she is chasing, {Distance:F1} away"),
        Cause.AllButOnHim => FormattableString.Invariant($"she is {Distance:F1} away and coming"),
        Cause.Near => FormattableString.Invariant($"she is {Distance:F1} away"),
        Cause.ClosingIn => FormattableString.Invariant($"she is closing in, {Distance:F1} away"),
        _ => "she is coming this way",
    };
}
