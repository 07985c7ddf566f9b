namespace Duskhollow.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Integer,
    Bool,

    /// <summary>A bool that a transition using it clears; one left unused is cleared after the animator's next step.</summary>
    Trigger,
}
