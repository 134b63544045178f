namespace Quellmora.Engine.Animation;

/// <summary>The state machine an <see cref="Animator"/> runs: float parameters with their defaults, states, and
/// transitions tried in the order they were added. The first state added is the one an animator starts in. Shared
/// data: many animators may run one controller, each with parameters of its own.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    public IReadOnlyDictionary<string, float> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    public AnimatorController AddParameter(string name, float defaultValue = 0f)
    {
        parameters[name] = defaultValue;
        return this;
    }

    public AnimatorState AddState(AnimatorState state)
    {
        states.Add(state);
        return state;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);
}
