using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using Raylib_cs;
using Camera = MoltRun.Engine.Rendering.Camera;
using Color = MoltRun.Engine.Core.Color;
using Material = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;
using Transform = MoltRun.Engine.Core.Transform;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Draws the runtime's render model: the sky gradient, static batches, moving primitives and particles.
/// </summary>
/// <remarks>
/// The game's space is left-handed (+X right, +Y up, +Z forward) and OpenGL's is right-handed, so
/// everything is drawn mirrored in X; the mirror turns windings round, so front faces are culled.
/// </remarks>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Chunks wholly beyond this are drawn coarsely: at insect scale the scenery is a few pixels there.
    private const float LowDetailFogFraction = 0.45f;
    private const float MinLowDetailDistance = 14f;
    private const float MaxLowDetailDistance = 40f;

    // Chunks wholly beyond this far into the fog keep only their big parts.
    private const float FarFogFraction = 0.2f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly FogShader shader;
    private readonly StaticBatches statics = new();
    private readonly StillBatches stills = new();
    private readonly List<VisibleBatch> visible = [];
    private readonly LooseBatch looseBatch = new();
    private readonly PieceRuns runs = new();
    private readonly Mesh[] unitMeshes = new Mesh[6];
    private readonly Mesh[] lowMeshes = new Mesh[6];
    private readonly float[] unitRadius = new float[6];
    private Material material;
    // The same, with fog per pixel, for chunks with parts too long for fog per corner.
    private Material pixelFogMaterial;
    private float shade = 1f;

    public SceneRenderer()
    {
        shader = new FogShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        pixelFogMaterial = Raylib.LoadMaterialDefault();
        pixelFogMaterial.Shader = shader.PixelFogShader;
        for (var i = 0; i < unitMeshes.Length; i++)
        {
            var buffer = PrimitiveGeometry.Unit((PrimitiveType)i);
            unitMeshes[i] = MeshUpload.Upload(buffer);
            lowMeshes[i] = MeshUpload.Upload(PrimitiveGeometry.Unit((PrimitiveType)i, PrimitiveDetail.Low));
            unitRadius[i] = MathF.Max(buffer.BoundsMax.Length(), (-buffer.BoundsMin).Length());
        }
    }

    /// <summary>Corners of the merged meshes (static, still and moving) the last frame drew (software GL pays for each).</summary>
    public int DrawnVertices { get; private set; }

    /// <summary>Triangles of the static and still meshes the last frame handed to GL (the pieces in view).</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Draw calls made by the last frame (the sky counts as one).</summary>
    public int DrawCalls { get; private set; }

    public int StaticBatchCount => statics.BatchCount;

    /// <summary>Merged meshes rebuilt so far, static and still ones together.</summary>
    public int BatchRebuilds => statics.Rebuilds + stills.Rebuilds;

    /// <summary>Squares of static renderers built so far.</summary>
    public int StaticRebuilds => statics.Rebuilds;

    public bool ShaderActive => shader.IsFogAndLight;

    private Camera3D lastView;
    private Vector3 lastEye;
    private Vector3 lastForward;
    private int lastWidth;
    private int lastHeight;
    private float lastFogEnd;
    private bool hasView;

    /// <summary>
    /// Where a world point lands on the last drawn frame (pixels, top-left origin) and how far in front
    /// of the camera it is; false when it is behind the camera or lost in the fog.
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 screen, out float depth)
    {
        screen = default;
        depth = hasView ? Vector3.Dot(world - lastEye, lastForward) : -1f;
        if (depth < 0.3f || depth > lastFogEnd)
            return false;
        screen = Raylib.GetWorldToScreenEx(Mirrored(world), lastView, lastWidth, lastHeight);
        return true;
    }

    /// <summary>Pixels per world unit at one unit in front of the camera.</summary>
    public float FocalPixels => hasView ? lastHeight / (2f * MathF.Tan(lastView.FovY * MathF.PI / 360f)) : 0f;

    /// <summary>Draws into the current target, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <remarks>
    /// Every colour is multiplied by <paramref name="shade"/>: the UI's full-screen dims folded into the
    /// scene instead of blended over it (see <see cref="Ui.UiDrawQueue"/>).
    /// </remarks>
    public void Draw(Runtime runtime, int width, int height, float shade = 1f)
    {
        var settings = runtime.RenderSettings;
        this.shade = shade;
        Raylib.ClearBackground(Shaded(settings.SkyBottom));
        DrawCalls = 1;
        var camera = Camera.Main;
        if (camera is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, Shaded(settings.SkyTop), Shaded(settings.SkyBottom));
            return;
        }
        statics.Update(runtime);
        stills.Update(runtime.Renderers);

        var ct = camera.Transform;
        var eye = ct.Position;
        var forward = ct.Forward;
        var view = new Camera3D
        {
            Position = Mirrored(eye),
            Target = Mirrored(eye + forward),
            Up = Mirrored(ct.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        lastView = view;
        lastEye = eye;
        lastForward = forward;
        lastWidth = width;
        lastHeight = height;
        lastFogEnd = settings.FogEnabled ? settings.FogEnd : camera.FarClip;
        hasView = true;
        Rlgl.DrawRenderBatchActive();
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(camera.NearClip + 1f, camera.FarClip);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        // raylib takes the aspect from the whole target; the drawn area may be a part of the window.
        var halfHeight = near * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * width / Math.Max(1, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
        shader.BeginFrame(settings, Mirrored(eye), Mirrored(settings.SunDirection), shade);
        var reach = settings.FogEnabled ? Math.Min(settings.FogEnd, camera.FarClip) : camera.FarClip;

        var frustum = new ViewFrustum(eye, forward, ct.Up, camera.FieldOfView, (float)width / Math.Max(1, height), reach);
        // Pieces are cut to the sides only (GL's far plane does the rest): a chunk in reach keeps the far
        // silhouettes it has always shown.
        var sides = new ViewFrustum(eye, forward, ct.Up, camera.FieldOfView, (float)width / Math.Max(1, height), float.PositiveInfinity);
        var mirrorTransposed = Matrix4x4.Transpose(Mirror);
        // Opaque work first and nearest first, without blending, so hidden pixels are dropped by the
        // depth test before they are shaded; the sky then fills only what is left.
        Rlgl.DisableColorBlend();
        SetColor(Color.White);
        visible.Clear();
        // Well inside the fog's start: the trackside scenery is small, and its outline no longer reads there;
        // far into the fog only the big parts still show.
        var lowFrom = Math.Clamp(settings.FogEnabled ? settings.FogStart * LowDetailFogFraction : MaxLowDetailDistance, MinLowDetailDistance, MaxLowDetailDistance);
        var farFrom = settings.FogEnabled ? Math.Max(lowFrom, settings.FogStart + (settings.FogEnd - settings.FogStart) * FarFogFraction) : float.MaxValue;
        Collect(statics.Batches, frustum, eye, lowFrom, farFrom);
        Collect(stills.Batches, frustum, eye, lowFrom, farFrom);
        SortNearestFirst(visible);
        DrawnVertices = 0;
        DrawnTriangles = 0;
        var pixelFog = false;
        MeshPass.Begin(material, mirrorTransposed);
        for (var i = 0; i < visible.Count; i++)
        {
            var batch = visible[i].Mesh;
            runs.Plan(batch.Pieces, sides);
            if (runs.Count == 0)
                continue;
            if (visible[i].PixelFog != pixelFog)
            {
                pixelFog = visible[i].PixelFog;
                MeshPass.End();
                MeshPass.Begin(pixelFog ? pixelFogMaterial : material, mirrorTransposed);
            }
            shader.SetUnlit(visible[i].Unlit, pixelFog);
            for (var r = 0; r < runs.Count; r++)
                MeshPass.Draw(batch.Mesh, runs[r].FirstIndex, runs[r].IndexCount);
            DrawnVertices += batch.Mesh.VertexCount;
            DrawnTriangles += runs.IndexCount / 3;
            DrawCalls += runs.Count;
        }
        MeshPass.End();
        DrawMerged(stills.Loose, frustum, eye, lowFrom, mirrorTransposed, unlit: false);
        DrawMerged(stills.Loose, frustum, eye, lowFrom, mirrorTransposed, unlit: true);
        DrawSky(Shaded(settings.SkyTop), Shaded(settings.SkyBottom));
        Rlgl.EnableColorBlend();
        if (BlobShadows.Draw(ShadowCaster.Active, frustum, eye, settings))
            DrawCalls++;
        DrawTranslucent(stills.Loose, frustum, eye, lowFrom);

        Rlgl.SetCullFace(CullBack);
        DrawParticles(ct);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        statics.Dispose();
        stills.Dispose();
        looseBatch.Dispose();
        foreach (var mesh in unitMeshes)
            Raylib.UnloadMesh(mesh);
        foreach (var mesh in lowMeshes)
            Raylib.UnloadMesh(mesh);
        shader.Dispose();
    }

    private void DrawParticles(Transform cameraTransform)
    {
        var effects = ParticleEffect.ActiveEffects;
        var any = false;
        // Camera-facing squares in one immediate batch; the default shader draws them unlit.
        var right = Mirrored(cameraTransform.Right);
        var up = Mirrored(cameraTransform.Up);
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var half = effect.SizeOf(p) * 0.5f;
                if (half <= 0f)
                    continue;
                if (!any)
                {
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.Begin(DrawMode.Quads);
                    any = true;
                }
                var c = Shaded(ParticleEffect.ColorOf(p));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var centre = Mirrored(p.Position);
                var a = centre - right * half - up * half;
                var b = centre + right * half - up * half;
                var d = centre - right * half + up * half;
                var f = centre + right * half + up * half;
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Vertex3f(f.X, f.Y, f.Z);
                Rlgl.Vertex3f(d.X, d.Y, d.Z);
            }
        }
        if (!any)
            return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private void Collect(IReadOnlyList<StaticBatch> batches, in ViewFrustum frustum, Vector3 eye, float lowFrom, float farFrom)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!frustum.BoxVisible(batch.BoundsMin, batch.BoundsMax))
                continue;
            var nearest = Vector3.Clamp(eye, batch.BoundsMin, batch.BoundsMax);
            var distanceSquared = Vector3.DistanceSquared(nearest, eye);
            PiecedMesh mesh;
            if (distanceSquared <= lowFrom * lowFrom)
                mesh = batch.Full;
            else if (distanceSquared <= farFrom * farFrom)
                mesh = batch.Low;
            else if (batch.Far is { } far)
                mesh = far;
            else
                continue;
            var distance = Vector3.DistanceSquared((batch.BoundsMin + batch.BoundsMax) * 0.5f, eye);
            visible.Add(new VisibleBatch(mesh, batch.Unlit, batch.LongestPart > FogShader.CornerFogPartLimit, distance));
        }
    }

    // A few dozen batches at most: insertion sort, no allocation.
    private static void SortNearestFirst(List<VisibleBatch> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Distance > item.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>The opaque moving renderers lit (or unlit) as asked, merged into one mesh.</summary>
    private void DrawMerged(IReadOnlyList<MeshRenderer> loose, in ViewFrustum frustum, Vector3 eye, float lowFrom, in Matrix4x4 mirrorTransposed, bool unlit)
    {
        SetColor(Color.White);
        shader.SetUnlit(unlit);
        for (var i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            var color = r.DrawColor;
            if (color.A < 1f || r.Unlit != unlit || !Visible(r, frustum, eye, lowFrom, out var world, out var detail))
                continue;
            var unit = PrimitiveGeometry.Unit(r.Mesh, detail);
            if (!looseBatch.HasRoomFor(unit))
                FlushMerged(mirrorTransposed);
            looseBatch.Add(unit, world, PrimitiveGeometry.Pack(color));
        }
        FlushMerged(mirrorTransposed);
    }

    private void FlushMerged(in Matrix4x4 mirrorTransposed)
    {
        if (looseBatch.IsEmpty)
            return;
        DrawnVertices += looseBatch.VertexCount;
        DrawCalls++;
        looseBatch.Draw(material, mirrorTransposed);
    }

    /// <summary>Translucent moving renderers one by one, in their order: their blending depends on it.</summary>
    private void DrawTranslucent(IReadOnlyList<MeshRenderer> loose, in ViewFrustum frustum, Vector3 eye, float lowFrom)
    {
        for (var i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            var color = r.DrawColor;
            if (color.A <= 0f || color.A >= 1f || !Visible(r, frustum, eye, lowFrom, out var world, out var detail))
                continue;
            SetColor(color);
            shader.SetUnlit(r.Unlit);
            Raylib.DrawMesh((detail == PrimitiveDetail.Low ? lowMeshes : unitMeshes)[(int)r.Mesh], material, Matrix4x4.Transpose(world * Mirror));
            DrawCalls++;
        }
    }

    // In view, and cut like the merged ones: coarsely when thin or wholly past the near distance.
    private bool Visible(MeshRenderer r, in ViewFrustum frustum, Vector3 eye, float lowFrom, out Matrix4x4 world, out PrimitiveDetail detail)
    {
        world = r.Transform.LocalToWorld;
        var scale = r.Transform.LossyScale;
        var radius = unitRadius[(int)r.Mesh] * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var beyond = lowFrom + radius;
        var coarse = BatchGeometry.Sides(world).Middle < BatchGeometry.ThinPart || Vector3.DistanceSquared(world.Translation, eye) > beyond * beyond;
        detail = coarse ? PrimitiveDetail.Low : PrimitiveDetail.Full;
        return frustum.SphereVisible(world.Translation, radius);
    }

    /// <summary>The sky gradient as a screen quad at the far end of the depth range, behind everything drawn.</summary>
    private static void DrawSky(RlColor top, RlColor bottom)
    {
        const float farDepth = 0.99999f;
        Rlgl.DrawRenderBatchActive();
        // Straight in clip space; pushing rlgl's model-view only stacks a vertex transform, so the
        // matrices are swapped and put back instead.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, farDepth);
        Rlgl.Vertex3f(1f, -1f, farDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, farDepth);
        Rlgl.Vertex3f(-1f, 1f, farDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void SetColor(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);

    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);

    private RlColor Shaded(Color c) => ToRl(c, shade);

    public static RlColor ToRl(Color c) => ToRl(c, 1f);

    /// <summary><paramref name="c"/> in bytes, its red, green and blue multiplied by <paramref name="shade"/> (a folded veil).</summary>
    public static RlColor ToRl(Color c, float shade) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * shade * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * shade * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * shade * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private readonly record struct VisibleBatch(PiecedMesh Mesh, bool Unlit, bool PixelFog, float Distance);
}
