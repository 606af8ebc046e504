using System.Numerics;
using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>One merged mesh of static geometry and its bounds in world space.</summary>
public readonly record struct StaticBatch(Mesh Mesh, Vector3 BoundsMin, Vector3 BoundsMax, bool Unlit);
