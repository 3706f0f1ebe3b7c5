using System.Numerics;
using Raylib_cs;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;
using EngineColor = Tumbletower.Engine.Color;
using RlColor = Raylib_cs.Color;
using Texture2D = Tumbletower.Engine.Texture2D;

namespace Tumbletower.Bench;

/// <summary>
/// The interface of one frame, taken through the overlay passes as a painter that keeps what it is
/// given: quads and triangles as raylib-space vertex arrays with their GPU texture (the shared page the game's
/// painter puts the texture on, or its own copy) and texture coordinates, text as its glyphs'
/// triangles on the pages, clips as scissor boxes. <see cref="Draw"/> sends them straight to rlgl.
/// </summary>
internal sealed unsafe class UiRecording : IUiPainter
{
    private readonly RaylibRenderBackend backend;
    private readonly float height;
    private readonly List<Corner> corners = [];
    private readonly List<Step> steps = [];
    private readonly List<Rect> clips = [];
    private readonly List<GlyphCorner> glyphCorners = [];
    private readonly Corner[] prepared;

    public UiRecording(RaylibRenderBackend backend, int height)
    {
        this.backend = backend;
        this.height = height;
        RenderPipeline.RunOverlayPasses(this);
        if (clips.Count > 0)
        {
            steps.Add(new Step(StepKind.NoClip, 0, 0, 0, default));
        }

        prepared = [.. corners];
        DrawCalls = CountDraws();
    }

    private enum StepKind
    {
        Triangles,
        Quads,
        Clip,
        NoClip,
    }

    public int DrawCalls { get; }

    public int Triangles { get; private set; }

    public void Draw()
    {
        var vertices = prepared;
        for (var s = 0; s < steps.Count; s++)
        {
            var step = steps[s];
            switch (step.Kind)
            {
                case StepKind.Triangles or StepKind.Quads:
                    Rlgl.SetTexture(step.Texture);
                    Rlgl.Begin(step.Kind == StepKind.Quads ? DrawMode.Quads : DrawMode.Triangles);
                    Rlgl.SetTexture(step.Texture);
                    for (var i = step.Start; i < step.Start + step.Count; i++)
                    {
                        ref readonly var corner = ref vertices[i];
                        Rlgl.Color4ub(corner.Colour.R, corner.Colour.G, corner.Colour.B, corner.Colour.A);
                        Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
                        Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
                    }

                    Rlgl.End();
                    break;
                case StepKind.Clip:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)step.Box.X, (int)step.Box.Y, (int)step.Box.Z, (int)step.Box.W);
                    break;
                default:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableScissorTest();
                    break;
            }
        }

    }

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        var usable = indices.Length - (indices.Length % 3);
        if (usable == 0)
        {
            return;
        }

        var region = backend.UiPainter.Resolve(texture, vertices);
        Triangles += usable / 3;
        var i = 0;
        while (i < usable)
        {
            // As the game's painter sends them: two triangles that make a quad as the quad.
            var start = corners.Count;
            var four = default((int A, int B, int C, int D));
            var quad = i + 6 <= usable && RaylibUiPainter.IsQuad(indices.Slice(i, 6), out four);
            int[] picked = quad ? [four.A, four.B, four.C, four.D] : [indices[i], indices[i + 1], indices[i + 2]];

            foreach (var index in picked)
            {
                var vertex = (uint)index < (uint)vertices.Length ? vertices[index] : vertices[0];
                corners.Add(new Corner(new Vector2(vertex.position.X, height - vertex.position.Y), region.Map(vertex.uv), ToRaylib(vertex.color)));
            }

            AddRun(quad ? StepKind.Quads : StepKind.Triangles, start, region.Page);
            i += quad ? 6 : 3;
        }
    }

    public void PushClip(Rect screenRect)
    {
        var clip = clips.Count == 0 ? screenRect : RaylibUiPainter.Intersect(clips[^1], screenRect);
        clips.Add(clip);
        AddClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0)
        {
            steps.Add(new Step(StepKind.NoClip, 0, 0, 0, default));
            return;
        }

        AddClip(clips[^1]);
    }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) => backend.Painter.MeasureText(text, fontSize, style);

    public float LineHeight(float fontSize) => backend.Painter.LineHeight(fontSize);

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, EngineColor color, float rotationDegrees = 0f)
    {
        if (text.IsEmpty || color.a <= 0f || fontSize <= 0f)
        {
            return;
        }

        // Laid out once by the game's painter: its glyphs, on the shared pages, join the triangles.
        glyphCorners.Clear();
        if (rotationDegrees != 0f || !backend.UiPainter.LayOutText(text, topLeft, fontSize, style, glyphCorners))
        {
            throw new InvalidOperationException("The play screen's text is expected level and from fonts whose glyphs go on the shared pages.");
        }

        var colour = ToRaylib(color);
        // Each glyph's corners a b c a c d are its quad a b c d.
        for (var i = 0; i < glyphCorners.Count; i += 6)
        {
            var start = corners.Count;
            foreach (var k in (ReadOnlySpan<int>)[i, i + 1, i + 2, i + 5])
            {
                corners.Add(new Corner(glyphCorners[k].Position, glyphCorners[k].Uv, colour));
            }

            AddRun(StepKind.Quads, start, glyphCorners[i].Page);
            Triangles += 2;
        }
    }

    private static RlColor ToRaylib(EngineColor colour)
    {
        var c = colour.ToColor32();
        return new RlColor(c.r, c.g, c.b, c.a);
    }

    /// <summary>The corners from <paramref name="start"/> on, joined to the step before when it draws the same way from the same texture.</summary>
    private void AddRun(StepKind kind, int start, uint texture)
    {
        if (steps.Count > 0 && steps[^1] is var last && last.Kind == kind && last.Texture == texture && last.Start + last.Count == start)
        {
            steps[^1] = last with { Count = corners.Count - last.Start };
            return;
        }

        steps.Add(new Step(kind, start, corners.Count - start, texture, default));
    }

    private void AddClip(Rect clip)
    {
        var x = MathF.Floor(clip.xMin);
        var y = MathF.Floor(clip.yMin);
        steps.Add(new Step(StepKind.Clip, 0, 0, 0, new Vector4(x, y, MathF.Ceiling(clip.xMax) - x, MathF.Ceiling(clip.yMax) - y)));
    }

    /// <summary>rlgl's draws: one for each run of one mode and texture, a clip ends the run.</summary>
    private int CountDraws()
    {
        var draws = 0;
        var open = false;
        var mode = StepKind.NoClip;
        uint texture = 0;
        foreach (var step in steps)
        {
            if (step.Kind is StepKind.Clip or StepKind.NoClip)
            {
                open = false;
                continue;
            }

            if (!open || step.Kind != mode || step.Texture != texture)
            {
                draws++;
                open = true;
                mode = step.Kind;
                texture = step.Texture;
            }
        }

        return draws;
    }

    private readonly record struct Corner(Vector2 Position, Vector2 Uv, RlColor Colour);

    private readonly record struct Step(StepKind Kind, int Start, int Count, uint Texture, Vector4 Box);

}
