namespace Duskhollow.Engine.Animation;

/// <summary>
/// A state or clip that is playing: what the host and the figure rig draw limbs from.
/// <see cref="Motion"/> is what it declared a figure shows;
/// <see cref="NormalizedTime"/> counts cycles played (1.5 = halfway through the second);
/// <see cref="Weight"/> is its share of its layer, between 0 and 1, while fades run.
/// </summary>
public readonly record struct PlayingMotion(int Layer, string Name, FigureMotion Motion, float NormalizedTime, float Weight, bool IsLooping, float Length)
{
    /// <summary>Where in one cycle it stands, 0 to 1: the fraction of the cycle for a looping motion, held at 1 after a single one ends.</summary>
    public float Phase => IsLooping ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);

    public bool IsName(string name) => Name == name;
}
