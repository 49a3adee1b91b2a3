using System.Numerics;
using Raylib_cs;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>
/// A shader of the 3D scene: a directional light plus ambient, so that cells and tubes read as
/// shaded solids. The light is worked out per vertex and blended across each triangle: a
/// software rasterizer spends most of a frame per pixel, and the shapes are smooth and fine
/// enough that per-pixel light would look the same. The slot-marked kind also draws a thin
/// light band across the model at every slot boundary along its z axis (both ends included),
/// which is how a see-through tube shows where each cell sits. Every colour, the bands' white
/// too, is mixed towards the <see cref="Veil"/> over the scene, if any, at no cost per pixel:
/// the mix is linear, so it may be made per vertex. The graphics library fills in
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
        uniform vec4 veil;
        out vec4 litColor;
        out float slotCoordinate;
        void main()
        {
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + (1.0 - ambient) * diffuse);
            litColor = vec4(mix(lit, veil.rgb, veil.a), colDiffuse.a);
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
        uniform vec3 markColor;
        out vec4 finalColor;
        void main()
        {
            float distance = abs(fract(slotCoordinate + 0.5) - 0.5);
            float mark = 1.0 - clamp((distance - markHalfWidth) / fwidth(slotCoordinate), 0.0, 1.0);
            finalColor = vec4(mix(litColor.rgb, markColor, mark * markLight), mix(litColor.a, markOpacity, mark));
        }
        """;

    private readonly int _lightDirectionLocation;
    private readonly int _ambientLocation;
    private readonly int _slotsLocation;
    private readonly int _veilLocation;
    private readonly int _markColorLocation;
    private Veil _veil;

    private LitShader(string fragmentSource, string vertexSource = VertexSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        _lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        _ambientLocation = Raylib.GetShaderLocation(Shader, "ambient");
        _slotsLocation = Raylib.GetShaderLocation(Shader, "slots");
        _veilLocation = Raylib.GetShaderLocation(Shader, "veil");
        _markColorLocation = Raylib.GetShaderLocation(Shader, "markColor");
        SetLight(LightDirection, Ambient);
        SetVeil(Veil.None, force: true);
    }

    /// <summary>From above, behind the camera's left shoulder, in engine space.</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public const float Ambient = 0.42f;

    public Shader Shader { get; }

    /// <summary>Plain lit solids.</summary>
    public static LitShader Solid() => new(SolidFragmentSource);

    /// <summary>
    /// Plain lit solids whose colour comes with each vertex, for many shapes placed in one mesh
    /// (their vertices and normals already in the world) and drawn in one call.
    /// </summary>
    public static LitShader Batched() => new(SolidFragmentSource, VertexSource
        .Replace("uniform vec4 colDiffuse;", "in vec4 vertexColor;", StringComparison.Ordinal)
        .Replace("colDiffuse", "vertexColor", StringComparison.Ordinal));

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

    /// <summary>The veil over the scene for the draws that follow; <see cref="Veil.None"/> for none.</summary>
    public void SetVeil(Veil veil) => SetVeil(veil, force: false);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void SetVeil(Veil veil, bool force)
    {
        if (veil.Matches(_veil) && !force)
        {
            return;
        }

        _veil = veil;
        var c = veil.Color;
        var a = veil.Opacity;
        Raylib.SetShaderValue(Shader, _veilLocation, new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, a), ShaderUniformDataType.Vec4);
        if (_markColorLocation >= 0)
        {
            var white = veil.Apply(EngineColor.White);
            Raylib.SetShaderValue(Shader, _markColorLocation, new Vector3(white.R, white.G, white.B), ShaderUniformDataType.Vec3);
        }
    }

    private void SetFloat(string name, float value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Float);
}
