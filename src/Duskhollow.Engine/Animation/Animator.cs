using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Animation;

/// <summary>
/// A state machine of named motions driven by parameters. Once a frame, late (after the
/// per-frame steps and timed sequences), each layer takes at most one transition whose condition
/// holds and time moves on; then every trigger still set is cleared, so a trigger is seen by
/// exactly one step and fires at most one transition. Nothing moves while game time stands still
/// (unless <see cref="UseRealTime"/>); triggers set meanwhile wait for the next step.
/// </summary>
public sealed class Animator : Component, ILateUpdatable
{
    /// <summary>The states and transitions; may be shared between figures.</summary>
    public AnimatorController Controller = new();

    /// <summary>Playback speed of every layer.</summary>
    public float Speed = 1f;

    public bool UseRealTime;

    private AnimatorParameters? parameters;
    private List<AnimatorLayerPlayback> layers = new();
    private List<PlayingMotion> playing = new();
    private long steppedFrame = -1;

    public AnimatorParameters Parameters => parameters ??= new AnimatorParameters(Controller, Warn);

    public int LayerCount => Controller.Layers.Count;

    /// <summary>Every state playing after the last step, fading ones included, layer by layer.</summary>
    public IReadOnlyList<PlayingMotion> Playing
    {
        get
        {
            if (playing.Count == 0) Describe();
            return playing;
        }
    }

    // Building -------------------------------------------------------------------------------

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, int layer = 0, FigureMotion motion = FigureMotion.Other) =>
        Controller.AddState(name, length, loop, layer, motion);

    public AnimatorTransition AddTransition(string from, string to, Func<AnimatorParameters, bool>? when = null, float fadeSeconds = 0.1f, int layer = 0) =>
        Controller.AddTransition(from, to, when, fadeSeconds, layer);

    public AnimatorTransition AddAnyStateTransition(string to, Func<AnimatorParameters, bool>? when, float fadeSeconds = 0.1f, int layer = 0) =>
        Controller.AddAnyStateTransition(to, when, fadeSeconds, layer);

    public int AddLayer(string name, float weight = 1f) => Controller.AddLayer(name, weight);

    public void AddBool(string name, bool value = false) => Controller.AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void AddFloat(string name, float value = 0f) => Controller.AddParameter(name, AnimatorParameterType.Float, value);
    public void AddInteger(string name, int value = 0) => Controller.AddParameter(name, AnimatorParameterType.Integer, value);
    public void AddTrigger(string name) => Controller.AddParameter(name, AnimatorParameterType.Trigger);

    // Parameters -----------------------------------------------------------------------------

    public void SetBool(string name, bool value) => Parameters.Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetFloat(string name, float value) => Parameters.Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Parameters.Set(name, AnimatorParameterType.Integer, value);
    public void SetTrigger(string name) => Parameters.Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Parameters.Set(name, AnimatorParameterType.Trigger, 0);

    public bool GetBool(string name) => Parameters.GetBool(name);
    public float GetFloat(string name) => Parameters.GetFloat(name);
    public int GetInteger(string name) => Parameters.GetInteger(name);

    /// <summary>Whether a trigger is set and not yet consumed; reading it here consumes nothing.</summary>
    public bool IsTriggerSet(string name) => Parameters.GetTrigger(name);

    public float GetLayerWeight(int layer) => Playback(layer).Weight;
    public void SetLayerWeight(int layer, float weight) => Playback(layer).Weight = Math.Clamp(weight, 0f, 1f);

    // Playback -------------------------------------------------------------------------------

    /// <summary>
    /// Fades to a state over <paramref name="normalizedFade"/> of that state's length. Layer -1
    /// takes the first layer that has the state. Fading to the state already playing restarts it.
    /// </summary>
    public bool CrossFade(string stateName, float normalizedFade, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryResolve(stateName, layer, out var playback, out var state)) return false;
        playback.Enter(state, MathF.Max(0, normalizedFade) * state.Length, normalizedTimeOffset);
        Describe();
        return true;
    }

    /// <summary>Switches to a state at once, <paramref name="normalizedTime"/> cycles in.</summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryResolve(stateName, layer, out var playback, out var state)) return false;
        playback.Enter(state, 0f, normalizedTime);
        Describe();
        return true;
    }

    /// <summary>The state a layer is in (the one fading in, during a fade).</summary>
    public PlayingMotion GetCurrentState(int layer = 0) => Playback(layer).DescribeCurrent(layer);

    /// <summary>The state fading out of a layer, if a fade runs.</summary>
    public PlayingMotion? GetFadingState(int layer = 0) => Playback(layer).DescribeFading(layer);

    public bool IsInTransition(int layer = 0) => Playback(layer).InTransition;

    public void LateUpdate() => StepThisFrame();

    /// <summary>Runs this frame's step unless it ran already; readers that need this frame's pose call it.</summary>
    internal void StepThisFrame()
    {
        if (!IsActiveAndEnabled || steppedFrame == Time.FrameCount) return;
        steppedFrame = Time.FrameCount;
        Step(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    internal void Step(float dt)
    {
        SyncLayers();
        if (dt > 0)
        {
            foreach (var layer in layers) layer.Step(Parameters, dt * MathF.Max(0, Speed));
            Parameters.ClearTriggers();
        }
        Describe();
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        parameters = parameters?.CopyFor(Controller, Warn);
        layers = layers.ConvertAll(l => l.Clone());
        playing = new List<PlayingMotion>(layers.Count * 2);
        steppedFrame = -1;
        Prepare();
    }

    protected internal override void Start() => Prepare();

    internal override void SceneBuilt() => Prepare();

    /// <summary>
    /// Makes now, while the level is built or starts, what the first step would otherwise make:
    /// the parameter values, a playback for each layer, room for what plays.
    /// </summary>
    private void Prepare()
    {
        Parameters.Reserve();
        var defined = Controller.Layers;
        for (var i = layers.Count; i < defined.Count; i++) layers.Add(new AnimatorLayerPlayback(defined[i]));
        playing.EnsureCapacity(layers.Count * 2);
    }

    private void Describe()
    {
        SyncLayers();
        playing.Clear();
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.Current is null) continue;
            playing.Add(layer.DescribeCurrent(i));
            if (layer.DescribeFading(i) is { } fading) playing.Add(fading);
        }
    }

    private void SyncLayers()
    {
        var defined = Controller.Layers;
        for (var i = layers.Count; i < defined.Count; i++) layers.Add(new AnimatorLayerPlayback(defined[i]));
        for (var i = 0; i < layers.Count; i++) layers[i].EnterDefaultIfIdle();
    }

    private AnimatorLayerPlayback Playback(int layer)
    {
        SyncLayers();
        if (layer < 0 || layer >= layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"no animator layer {layer}");
        return layers[layer];
    }

    private bool TryResolve(string stateName, int layer, out AnimatorLayerPlayback playback, out AnimatorState state)
    {
        SyncLayers();
        for (var i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (layers[i].Layer.Find(stateName) is { } found)
            {
                playback = layers[i];
                state = found;
                return true;
            }
        }
        Warn(layer >= 0 && layer >= layers.Count ? $"has no layer {layer}" : $"has no state \"{stateName}\"");
        playback = null!;
        state = null!;
        return false;
    }

    private void Warn(string message) => Log.Warn($"animator on {Name} {message}");
}
