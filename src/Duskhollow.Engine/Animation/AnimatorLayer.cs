namespace Duskhollow.Engine.Animation;

/// <summary>One layer of an animator: its named states and the transitions taken from any of them.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }
    public float DefaultWeight { get; set; }
    public IReadOnlyList<AnimatorState> States => states;
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState? Find(string name)
    {
        foreach (var state in states)
            if (state.Name == name) return state;
        return null;
    }

    internal AnimatorState Require(string name) =>
        Find(name) ?? throw new ArgumentException($"layer {Name} has no state \"{name}\"");

    internal AnimatorState AddState(string name, float length, bool loop, FigureMotion motion)
    {
        if (Find(name) is not null) throw new ArgumentException($"layer {Name} has two states named \"{name}\"");
        var state = new AnimatorState(name, length, loop, motion);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }
}
