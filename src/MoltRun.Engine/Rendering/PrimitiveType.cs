namespace MoltRun.Engine.Rendering;

/// <summary>
/// The meshes a renderer can draw. At scale 1 each fills the unit box around its origin; cylinders,
/// capsules and cones run along local Y (a cone's tip at +Y); a plane is the unit square in XZ facing +Y.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
