/*
 * Holds one animator's parameter values as floats, in an array indexed like the controller's
 * parameter list. Access by name goes through Find, which checks the declared type and grows the
 * array if parameters were added since. While a layer tests a transition, Evaluate notes the set
 * triggers its condition reads; ConsumeTriggersRead resets them once a transition is taken.
 * Animator calls ClearTriggers after all layers have stepped.
 */
namespace Duskhollow.Engine.Animation;

/// <summary>
/// The parameter values of one animator, read by transition conditions. A condition that reads
/// a set trigger and is then taken consumes that trigger.
/// </summary>
public sealed class AnimatorParameters
{
    private readonly AnimatorController controller;
    private readonly Action<string> warn;
    private readonly HashSet<string> warned = new();
    private readonly List<int> triggersRead = new();
    private float[] values = [];
    private bool tracking;

    internal AnimatorParameters(AnimatorController controller, Action<string> warn)
    {
        this.controller = controller;
        this.warn = warn;
    }

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0;
    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);
    /// <summary>
    /// Values are stored as floats, so integers are exact up to 16,777,216 in magnitude.
    /// </summary>
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Integer);

    /// <summary>True while the trigger is set; a condition reading it marks it to be consumed.</summary>
    public bool GetTrigger(string name)
    {
        var index = Find(name, AnimatorParameterType.Trigger);
        if (index < 0 || values[index] == 0) return false;
        // Noted only inside Evaluate, so a script asking about a trigger does not consume it. A
        // trigger read twice is listed twice, which merely zeroes it twice.
        if (tracking) triggersRead.Add(index);
        return true;
    }

    internal void Set(string name, AnimatorParameterType type, float value)
    {
        var index = Find(name, type);
        if (index >= 0) values[index] = value;
    }

    internal void ClearTriggers()
    {
        // Both bounds matter because values can be shorter than the parameter list until Grow
        // runs.
        for (var i = 0; i < values.Length && i < controller.Parameters.Count; i++)
            if (controller.Parameters[i].Type == AnimatorParameterType.Trigger) values[i] = 0;
    }

    /// <summary>Runs a condition and reports which set triggers it read.</summary>
    internal bool Evaluate(Func<AnimatorParameters, bool> condition)
    {
        // Starting empty for each condition keeps triggers read by one that failed from being
        // consumed on behalf of a later one that holds.
        triggersRead.Clear();
        tracking = true;
        try { return condition(this); }
        finally { tracking = false; }
    }

    internal void ConsumeTriggersRead()
    {
        foreach (var index in triggersRead) values[index] = 0;
        triggersRead.Clear();
    }

    /// <summary>Gives every declared parameter its value and room to note the triggers a condition reads.</summary>
    internal void Reserve()
    {
        if (values.Length < controller.Parameters.Count) Grow();
        triggersRead.EnsureCapacity(controller.Parameters.Count);
    }

    internal AnimatorParameters CopyFor(AnimatorController target, Action<string> targetWarn)
    {
        var copy = new AnimatorParameters(target, targetWarn);
        // The array is cloned so that the two animators change separately; current values carry
        // over, set triggers included.
        copy.values = (float[])values.Clone();
        return copy;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        var index = Find(name, type);
        // An unknown name or wrong type reads as 0, hence false for a bool.
        return index < 0 ? 0 : values[index];
    }

    private int Find(string name, AnimatorParameterType type)
    {
        var index = controller.IndexOfParameter(name);
        if (index < 0)
        {
            WarnOnce(name, $"has no parameter \"{name}\"");
            return -1;
        }
        var declared = controller.Parameters[index];
        if (declared.Type != type)
        {
            WarnOnce(name, $"parameter \"{name}\" is a {declared.Type}, not a {type}");
            return -1;
        }
        if (values.Length < controller.Parameters.Count) Grow();
        return index;
    }

    private void Grow()
    {
        var old = values.Length;
        Array.Resize(ref values, controller.Parameters.Count);
        // Existing values are kept: growing from 2 to 3 fills index 2 alone. This relies on the
        // controller only appending parameters.
        for (var i = old; i < values.Length; i++) values[i] = controller.Parameters[i].Default;
    }

    private void WarnOnce(string name, string message)
    {
        // Keyed by name alone, so one warning is given per name, even if a later problem with it
        // differs.
        if (warned.Add(name)) warn(message);
    }
}
