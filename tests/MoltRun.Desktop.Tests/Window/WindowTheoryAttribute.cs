namespace MoltRun.Desktop.Tests.Window;

/// <summary>A table of cases that need an X display; skipped, saying why, when there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualScreen.Instance.SkipReason is { } reason)
            Skip = reason;
    }
}
