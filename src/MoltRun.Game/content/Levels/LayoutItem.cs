using System.Numerics;

namespace MoltRun.Game.Content;

/// <summary>
/// One object of a layout, instantiated from the template named <see cref="Template"/>.
/// <see cref="Position"/> is in path space: x sideways from the centre line (positive to the right
/// of the running direction), y up, z distance along the path.
/// </summary>
public sealed class LayoutItem
{
    public LayoutItem(string template, Vector3 position)
    {
        Template = template;
        Position = position;
    }

    public string Template { get; }

    /// <summary>The layout list the item came from ("pickups", "endRow"...), for log lines; null when made in code.</summary>
    public string? Field { get; set; }

    public Vector3 Position { get; }

    /// <summary>Turn in degrees about the vertical, on top of facing along the path.</summary>
    public float RotationY { get; init; }

    /// <summary>Grade of a pickup (1..35); 0 for items without one.</summary>
    public int Level { get; init; }

    /// <summary>Levels a gate adds or removes.</summary>
    public int Amount { get; init; } = 1;

    /// <summary>Place in the end-point row, 0 first; -1 for everything else.</summary>
    public int RowIndex { get; init; } = -1;

    /// <summary>The fight a fight trigger stages; null for everything else.</summary>
    public FightLayout? Fight { get; init; }

    public override string ToString() => $"{Template} at {Position}";
}
