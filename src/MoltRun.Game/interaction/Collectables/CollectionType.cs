namespace QUILLSTONE.InteractSyetem;

/// <summary>Where a pickup lies: along the run, or in the row at the end point.</summary>
public enum CollectionType
{
    onGround = 0,
    onEndPoint = 1,
}
