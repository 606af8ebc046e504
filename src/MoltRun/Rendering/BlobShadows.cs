using System.Numerics;
using MoltRun.Engine.Rendering;
using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Soft oval shadows on the ground under every <see cref="ShadowCaster"/>: a fan per caster, dark in
/// the middle and clear at the rim, all in one blended batch. Casters higher above the ground throw
/// paler, wider shadows; those in the fog fade with it.
/// </summary>
public static class BlobShadows
{
    private const int Segments = 14;

    // Just above the track, which lies at height 0; the ground beside it is lower still.
    private const float GroundHeight = 0.012f;

    // A caster this far above the ground throws no shadow any more.
    private const float FadeHeight = 3f;

    private static readonly Vector2[] Rim = BuildRim();

    /// <summary>How dark a caster's shadow is for its height above the ground and its distance in the fog (0 = none).</summary>
    public static float Strength(float darkness, float height, float distance, float fogStart, float fogEnd)
    {
        if (height < -0.35f)
            return 0f;
        var lift = Math.Clamp(1f - MathF.Max(0f, height) / FadeHeight, 0f, 1f);
        var fog = fogEnd > fogStart ? Math.Clamp((distance - fogStart) / (fogEnd - fogStart), 0f, 1f) : 0f;
        return Math.Clamp(darkness, 0f, 1f) * lift * (1f - fog);
    }

    /// <summary>Draws the shadows in the drawn (mirrored) space; returns whether anything was drawn.</summary>
    public static bool Draw(IReadOnlyList<ShadowCaster> casters, in ViewFrustum frustum, Vector3 eye, RenderSettings settings)
    {
        var any = false;
        var fogStart = settings.FogEnabled ? settings.FogStart : float.MaxValue;
        var fogEnd = settings.FogEnabled ? settings.FogEnd : float.MaxValue;
        for (var c = 0; c < casters.Count; c++)
        {
            var (centre, across, along) = casters[c].Footprint();
            var height = centre.Y - GroundHeight;
            var spread = 1f + MathF.Max(0f, height) * 0.25f;
            across *= spread;
            along *= spread;
            var radius = MathF.Max(across.Length(), along.Length());
            var ground = centre with { Y = GroundHeight };
            if (!frustum.SphereVisible(ground, radius))
                continue;
            var alpha = Strength(casters[c].Darkness, height, Vector3.Distance(ground, eye), fogStart, fogEnd);
            if (alpha <= 0.01f)
                continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.Begin(DrawMode.Triangles);
                any = true;
            }
            var middle = (byte)(alpha * 255f);
            for (var i = 0; i < Segments; i++)
            {
                var a = ground + across * Rim[i].X + along * Rim[i].Y;
                var b = ground + across * Rim[i + 1].X + along * Rim[i + 1].Y;
                Rlgl.Color4ub(0, 0, 0, middle);
                Rlgl.Vertex3f(-ground.X, ground.Y, ground.Z);
                Rlgl.Color4ub(0, 0, 0, 0);
                Rlgl.Vertex3f(-a.X, a.Y, a.Z);
                Rlgl.Vertex3f(-b.X, b.Y, b.Z);
            }
        }
        if (!any)
            return false;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private static Vector2[] BuildRim()
    {
        var rim = new Vector2[Segments + 1];
        for (var i = 0; i <= Segments; i++)
        {
            var angle = i * MathF.Tau / Segments;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return rim;
    }
}
