using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Draws stretches of uploaded meshes' indices with one material and one transform, which raylib's
/// DrawMesh cannot (it draws a mesh whole). The uniforms are worked out as DrawMesh does and set once
/// for every stretch. Needs vertex array objects, which every GL 3.3 context has; without them a mesh
/// is drawn whole.
/// </summary>
public static unsafe class MeshPass
{
    private static Material current;
    private static Matrix4x4 currentTransform;

    /// <summary>Binds <paramref name="material"/>'s shader and sets its matrices and white colour for <paramref name="transform"/> (raylib's layout).</summary>
    public static void Begin(Material material, in Matrix4x4 transform)
    {
        current = material;
        currentTransform = transform;
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        var locs = shader.Locs;
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], transform);
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        var modelView = Raymath.MatrixMultiply(model, Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
    }

    /// <summary>Draws <paramref name="indexCount"/> of <paramref name="mesh"/>'s indices from <paramref name="firstIndex"/> on.</summary>
    public static void Draw(Mesh mesh, int firstIndex, int indexCount)
    {
        if (indexCount <= 0)
            return;
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Raylib.DrawMesh(mesh, current, currentTransform);
            Rlgl.EnableShader(current.Shader.Id);
            return;
        }
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
