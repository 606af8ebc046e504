/*
 * Checks the window icon's raw pixels at chosen points against the colours the catalogue holds for
 * the Level1 insect, so a change to those colours moves both sides together.
 */
using MoltRun.Desktop.Rendering;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Desktop.Tests.Rendering;

public class WindowIconTests
{
    /// <summary>
    /// Four bytes a pixel, rows one after another: the pixel at x 4, y 32 starts at byte (32 * Size
    /// + 4) * 4.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(byte[] pixels, int x, int y)
    {
        var i = (y * WindowIcon.Size + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>
    /// Channels run from 0 to 1 and are rounded, not cut off: 0.5 gives 127.5, which becomes 128.
    /// </summary>
    private static (byte, byte, byte, byte) Opaque(MoltRun.Engine.Core.Color c)
        => ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), 255);

    [Fact]
    public void The_icon_is_the_first_insect_on_a_round_badge()
    {
        var ant = InsectCatalog.Get(LevelType.Level1);
        var pixels = WindowIcon.Pixels();
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, pixels.Length);

        // Corners outside the badge are see-through; the badge is the insect's accent colour.
        Assert.Equal(0, At(pixels, 0, 0).A);
        Assert.Equal(0, At(pixels, WindowIcon.Size - 1, WindowIcon.Size - 1).A);
        Assert.Equal(Opaque(ant.Accent), At(pixels, 4, 32));
        // Head, thorax and abdomen down the middle in the insect's colours.
        Assert.Equal(Opaque(ant.Primary), At(pixels, 32, 18));
        Assert.Equal(Opaque(ant.Secondary), At(pixels, 32, 31));
        Assert.Equal(Opaque(ant.Primary), At(pixels, 32, 48));
    }
}
