using MoltRun.Engine.Core;

namespace MergeSystem;

public partial class FunctionTimer
{
    /// <summary>The per-frame driver of one timer; it dies with the timer's scene object.</summary>
    public sealed class TimerHook : Component
    {
        public Action? onUpdate;

        protected override void Update() => onUpdate?.Invoke();
    }
}
