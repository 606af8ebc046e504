namespace QUILLSTONE.InteractSyetem;

/// <summary>Effects by identifier. Emitting an identifier that was never added does nothing.</summary>
public class EffectContainer : IEffectContainer
{
    public readonly Dictionary<string, IEffect> effectors = new(StringComparer.Ordinal);

    /// <summary>Identifiers are unique: a second effect under the same one is refused and the first stays.</summary>
    public void AddEffect(string id, IEffect effect)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!effectors.TryAdd(id, effect))
            throw new ArgumentException($"An effect is already registered under '{id}'.", nameof(id));
    }

    public void EmitEffect(IEffector effect) => EmitEffect(effect.Id);

    public void EmitEffect(string effectId)
    {
        if (effectors.TryGetValue(effectId ?? "", out var found))
            found?.Emit();
    }
}
