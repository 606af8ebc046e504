using MoltRun.Engine.Core;

namespace MergeSystem;

public partial class FunctionTimer
{
    /// <summary>
    /// A component that calls <see cref="onUpdate"/> every frame. Timers no longer make one (they tick
    /// in the runtime's scheduler); it stays for code that still looks for or builds it.
    /// </summary>
    public sealed class TimerHook : Component
    {
        public Action? onUpdate;

        protected override void Update() => onUpdate?.Invoke();
    }
}
