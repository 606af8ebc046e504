namespace MoltRun.Engine.UI;

/// <summary>A UI text label.</summary>
public class Text : Graphic
{
    private string value = "";

    /// <summary>The string shown; setting the same string changes nothing (the renderer keeps its layout).</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal))
                return;
            this.value = value;
            Version++;
        }
    }

    /// <summary>Grows by one whenever <see cref="Value"/> changes.</summary>
    public int Version { get; private set; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines between words to stay within the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Colour of a rim drawn round every letter, so the text reads on any background; fully clear for none.</summary>
    public MoltRun.Engine.Core.Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Width of the rim in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3f;
}
