/*
 * Compiles the world's shader, wraps it in a raylib material and feeds it its uniforms. The
 * constructor looks up each uniform's location once; SetScene then sends light and fog, and
 * SetBatch sends the tint, hue and unlit switch of the objects about to be drawn. Uniform values
 * stay in the shader until overwritten, so SetBatch has to run before each draw whose look differs
 * from the last. Dispose releases the material and the shader, and needs the GL context still
 * open.
 */
using System.Numerics;
using Pavanti.Engine.Rendering;
using Raylib_cs;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// The one material of the world: per-vertex colour lit by a directional light and ambient, a tint,
/// a hue rotation for colour skins, an unlit switch for glowing parts, and linear distance fog.
/// Drawn instanced: each instance's model matrix arrives as the instanceTransform attribute.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Meshes are flat-shaded (one normal per face), so lighting per vertex is exact and the fragment
    // stage only applies fog: llvmpipe shades fragments on the CPU, so they must stay cheap.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform vec4 tint;
        uniform mat4 hueRotation;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse transpose keeps normals right under non-uniform scale (squashed boxes are common).
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            vec3 base = clamp(mat3(hueRotation) * vertexColor.rgb, 0.0, 1.0) * tint.rgb;
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = base * (ambientColor + lightColor * diffuse);
            fragColor = vec4(mix(lit, base, unlit), vertexColor.a * tint.a);
            fragDistance = length((matView * world).xyz);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Fog grows linearly between fogRange.x and fogRange.y: with a range of 50 to 150, a distance
    /// of 100 gives 0.5, an even mix. The 0.001 floor avoids dividing by zero when both ends are
    /// equal. Alpha passes through unfogged.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fragDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int _tint;
    private readonly int _hueRotation;
    private readonly int _unlit;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib answers a failed compile with its default shader rather than an error, so that id
        // counts as failure too.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The world shader did not compile (see the raylib log).");
        // raylib's instanced draw reads the per-instance matrix attribute from the MatrixModel
        // slot, so the attribute's location must be stored there.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _tint = Raylib.GetShaderLocation(Shader, "tint");
        _hueRotation = Raylib.GetShaderLocation(Shader, "hueRotation");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field, not a property: Material is a struct, and assigning its Shader through a property
    /// would not compile.
    /// </summary>
    public Material Material;

    public void SetScene(RenderSettings settings)
    {
        // Normalizing a zero vector would give NaN and spoil the lighting, so a direction shorter
        // than about 0.0001 becomes straight down. The vector points the way the light travels;
        // the shader negates it before comparing it with the normal.
        var direction = settings.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(settings.LightDirection) : -Vector3.UnitY;
        Set(_lightDirection, direction);
        Set(_lightColor, Rgb(settings.LightColor));
        Set(_ambientColor, Rgb(settings.AmbientColor));
        Set(_fogColor, Rgb(settings.FogColor));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetBatch(Engine.Maths.Color tint, float hueShift, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _tint, tint.ToVector4(), ShaderUniformDataType.Vec4);
        // The shader applies this rotation to the vertex colour and clamps it before multiplying
        // by the tint, so the tint itself is not hue-shifted.
        Raylib.SetShaderValueMatrix(Shader, _hueRotation, HueRotation.Matrix(hueShift));
        // Sent as a float because the shader uses it as a mix weight: 0 keeps the lit colour, 1
        // the plain base colour. Fog still applies to both.
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Engine.Maths.Color c) => new(c.R, c.G, c.B);

    public unsafe void Dispose()
    {
        // The material's shader is ours; give raylib back the default before unloading both.
        Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        // UnloadMaterial also unloads any shader that isn't the default, so without the swap above
        // the next line would free ours a second time.
        Raylib.UnloadMaterial(Material);
        Raylib.UnloadShader(Shader);
    }
}
