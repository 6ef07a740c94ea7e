using System.Numerics;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// Draws a text's outline in one pass instead of eight. The outline is the text drawn in the outline
/// colour at eight offsets around its place; eight blended copies of one colour leave behind
/// 1 − Π(1 − αₖ) of it, so one copy whose glyphs sample the atlas at the eight offsets and take that
/// alpha gives the same picture, for an eighth of the glyphs handed to the GL.
/// </summary>
/// <remarks>
/// A glyph's quad includes its atlas cell's empty border, so an offset smaller than that border never
/// reaches a neighbouring glyph and never needs pixels outside the quad; larger outlines, rotated text
/// and the built-in font (which has no border) go through <see cref="Fits"/> and are drawn as eight copies.
/// </remarks>
internal sealed class TextOutline : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 offsets[8];
        out vec4 finalColor;
        void main()
        {
            float clear = 1.0;
            for (int k = 0; k < 8; k++)
            {
                clear *= 1.0 - fragColor.a * texture(texture0, fragTexCoord - offsets[k]).a;
            }

            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;

    private readonly Shader shader;
    private readonly int offsetsLocation;
    private readonly Vector2[] offsets = new Vector2[8];

    private TextOutline(Shader shader)
    {
        this.shader = shader;
        offsetsLocation = Raylib.GetShaderLocation(shader, "offsets");
    }

    /// <summary>The shader, or null (with the reason) when the GL cannot compile it.</summary>
    public static TextOutline? TryLoad(out string error)
    {
        var s = Raylib.LoadShaderFromMemory(null, Fragment);
        return LitShader.IsUsable(s, out error) ? new TextOutline(s) : null;
    }

    /// <summary>The offset of copy <paramref name="k"/> of an outline <paramref name="size"/> pixels wide, in screen pixels.</summary>
    public static Vector2 Offset(int k, float size)
    {
        var a = k * MathF.PI / 4;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * size;
    }

    /// <summary>Whether an outline of <paramref name="size"/> pixels around unrotated text of <paramref name="font"/> drawn <paramref name="pixelSize"/> high can be drawn in one pass.</summary>
    public static bool Fits(Font font, float pixelSize, float size, float rotation) =>
        rotation == 0 && font.BaseSize > 0 && size < font.GlyphPadding * (pixelSize / font.BaseSize);

    /// <summary>Draws the outline of <paramref name="text"/> (its glyphs' place at <paramref name="position"/>) in <paramref name="colour"/>.</summary>
    public void Draw(Font font, string text, Vector2 position, float pixelSize, float size, Color colour)
    {
        // Screen pixels to the atlas's texture coordinates: the atlas is drawn scaled by pixelSize / BaseSize.
        var toUv = new Vector2(font.Texture.Width, font.Texture.Height) * (pixelSize / font.BaseSize);
        for (var k = 0; k < offsets.Length; k++)
        {
            offsets[k] = Offset(k, size) / toUv;
        }

        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueV(shader, offsetsLocation, offsets, ShaderUniformDataType.Vec2, offsets.Length);
        Raylib.DrawTextPro(font, text, position, Vector2.Zero, 0, pixelSize, 0, colour);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
