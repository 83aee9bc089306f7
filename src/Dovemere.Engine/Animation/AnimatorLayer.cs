namespace Dovemere.Engine.Animation;

/// <summary>A layer of an animator controller: its states and the one it starts in. Later layers override
/// earlier ones by their weight.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public float DefaultWeight { get; init; } = 1f;

    /// <summary>The state a new animator enters; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.NameHash) != null)
            throw new ArgumentException($"Layer '{Name}' already has a state named '{state.Name}'.", nameof(state));
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in states)
        {
            if (s.NameHash == nameHash) return s;
        }
        return null;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
}
