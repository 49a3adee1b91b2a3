using System.Numerics;
using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>
/// A shader of the 3D scene: a directional light plus ambient, so that cells and tubes read as
/// shaded solids. The light is worked out per vertex and blended across each triangle: a
/// software rasterizer spends most of a frame per pixel, and the shapes are smooth and fine
/// enough that per-pixel light would look the same. The slot-marked kind also draws a thin
/// light band across the model at every slot boundary along its z axis (both ends included),
/// which is how a see-through tube shows where each cell sits. The graphics library fills in
/// the matrices and the colour (<c>mvp</c>, <c>matNormal</c>, <c>colDiffuse</c>) by these names.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>A slot mark's half width, as a share of a slot.</summary>
    public const float MarkHalfWidth = 0.03f;

    /// <summary>How much of the way a mark goes to white, and its opacity over the tube's own.</summary>
    public const float MarkLight = 0.45f;
    public const float MarkOpacity = 0.3f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        uniform float slots;
        out vec4 litColor;
        out float slotCoordinate;
        void main()
        {
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            litColor = vec4(colDiffuse.rgb * (ambient + (1.0 - ambient) * diffuse), colDiffuse.a);
            slotCoordinate = (vertexPosition.z + 0.5) * slots;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SolidFragmentSource = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = litColor;
        }
        """;

    // The band's edge is a pixel wide whatever the tube's size on screen, so marks neither
    // vanish on a small window nor blur on a large one.
    private const string SlotMarkedFragmentSource = """
        #version 330
        in vec4 litColor;
        in float slotCoordinate;
        uniform float markHalfWidth;
        uniform float markLight;
        uniform float markOpacity;
        out vec4 finalColor;
        void main()
        {
            float distance = abs(fract(slotCoordinate + 0.5) - 0.5);
            float mark = 1.0 - clamp((distance - markHalfWidth) / fwidth(slotCoordinate), 0.0, 1.0);
            finalColor = vec4(mix(litColor.rgb, vec3(1.0), mark * markLight), mix(litColor.a, markOpacity, mark));
        }
        """;

    private readonly int _lightDirectionLocation;
    private readonly int _ambientLocation;
    private readonly int _slotsLocation;

    private LitShader(string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, fragmentSource);
        _lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        _ambientLocation = Raylib.GetShaderLocation(Shader, "ambient");
        _slotsLocation = Raylib.GetShaderLocation(Shader, "slots");
        SetLight(LightDirection, Ambient);
    }

    /// <summary>From above, behind the camera's left shoulder, in engine space.</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public const float Ambient = 0.42f;

    public Shader Shader { get; }

    /// <summary>Plain lit solids.</summary>
    public static LitShader Solid() => new(SolidFragmentSource);

    /// <summary>Lit solids with a mark at every slot boundary; see <see cref="SetSlots"/>.</summary>
    public static LitShader SlotMarked()
    {
        var shader = new LitShader(SlotMarkedFragmentSource);
        shader.SetFloat("markHalfWidth", MarkHalfWidth);
        shader.SetFloat("markLight", MarkLight);
        shader.SetFloat("markOpacity", MarkOpacity);
        return shader;
    }

    /// <summary>Sets the light, given in engine space.</summary>
    public void SetLight(Vector3 engineDirection, float ambient)
    {
        var direction = Vector3.Normalize(Handedness.ToRender(engineDirection));
        Raylib.SetShaderValue(Shader, _lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLocation, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>The slots along the z axis of the next model drawn (a model of length 1, centred).</summary>
    public void SetSlots(int slots)
    {
        if (_slotsLocation >= 0)
        {
            Raylib.SetShaderValue(Shader, _slotsLocation, (float)slots, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void SetFloat(string name, float value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Float);
}
