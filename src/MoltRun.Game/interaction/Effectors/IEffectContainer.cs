namespace QUILLSTONE.InteractSyetem;

/// <summary>What an effector looks for on the object that touched it: effects by identifier.</summary>
public interface IEffectContainer
{
    void AddEffect(string id, IEffect effect);

    void EmitEffect(IEffector effect);

    void EmitEffect(string effectId);
}
