namespace Sorvanto.Engine.Motion;

/// <summary>
/// A way from one animator state to another. Every condition given must hold: the trigger is set
/// (and is used up), the bool or integer has the value, the time in the state reached the exit time.
/// </summary>
public sealed record AnimatorTransition(
    string From,
    string To,
    string? Trigger = null,
    string? Bool = null,
    bool BoolValue = true,
    string? Integer = null,
    int IntegerValue = 0,
    double? ExitTime = null);
