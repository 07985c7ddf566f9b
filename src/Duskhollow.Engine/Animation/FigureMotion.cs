namespace Duskhollow.Engine.Animation;

/// <summary>The kinds of motion a <see cref="FigureRig"/> can pose.</summary>
public enum FigureMotion
{
    Idle,
    Walk,
    Run,

    /// <summary>An arm thrust: punch, strike, swing, throw.</summary>
    Attack,

    /// <summary>Recoiling from a blow.</summary>
    Hit,

    /// <summary>Anything else: a gentle sway.</summary>
    Other,
}

/// <summary>Guesses the motion from a state or clip name ("Walk", "MeleeSwingLeft", "hit").</summary>
public static class FigureMotionNames
{
    private static readonly (string Word, FigureMotion Motion)[] Words =
    [
        ("idle", FigureMotion.Idle), ("stand", FigureMotion.Idle), ("breath", FigureMotion.Idle),
        ("run", FigureMotion.Run), ("sprint", FigureMotion.Run), ("chase", FigureMotion.Run),
        ("walk", FigureMotion.Walk), ("patrol", FigureMotion.Walk),
        ("punch", FigureMotion.Attack), ("attack", FigureMotion.Attack), ("strike", FigureMotion.Attack),
        ("swing", FigureMotion.Attack), ("melee", FigureMotion.Attack), ("throw", FigureMotion.Attack),
        ("fire", FigureMotion.Attack),
        ("hit", FigureMotion.Hit), ("hurt", FigureMotion.Hit), ("recoil", FigureMotion.Hit), ("damage", FigureMotion.Hit),
    ];

    public static FigureMotion Classify(string name)
    {
        foreach (var (word, motion) in Words)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return motion;
        return FigureMotion.Other;
    }
}
