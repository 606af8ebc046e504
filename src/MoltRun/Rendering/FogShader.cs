using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using Raylib_cs;
using Color = MoltRun.Engine.Core.Color;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Sun, sky and ground light and distance fog for every mesh, in two programs: fog worked out per
/// corner for everything made of parts up to <see cref="CornerFogPartLimit"/> long, and per pixel for
/// the few longer ones (the ground). A shader that fails to compile silently becomes raylib's default
/// one, so the id is compared with the default's and the plain shader is used instead.
/// </summary>
public sealed class FogShader : IDisposable
{
    /// <summary>
    /// The longest part whose fog is worked out per corner and spread across its triangles: up to this
    /// length that comes within a few hundredths of the fog worked out per pixel, since the fog only
    /// starts 35 m off and thickens over 75 m. Software GL pays for every instruction of the pixel stage.
    /// Only the ground is longer. Parts that meet edge to edge (road slabs) must all stay under it: drawn
    /// by two programs, their shared edges need not meet to the pixel, and the ground shows through.
    /// </summary>
    public const float CornerFogPartLimit = 40f;

    // Light per corner (the faces are flat or gently curved, so it reads the same).
    private const string Light = """
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped sun: the terminator falls past the side, so round parts shade softly into the ambient.
            float diffuse = max((dot(normal, -lightDir) + 0.35) / 1.35, 0.0);
            // Sky light from above, warmer bounce from the ground below.
            vec3 hemisphere = mix(groundAmbient, ambient, normal.y * 0.5 + 0.5);
            vec3 light = mix(hemisphere + (sunColor - hemisphere) * diffuse, vec3(shade), unlit);
            vec4 base = vertexColor * colDiffuse;
    """;

    // What every vertex stage reads: corner attributes and the frame's uniforms.
    private const string Inputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 sunColor;
        uniform vec3 lightDir;
        uniform float unlit;
        uniform float shade;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogAmount;
    """;

    private const string CornerVertexSource = "#version 330\n" + Inputs + """
        out vec4 fragColor;
        void main()
        {
        """ + Light + """
            float distance = length(vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos);
            float fog = fogAmount * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(base.rgb * light, fogColor, fog), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string CornerFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string PixelVertexSource = "#version 330\n" + Inputs + """
        out vec3 fragOffset;
        out vec4 fragColor;
        void main()
        {
        """ + Light + """
            fragOffset = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            fragColor = vec4(base.rgb * light, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragmentSource = """
        #version 330
        in vec3 fragOffset;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            float fog = fogAmount * clamp((length(fragOffset) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private readonly Program? corner;
    private readonly Program? pixel;

    public FogShader()
    {
        corner = Program.Load(CornerVertexSource, CornerFragmentSource);
        pixel = Program.Load(PixelVertexSource, PixelFragmentSource);
        if (corner is null || pixel is null)
        {
            corner?.Dispose();
            pixel?.Dispose();
            corner = pixel = null;
            Log.Warning("The fog shader did not compile; drawing without fog and light.");
            Shader = PixelFogShader = Raylib.LoadMaterialDefault().Shader;
            return;
        }
        Shader = corner.Shader;
        PixelFogShader = pixel.Shader;
    }

    /// <summary>The program for everything but the longest parts: fog per corner.</summary>
    public Shader Shader { get; }

    /// <summary>The program for parts longer than <see cref="CornerFogPartLimit"/>: fog per pixel.</summary>
    public Shader PixelFogShader { get; }

    /// <summary>False when the fallback (plain colours) is in use.</summary>
    public bool IsFogAndLight => corner is not null;

    /// <summary>
    /// Sets the frame's uniforms; positions and directions are in the drawn (mirrored) space. Every
    /// colour drawn comes out multiplied by <paramref name="shade"/>: the lights and the fog are.
    /// </summary>
    public void BeginFrame(RenderSettings settings, Vector3 viewPosition, Vector3 lightDirection, float shade = 1f)
    {
        pixel?.BeginFrame(settings, viewPosition, lightDirection, shade);
        corner?.BeginFrame(settings, viewPosition, lightDirection, shade);
    }

    /// <summary>
    /// Sets the unlit switch in both programs. raylib binds a program to set its values and leaves it
    /// bound, so the one about to draw (<paramref name="pixelFog"/>) is set last and stays bound: a
    /// draw in the other would use that program's matrices, which may be a frame old.
    /// </summary>
    public void SetUnlit(bool unlit, bool pixelFog = false)
    {
        (pixelFog ? corner : pixel)?.SetUnlit(unlit);
        (pixelFog ? pixel : corner)?.SetUnlit(unlit);
    }

    public void Dispose()
    {
        corner?.Dispose();
        pixel?.Dispose();
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private sealed class Program : IDisposable
    {
        private readonly int viewPosLoc;
        private readonly int fogColorLoc;
        private readonly int fogRangeLoc;
        private readonly int fogAmountLoc;
        private readonly int ambientLoc;
        private readonly int groundAmbientLoc;
        private readonly int sunColorLoc;
        private readonly int lightDirLoc;
        private readonly int unlitLoc;
        private readonly int shadeLoc;
        private float currentUnlit = -1f;

        private Program(Shader shader)
        {
            Shader = shader;
            viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
            fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
            fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
            fogAmountLoc = Raylib.GetShaderLocation(shader, "fogAmount");
            ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
            groundAmbientLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
            sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
            lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
            unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
            shadeLoc = Raylib.GetShaderLocation(shader, "shade");
        }

        public Shader Shader { get; }

        public static Program? Load(string vertex, string fragment)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() ? new Program(shader) : null;
        }

        public void BeginFrame(RenderSettings settings, Vector3 viewPosition, Vector3 lightDirection, float shade)
        {
            Raylib.SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColorLoc, Rgb(settings.FogColor) * shade, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogRangeLoc, new Vector2(settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, fogAmountLoc, settings.FogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, ambientLoc, Rgb(settings.AmbientLight) * shade, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, groundAmbientLoc, Rgb(settings.GroundAmbient) * shade, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColorLoc, Rgb(settings.SunColor) * shade, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, shadeLoc, shade, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
            currentUnlit = -1f;
            SetUnlit(false);
        }

        public void SetUnlit(bool unlit)
        {
            var value = unlit ? 1f : 0f;
            if (value != currentUnlit)
            {
                currentUnlit = value;
                Raylib.SetShaderValue(Shader, unlitLoc, value, ShaderUniformDataType.Float);
            }
            // Bound whether or not the value changed, so the caller's program is the one in use.
            Rlgl.EnableShader(Shader.Id);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
