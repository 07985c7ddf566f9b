namespace Duskhollow.Engine.Animation;

/// <summary>A declared parameter and its starting value (bools and triggers: 0 or 1).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

/// <summary>
/// What an animator can do: its parameters, layers, states and transitions, set up in code by
/// the scene builder. Copies of a template share their controller, as instances of one figure do.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorLayer> layers = new() { new AnimatorLayer("Base Layer", 1f) };

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter \"{name}\" is declared twice");
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
    }

    public int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Adds a layer drawn over the ones before it; returns its index.</summary>
    public int AddLayer(string name, float weight = 1f)
    {
        layers.Add(new AnimatorLayer(name, weight));
        return layers.Count - 1;
    }

    /// <summary>Adds a state that a figure shows as <paramref name="motion"/>; the first state of a layer is where the layer starts.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, int layer = 0, FigureMotion motion = FigureMotion.Other) =>
        Layer(layer).AddState(name, length, loop, motion);

    /// <summary>A transition from one state to another, taken when <paramref name="when"/> holds (always, if null).</summary>
    public AnimatorTransition AddTransition(string from, string to, Func<AnimatorParameters, bool>? when = null, float fadeSeconds = 0.1f, int layer = 0)
    {
        var l = Layer(layer);
        var source = l.Find(from) ?? throw new ArgumentException($"layer {l.Name} has no state \"{from}\"");
        var transition = new AnimatorTransition(source, l.Require(to), when, fadeSeconds);
        source.Transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition taken from whatever state the layer is in, checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, Func<AnimatorParameters, bool>? when, float fadeSeconds = 0.1f, int layer = 0)
    {
        var l = Layer(layer);
        var transition = new AnimatorTransition(null, l.Require(to), when, fadeSeconds);
        l.AnyStateTransitions.Add(transition);
        return transition;
    }

    private AnimatorLayer Layer(int index) =>
        index >= 0 && index < layers.Count ? layers[index] : throw new ArgumentOutOfRangeException(nameof(index), $"no animator layer {index}");
}
