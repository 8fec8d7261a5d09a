namespace Dunecrest.Engine.Animation;

public enum ConditionKind
{
    /// <summary>The bool parameter is true.</summary>
    IsTrue,
    /// <summary>The bool parameter is false.</summary>
    IsFalse,
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind);

/// <summary>A way out of a state: taken when every condition holds (and, with an exit time, once the clip got that far).</summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string to) => To = to;

    /// <summary>Name of the state it leads to.</summary>
    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>When set, the transition waits until the state has played this fraction of its clip (1 = the end).</summary>
    public float? ExitTime { get; set; }

    public AnimatorTransition WhenTrue(string parameter) { _conditions.Add(new(parameter, ConditionKind.IsTrue)); return this; }

    public AnimatorTransition WhenFalse(string parameter) { _conditions.Add(new(parameter, ConditionKind.IsFalse)); return this; }

    public AnimatorTransition OnTrigger(string trigger) { _conditions.Add(new(trigger, ConditionKind.Trigger)); return this; }

    /// <summary>Waits for the clip to reach a fraction of its length.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f) { ExitTime = normalizedTime; return this; }
}

/// <summary>A named state of an animator: the clip it plays, at what speed, and where it can go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition(to);
        _transitions.Add(t);
        return t;
    }
}
