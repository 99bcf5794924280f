namespace Soluna.Platform;

/// <summary>A named state: its actions in order and where each named event leads.</summary>
public sealed class StateMachineState
{
    readonly Dictionary<string, string> mTransitions = new(StringComparer.Ordinal);
    public string Name { get; }
    public List<StateAction> Actions { get; } = new();
    public IReadOnlyDictionary<string, string> Transitions => mTransitions;

    public StateMachineState(string name) => Name = name;

    public StateMachineState Add(StateAction action) { Actions.Add(action); return this; }

    /// <summary>On event <paramref name="eventName"/> go to state <paramref name="target"/>.</summary>
    public StateMachineState On(string eventName, string target) { mTransitions[eventName] = target; return this; }
}
