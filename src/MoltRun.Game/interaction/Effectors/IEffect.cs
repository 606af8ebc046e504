namespace QUILLSTONE.InteractSyetem;

/// <summary>Something an effect container runs for an effector.</summary>
public interface IEffect
{
    void Emit();
}
