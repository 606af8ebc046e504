namespace MoltRun.Desktop.Tests.Window;

/// <summary>A test that needs an X display; skipped, saying why, when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.Instance.SkipReason is { } reason)
            Skip = reason;
    }
}
