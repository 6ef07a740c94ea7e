using System.Numerics;
using Brassfall.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Brassfall.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Brassfall.Desktop.Rendering;

/// <summary>The kinds of lit program: meshes, meshes with an image, and coins traced in their boxes.</summary>
internal enum LitVariant
{
    Plain,
    Textured,
    Coin,
}

/// <summary>
/// The lit instancing shader, its uniform locations and the raylib material that carries it; the
/// textured variant also takes an image in the material's diffuse map and a texture offset per draw,
/// the coin variant the frame's coin looks instead of a material.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int baseColor;
    private readonly int emissive;
    private readonly int metalness;
    private readonly int roughness;
    private readonly int grain;
    private readonly int brushed;
    private readonly int glass;
    private readonly int bevelRadius;
    private readonly int symbol;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int viewPos;
    private readonly int uvOffset;
    private readonly int coinColor;
    private readonly int coinGlow;
    private readonly int coinLook;
    private readonly int coinSize;
    private EngineMaterial? current;
    private float currentBevel;

    private LitShader(Shader shader)
    {
        this.shader = shader;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        emissive = Raylib.GetShaderLocation(shader, "emissive");
        metalness = Raylib.GetShaderLocation(shader, "metalness");
        roughness = Raylib.GetShaderLocation(shader, "roughness");
        grain = Raylib.GetShaderLocation(shader, "grain");
        brushed = Raylib.GetShaderLocation(shader, "brushed");
        glass = Raylib.GetShaderLocation(shader, "glass");
        bevelRadius = Raylib.GetShaderLocation(shader, "bevelRadius");
        symbol = Raylib.GetShaderLocation(shader, "symbol");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        uvOffset = Raylib.GetShaderLocation(shader, "uvOffset");
        coinColor = Raylib.GetShaderLocation(shader, "coinColor");
        coinGlow = Raylib.GetShaderLocation(shader, "coinGlow");
        coinLook = Raylib.GetShaderLocation(shader, "coinLook");
        coinSize = Raylib.GetShaderLocation(shader, "coinSize");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public RlMaterial Material;

    /// <summary>The compiled program and its locations.</summary>
    public Shader Shader => shader;

    public static LitShader? TryLoad(out string error, LitVariant variant = LitVariant.Plain)
    {
        var s = variant switch
        {
            LitVariant.Textured => Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragmentTextured),
            LitVariant.Coin => Raylib.LoadShaderFromMemory(ShaderSources.CoinVertex, ShaderSources.LitFragmentCoin),
            _ => Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment),
        };
        if (!IsUsable(s, out error))
        {
            return null;
        }

        return new LitShader(s);
    }

    /// <summary>True when the shader compiled (raylib falls back to its default shader when it does not).</summary>
    public static bool IsUsable(Shader s, out string error)
    {
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            error = "the OpenGL context cannot compile GLSL 3.30 shaders (OpenGL 3.3 is needed)";
            return false;
        }

        error = "";
        return true;
    }

    /// <summary>The light's direction, colour (times its intensity) and ambient colour, with the defaults for a scene without one.</summary>
    public static (Vector3 Direction, Vector3 Color, Vector3 Ambient) FrameLight(DirectionalLight? light) => (
        light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)),
        (light?.Color ?? new Vector3(1f, 0.92f, 0.8f)) * (light?.Intensity ?? 2.5f),
        light?.Ambient ?? new Vector3(0.35f, 0.3f, 0.28f));

    public void SetFrame(DirectionalLight? light, Vector3 eye)
    {
        var (dir, col, amb) = FrameLight(light);
        Raylib.SetShaderValue(shader, lightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, col, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, amb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        current = null;
    }

    public void SetMaterial(EngineMaterial m, float bevel)
    {
        Raylib.SetShaderValue(shader, bevelRadius, bevel, ShaderUniformDataType.Float);
        if (ReferenceEquals(m, current) && bevel == currentBevel)
        {
            return;
        }

        current = m;
        currentBevel = bevel;
        // Satin metals (brass and steel plates, not the polished chrome and not the coins, which carry their
        // own relief) are drawn brushed; clear, smooth see-through surfaces are drawn as glass.
        var b = m.Metalness >= 0.9f && m.Roughness is >= 0.32f and <= 0.6f && bevel <= 0f ? 1f : 0f;
        Raylib.SetShaderValue(shader, brushed, b, ShaderUniformDataType.Float);
        var gl = m.Color.W < 0.999f && m.Roughness <= 0.1f ? 1f : 0f;
        Raylib.SetShaderValue(shader, glass, gl, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, baseColor, m.Color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, emissive, m.Emissive, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, metalness, m.Metalness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, roughness, m.Roughness, ShaderUniformDataType.Float);
        // Rough non-metals (felt, wood, rubber) get a fine grain so large flat areas do not look like plastic.
        var g = m.Metalness < 0.5f && m.Roughness >= 0.7f ? 0.35f : 0f;
        Raylib.SetShaderValue(shader, grain, g, ShaderUniformDataType.Float);
    }

    /// <summary>The coin symbol (a <see cref="CoinMarks"/> value, 0 for none) of the next draw.</summary>
    public void SetSymbol(float mark) => Raylib.SetShaderValue(shader, symbol, mark, ShaderUniformDataType.Float);

    /// <summary>The frame's coin looks, with their symbols or without (the coin variant only).</summary>
    public void SetCoinLooks(CoinLooks looks, bool symbols)
    {
        var n = Math.Max(1, looks.Count);
        Raylib.SetShaderValueV(shader, coinColor, looks.Colors, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(shader, coinGlow, looks.Glows, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(shader, coinLook, looks.LooksWith(symbols), ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(shader, coinSize, looks.Sizes, ShaderUniformDataType.Vec2, n);
    }

    /// <summary>The image and its offset for the next draw (the textured variant only).</summary>
    public void SetTexture(Texture2D texture, Vector2 offset)
    {
        Material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        // Only the fraction matters to a repeating image, and a small number keeps the sampling precise
        // after a reel has rolled many turns.
        var wrapped = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        Raylib.SetShaderValue(shader, uvOffset, wrapped, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        // The material's shader is this one; unload it once, then the material's maps.
        Raylib.UnloadShader(shader);
        Raylib.MemFree(Material.Maps);
    }
}
