/*
 * Compiles a shader that fades a surface's alpha as it turns away from the viewer, and hands it
 * out in a raylib material for instanced draws. TryLoad is the way in, since the constructor needs
 * a working program; when the program is unusable it returns null with an error text. SetMaterial
 * writes uniforms that stay in the program, so call it before each draw whose engine material or
 * alpha differs.
 */
using System.Numerics;
using Raylib_cs;
using EngineMaterial = Brassfall.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>The unlit instancing shader of UI-hosted effects, and the raylib material that carries it.</summary>
internal sealed unsafe class GlowShader : IDisposable
{
    // Facing is taken from the normal in screen space: the projection is orthographic, so the view
    // direction is the z axis everywhere. Both sides count, so open meshes glow from behind too.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out float facing;
        void main()
        {
            vec3 n = mat3(instanceTransform) * vertexNormal;
            float len = length(n);
            facing = len > 0.0 ? abs(n.z) / len : 1.0;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float facing;
        uniform vec4 glowColor;
        uniform float softness;
        out vec4 finalColor;
        void main()
        {
            float a = glowColor.a * pow(clamp(facing, 0.0, 1.0), softness);
            finalColor = vec4(glowColor.rgb, a);
        }
        """;

    private readonly Shader shader;
    private readonly int glowColor;
    private readonly int softness;

    private GlowShader(Shader shader)
    {
        this.shader = shader;
        // Instanced draws read the per-instance matrix attribute's location from this slot. Locs
        // is a pointer, so the shader copy held by Material sees the change too.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        glowColor = Raylib.GetShaderLocation(shader, "glowColor");
        softness = Raylib.GetShaderLocation(shader, "softness");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public RlMaterial Material;

    public static GlowShader? TryLoad(out string error)
    {
        var s = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        return LitShader.IsUsable(s, out error) ? new GlowShader(s) : null;
    }

    public void SetMaterial(EngineMaterial m, float alpha)
    {
        var e = m.Emissive;
        var rgb = e.X + e.Y + e.Z > 0.001f ? e : new Vector3(m.Color.X, m.Color.Y, m.Color.Z);
        Raylib.SetShaderValue(shader, glowColor, new Vector4(rgb, m.Color.W * alpha), ShaderUniformDataType.Vec4);
        // Roughness 0.5 gives exponent 2, so a surface with facing 0.5 keeps a quarter of its
        // alpha; roughness 0 keeps it whole.
        Raylib.SetShaderValue(shader, softness, m.Roughness * 4f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        // LoadMaterialDefault allocated the maps natively, so the garbage collector would not
        // reclaim them.
        Raylib.MemFree(Material.Maps);
    }
}
