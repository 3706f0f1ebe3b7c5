using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>World texts facing the camera, drawn from the distance-field font so they stay sharp at any size.</summary>
internal sealed unsafe class TextMeshPass : IDisposable
{
    // The distance field's scale: raylib bakes 64 levels of the 255 per pixel of distance, so about
    // half the range (0.45) is the thickest outline there is room for.
    private const float DistancePerPixel = 64f / 255f;
    /// <summary>
    /// The shader places the letter's edge at 0 after taking 0.5 off the sample; at a width of 0.5
    /// even empty texels would reach the outline and tint the whole quad. 0.45 is about 1.8 pixels
    /// at the font's base size.
    /// </summary>
    private const float MaxOutline = 0.45f;

    private readonly FontLibrary fonts;
    private readonly RlShader shader;
    private readonly int outlineColorLocation;
    private readonly int outlineWidthLocation;
    /// <summary>
    /// Scratch space shared by all texts and replaceable by the conversion through ref; only the
    /// first count entries belong to the current text.
    /// </summary>
    private int[] codepoints = new int[64];

    public TextMeshPass(FontLibrary fonts)
    {
        this.fonts = fonts;
        using var fragment = ShaderSources.DistanceFieldFragment.ToUtf8Buffer();
        shader = Raylib.LoadShaderFromMemory(null, fragment.AsPointer());
        outlineColorLocation = Raylib.GetShaderLocation(shader, "outlineColor");
        outlineWidthLocation = Raylib.GetShaderLocation(shader, "outlineWidth");
    }

    public void Draw(in FrameView view, IReadOnlyList<TextMesh> texts)
    {
        if (texts.Count == 0)
        {
            return;
        }

        var distanceField = fonts.DistanceField();
        var face = distanceField ?? fonts.Get(FontStyle.Bold, 64);
        var useShader = distanceField is not null && Raylib.IsShaderValid(shader);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (useShader)
        {
            Raylib.BeginShaderMode(shader);
        }

        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (useShader)
            {
                SetOutline(text, face.Font.BaseSize);
            }

            if (text.alwaysOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                DrawOne(view, text, face);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
            else
            {
                DrawOne(view, text, face);
            }
        }

        if (useShader)
        {
            Raylib.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (Raylib.IsShaderValid(shader))
        {
            Raylib.UnloadShader(shader);
        }
    }

    /// <summary>The outline's colour and its width in the distance field's units.</summary>
    public static (Vector4 Colour, float Width) Outline(TextMesh text, int baseSize)
    {
        var outline = text.outlineColor;
        var width = outline.a > 0f ? Math.Clamp(text.outlineWidth * baseSize * DistancePerPixel, 0f, MaxOutline) : 0f;

        // Without an outline the fill colour stands in, so the letters' soft edge is not mixed with anything.
        var colour = width > 0f ? new Vector4(outline.r, outline.g, outline.b, outline.a) : new Vector4(text.color.r, text.color.g, text.color.b, text.color.a);
        return (colour, width);
    }

    /// <summary>The matrix that takes the text's letters (right and down from the top left, in font pixels) into the world.</summary>
    public static Matrix4x4 Placement(in FrameView view, TextMesh text, FontFace face, ReadOnlySpan<int> codepoints)
    {
        var baseSize = face.Font.BaseSize;
        var scale = text.characterSize * text.transform.lossyScale.Y / baseSize;
        var width = face.Measure(codepoints, baseSize);
        var (ax, ay) = AnchorFractions(text.anchor);

        // Text space runs right and down from the top-left corner; the world basis maps it onto the camera's right and −up.
        var right = view.Right * scale;
        var down = -view.Up * scale;
        var origin = text.transform.position - (right * (width * ax)) - (down * (baseSize * ay));
        return new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            down.X, down.Y, down.Z, 0,
            view.Forward.X, view.Forward.Y, view.Forward.Z, 0,
            origin.X, origin.Y, origin.Z, 1);
    }

    private void SetOutline(TextMesh text, int baseSize)
    {
        var (colour, width) = Outline(text, baseSize);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, outlineColorLocation, colour, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, outlineWidthLocation, width, ShaderUniformDataType.Float);
    }

    private void DrawOne(in FrameView view, TextMesh text, FontFace face)
    {
        var count = RaylibConvert.ToCodepoints(text.text, ref codepoints);
        var baseSize = face.Font.BaseSize;
        var model = Placement(view, text, face, codepoints.AsSpan(0, count));
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(model));
        fixed (int* points = codepoints)
        {
            Raylib.DrawTextCodepoints(face.Font, points, count, Vector2.Zero, baseSize, face.Spacing(baseSize), RaylibConvert.ToRaylib(text.color));
        }

        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Fractions of the width from the left and of the height from the top; an anchor not listed is
    /// centred.
    /// </summary>
    private static (float X, float Y) AnchorFractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        TextAnchor.LowerRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
