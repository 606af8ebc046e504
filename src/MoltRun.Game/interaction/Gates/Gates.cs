namespace QUILLSTONE.InteractSyetem;

/// <summary>Which way a gate moves the character level.</summary>
public enum Gates
{
    upGradeGate = 0,
    DownGradeGate = 1,
}
