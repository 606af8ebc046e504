namespace QUILLSTONE.InteractSyetem;

/// <summary>An effect that runs an action.</summary>
public class ActionEffect : IEffect
{
    public readonly Action? task;

    public ActionEffect(Action? task) => this.task = task;

    public void Emit() => task?.Invoke();
}
