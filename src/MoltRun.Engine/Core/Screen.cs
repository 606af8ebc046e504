namespace MoltRun.Engine.Core;

/// <summary>The drawing surface's size in pixels, set by the host.</summary>
public static class Screen
{
    [ThreadStatic] private static int width;
    [ThreadStatic] private static int height;

    public static int Width
    {
        get => width > 0 ? width : 540;
        set => width = Math.Max(1, value);
    }

    public static int Height
    {
        get => height > 0 ? height : 960;
        set => height = Math.Max(1, value);
    }
}
