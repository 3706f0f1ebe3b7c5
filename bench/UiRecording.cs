using System.Numerics;
using Raylib_cs;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;

namespace Tumbletower.Bench;

/// <summary>
/// The interface of one frame as the game's painter hands it to rlgl, taken once: its batches (what
/// later opaque boxes hide already left out, as in every frame the game draws) as raylib-space corners
/// with their page or texture (or none: plain colour, drawn by the painter's plain-colour shader), and
/// its clips as scissor boxes. <see cref="Draw()"/> sends them straight to rlgl.
/// </summary>
internal sealed class UiRecording : IUiBatchSink, IDisposable
{
    private readonly RlShader plainShader = RaylibUiPainter.LoadPlainColourShader();
    private readonly List<Corner> corners = [];
    private readonly List<Step> steps = [];
    private readonly Corner[] prepared;

    public UiRecording(RaylibRenderBackend backend, int height)
    {
        var painter = backend.UiPainter;
        painter.Sink = this;
        try
        {
            painter.Begin(height);
            RenderPipeline.RunOverlayPasses(painter);
            painter.End();
        }
        finally
        {
            painter.Sink = null;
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

    public void Dispose() => Raylib.UnloadShader(plainShader);

    public void Draw()
    {
        var vertices = prepared;
        var plainShaderOn = false;
        for (var s = 0; s < steps.Count; s++)
        {
            var step = steps[s];
            var drawsShapes = step.Kind is StepKind.Triangles or StepKind.Quads;
            var plain = drawsShapes && step.Texture == RaylibUiPainter.PlainColour;
            if (drawsShapes && plain != plainShaderOn)
            {
                if (plain)
                {
                    Raylib.BeginShaderMode(plainShader);
                }
                else
                {
                    Raylib.EndShaderMode();
                }

                plainShaderOn = plain;
            }

            switch (step.Kind)
            {
                case StepKind.Triangles or StepKind.Quads:
                    var texture = plain ? Rlgl.GetTextureIdDefault() : step.Texture;
                    Rlgl.SetTexture(texture);
                    Rlgl.Begin(step.Kind == StepKind.Quads ? DrawMode.Quads : DrawMode.Triangles);
                    Rlgl.SetTexture(texture);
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

        if (plainShaderOn)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>Square pixels the recorded shapes fill, before and after what was hidden was left out.</summary>
    public (float Added, float Drawn) Fill { get; private set; }

    public void Draw(UiShapeBatch batch)
    {
        for (var run = 0; run < batch.RunCount; run++)
        {
            for (var shape = batch.RunFirst(run); shape >= 0; shape = batch.NextInRun(shape))
            {
                var start = corners.Count;
                foreach (var corner in batch.Corners(shape))
                {
                    var c = corner.Colour;
                    corners.Add(new Corner(corner.Position, corner.Uv, new RlColor(c.r, c.g, c.b, c.a)));
                }

                AddRun(corners.Count - start == 4 ? StepKind.Quads : StepKind.Triangles, start, batch.RunTexture(run));
                Triangles += corners.Count - start - 2;
            }
        }

        Fill = (Fill.Added + batch.AddedArea, Fill.Drawn + batch.DrawnArea());
    }

    public void Clip(ScissorBox? box) =>
        steps.Add(box is { } b ? new Step(StepKind.Clip, 0, 0, 0, new Vector4(b.X, b.Y, b.Width, b.Height)) : new Step(StepKind.NoClip, 0, 0, 0, default));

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
