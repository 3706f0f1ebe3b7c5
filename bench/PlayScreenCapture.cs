/*
 * Copies one drawn frame into arrays and GPU handles and replays it through raylib, as a baseline
 * to set the engine's own drawing against. Take reads RenderPipeline.Frame and builds a CameraShot
 * per camera plus one UiRecording, so the window must be open and a frame already built. Draw
 * plays the cameras in captured order and puts the interface over them. The shots share the
 * owner's shaders, material and uniform locations. Quads wait in rlgl's batch and take the render
 * state in force when it is flushed, hence the explicit flushes around state changes.
 */
using System.Numerics;
using Raylib_cs;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;
using EngineColor = Tumbletower.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Tumbletower.Bench;

/// <summary>
/// The frame benchmark's baseline: one frame of the play screen as the game draws it — every
/// camera's clear, meshes, impostor balls, trails, particles and world texts from the draw lists the
/// engine built for the game's last frame, then the interface's triangles, clips and texts — taken
/// once and prepared as plain arrays and GPU handles, and drawn again with nothing but raylib calls:
/// no scene, no draw list, no painter.
/// </summary>
internal sealed unsafe class PlayScreenCapture : IDisposable
{
    private readonly List<CameraShot> cameras = [];
    private readonly UiRecording interfaceShot;
    private readonly RlShader litShader;
    /// <summary>
    /// Maps points to native memory, so DrawMeshes can set the albedo through this readonly field,
    /// and Dispose has to free it.
    /// </summary>
    private readonly RlMaterial litMaterial;
    private readonly ImpostorPass impostors = new();
    private readonly RlShader textShader;
    private readonly int emissionLocation;
    private readonly int shadingLocation;
    /// <summary>
    /// Uniform locations by position: toLight, lightColor, ambient, viewPosition. CameraShot.Draw
    /// indexes them 0 to 3, so the order in the constructor must match.
    /// </summary>
    private readonly int[] litLighting;
    /// <summary>
    /// Same scheme for the ball shader: toLightView, lightColor, ambient, shading, indexed in
    /// DrawBalls.
    /// </summary>
    private readonly int[] ballLighting;
    private readonly int outlineColourLocation;
    private readonly int outlineWidthLocation;
    /// <summary>
    /// Borrowed from the backend and not unloaded here, so the backend has to outlive the capture.
    /// </summary>
    private readonly uint particleTexture;

    private PlayScreenCapture(RaylibRenderBackend backend, int height)
    {
        litShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = litShader;
        emissionLocation = Raylib.GetShaderLocation(litShader, "emission");
        shadingLocation = Raylib.GetShaderLocation(litShader, "shading");
        litLighting = Locations(litShader, "toLight", "lightColor", "ambient", "viewPosition");
        ballLighting = Locations(impostors.Shader, "toLightView", "lightColor", "ambient", "shading");
        // The buffer only has to live until the shader is compiled. A null vertex source makes
        // raylib use its default vertex shader.
        using (var fragment = ShaderSources.DistanceFieldFragment.ToUtf8Buffer())
        {
            textShader = Raylib.LoadShaderFromMemory(null, fragment.AsPointer());
        }

        outlineColourLocation = Raylib.GetShaderLocation(textShader, "outlineColor");
        outlineWidthLocation = Raylib.GetShaderLocation(textShader, "outlineWidth");
        particleTexture = backend.ParticleTexture;
        foreach (var camera in RenderPipeline.Frame.Cameras)
        {
            cameras.Add(new CameraShot(this, backend, camera));
        }

        interfaceShot = new UiRecording(backend, height);
    }

    /// <summary>Draw calls of the interface in the captured frame (one per run of one texture and mode).</summary>
    public int InterfaceDrawCalls => interfaceShot.DrawCalls;

    public int InterfaceTriangles => interfaceShot.Triangles;

    /// <summary>Square pixels of the interface's shapes as given to the painter and as drawn, what later opaque boxes hide left out.</summary>
    public (float Added, float Drawn) InterfaceFill => interfaceShot.Fill;

    /// <summary>Takes the frame the game drew last.</summary>
    public static PlayScreenCapture Take(RaylibRenderBackend backend, int height) => new(backend, height);

    /// <summary>Draws the captured frame into the window.</summary>
    public void Draw(bool withInterface = true)
    {
        Raylib.BeginDrawing();
        // Taken after BeginDrawing, while the matrices still map to the screen; each camera
        // overwrites them and the interface needs them back.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].Draw();
        }

        // Draws what the last camera left in the batch before the matrices change under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        // The interface is layered by drawing order alone, so scene depth must not hide it, nor
        // culling drop triangles by their winding.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (withInterface)
        {
            interfaceShot.Draw();
        }

        // Flushed while culling is still off, or the batched interface quads would be drawn with
        // it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Needs the window's graphics context still open. Only the material's map array is freed:
    /// unloading the whole material would unload litShader a second time. Meshes and fonts came
    /// from the backend and are left to it.
    /// </summary>
    public void Dispose()
    {
        interfaceShot.Dispose();
        impostors.Dispose();
        Raylib.UnloadShader(litShader);
        Raylib.UnloadShader(textShader);
        Raylib.MemFree(litMaterial.Maps);
    }

    /// <summary>
    /// Returns the locations in the order of the names. A name the shader lacks gives -1, and
    /// setting a value there does nothing.
    /// </summary>
    private static int[] Locations(RlShader shader, params string[] names) => [.. names.Select(name => Raylib.GetShaderLocation(shader, name))];

    private static RlColor ToRaylib(EngineColor colour)
    {
        var c = colour.ToColor32();
        return new RlColor(c.r, c.g, c.b, c.a);
    }

    /// <summary>
    /// Shading packs three values for the lit shader: X rim strength, Y specular strength, Z 1 for
    /// unlit and 0 otherwise.
    /// </summary>
    private readonly record struct MeshShot(RlMesh Mesh, Matrix4x4 Model, RlColor Albedo, Vector3 Emission, Vector3 Shading);

    private readonly record struct TextShot(int[] Codepoints, Matrix4x4 Model, RlFont Font, float Spacing, RlColor Colour, Vector4 OutlineColour, float OutlineWidth, bool OnTop);

    /// <summary>
    /// Half is half the billboard's side, multiplied by the camera's right and up axes when drawn.
    /// </summary>
    private readonly record struct ParticleShot(Vector3 Centre, float Half, RlColor Colour);

    /// <summary>One camera's part of the frame.</summary>
    private sealed class CameraShot
    {
        private readonly PlayScreenCapture owner;
        private readonly bool clears;
        private readonly RlColor background;
        private readonly Matrix4x4 view;
        private readonly Matrix4x4 projection;
        private readonly Vector3 right;
        private readonly Vector3 up;
        private readonly Vector3 position;
        private readonly Vector3 toLight;
        /// <summary>
        /// The light's direction in eye space, which the ball shader takes, while the lit shader
        /// takes toLight as it is.
        /// </summary>
        private readonly Vector3 toLightEye;
        private readonly Vector3 lightColour;
        private readonly Vector3 ambient;
        private readonly Vector2 ballShading;
        private readonly MeshShot[] opaque;
        private readonly MeshShot[] transparent;
        private readonly List<SphereDraw> balls;
        /// <summary>
        /// Quad corners in one flat run; rlgl takes them four at a time, so their order must be
        /// kept.
        /// </summary>
        private readonly (Vector3 Position, RlColor Colour)[] ribbons;
        private readonly ParticleShot[] particles;
        private readonly TextShot[] texts;

        /// <summary>
        /// Resolves all that depends on the camera or the engine once, so that Draw only submits.
        /// The lighting is read from the current global state, not from the camera's list, so it
        /// must still be that of the captured frame.
        /// </summary>
        public CameraShot(PlayScreenCapture owner, RaylibRenderBackend backend, CameraDrawList camera)
        {
            this.owner = owner;
            clears = camera.Clears;
            background = ToRaylib(camera.Background);
            var frame = new FrameView(camera.View);
            view = CameraMatrices.ToRaylib(frame.View);
            projection = CameraMatrices.ToRaylib(frame.Projection);
            right = frame.Right;
            up = frame.Up;
            position = frame.Position;
            var lighting = LightingState.Current();
            toLight = lighting.ToLight;
            toLightEye = Vector3.Normalize(frame.ToEye(lighting.ToLight));
            lightColour = lighting.LightColor;
            ambient = lighting.Ambient;

            var list = camera.List;
            opaque = [.. list.Opaque.Select(draw => Shot(backend, draw))];
            transparent = [.. list.Transparent.Select(draw => Shot(backend, draw))];
            balls = [.. list.Spheres];
            // One rim and specular pair serves all balls of the camera, taken from the first. With
            // no balls the default is never used, as DrawBalls returns early.
            ballShading = balls.Count > 0 ? new Vector2(balls[0].Material.rimStrength, balls[0].Material.specularStrength) : default;

            var ribbon = new TrailRibbon();
            var corners = new List<RibbonCorner>();
            // Ribbons are built against this camera's frame, so each camera needs its own corners.
            foreach (var trail in list.Trails)
            {
                ribbon.Build(frame, trail, corners);
            }

            ribbons = [.. corners.Select(corner => (corner.Position, ToRaylib(corner.Color)))];
            var dots = new List<ParticleShot>();
            foreach (var system in list.Particles)
            {
                var toWorld = EffectsPass.ToWorld(system);
                foreach (ref readonly var particle in system.Particles)
                {
                    var (centre, half, colour) = EffectsPass.Look(system, particle, toWorld);
                    dots.Add(new ParticleShot(centre, half, ToRaylib(colour)));
                }
            }

            particles = [.. dots];
            // One face for all world texts: the distance-field one, or bold at 64 when that is
            // null.
            var face = backend.Fonts.DistanceField() ?? backend.Fonts.Get(FontStyle.Bold, 64);
            texts = [.. list.Texts.Select(text => TextShotOf(frame, text, face))];
        }

        /// <summary>
        /// Keeps the order opaque meshes, balls, transparent meshes, ribbons, particles, texts. The
        /// first two write depth; the rest are tested against it but leave it unchanged.
        /// </summary>
        public void Draw()
        {
            // Clearing wipes colour and depth together. A camera that does not clear draws over
            // the earlier picture and is tested against its depth.
            if (clears)
            {
                Raylib.ClearBackground(background);
            }

            // Earlier batched vertices must go out with the matrices they were meant for.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            // Makes the PushMatrix and MultMatrixf calls in DrawTexts act on the model transform
            // and not on the projection.
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CameraMatrices.CullFaceMode);
            var shader = owner.litShader;
            var at = owner.litLighting;
            // Set once per camera; the values stay in the shader program for both the opaque and
            // the transparent meshes.
            Raylib.SetShaderValue(shader, at[0], toLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[1], lightColour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[2], ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[3], position, ShaderUniformDataType.Vec3);
            DrawMeshes(opaque);
            Rlgl.DisableBackfaceCulling();
            DrawBalls();
            Rlgl.EnableBackfaceCulling();
            // Anything still batched must be drawn before depth writing goes off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawMeshes(transparent);
            Rlgl.DisableBackfaceCulling();
            DrawRibbons();
            DrawParticles();
            DrawTexts();
            // The last quads have to go out before depth writing comes back on, or they would
            // leave depth behind.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CameraMatrices.DefaultCullFaceMode);
        }

        private static MeshShot Shot(RaylibRenderBackend backend, MeshDraw draw)
        {
            var material = draw.Material;
            // An unlit material with rim 0.3 and specular 0.5 becomes (0.3, 0.5, 1); any other
            // shading mode ends in 0.
            var shading = new Vector3(material.rimStrength, material.specularStrength, material.shading == MaterialShading.Unlit ? 1f : 0f);
            var emission = material.emissionColor;
            return new MeshShot(backend.GpuMesh(draw.Mesh), CameraMatrices.ToRaylib(draw.LocalToWorld), ToRaylib(material.color), new Vector3(emission.r, emission.g, emission.b), shading);
        }

        private static TextShot TextShotOf(in FrameView frame, TextMesh text, FontFace face)
        {
            // Runes join surrogate pairs into one code point. Line breaks are dropped, so "A\nB"
            // becomes the two code points of "AB" on one line.
            var codepoints = text.text.EnumerateRunes().Select(rune => rune.Value).Where(value => value is not '\n' and not '\r').ToArray();
            var (outlineColour, outlineWidth) = TextMeshPass.Outline(text, face.Font.BaseSize);
            // The size is fixed at the font's base size here and in DrawTexts; the model matrix
            // alone scales and places the text in the world.
            return new TextShot(codepoints, CameraMatrices.ToRaylib(TextMeshPass.Placement(frame, text, face, codepoints)), face.Font, face.Spacing(face.Font.BaseSize), ToRaylib(text.color), outlineColour, outlineWidth, text.alwaysOnTop);
        }

        private void DrawMeshes(MeshShot[] meshes)
        {
            // NaN differs from every value, so the first mesh always uploads both uniforms. After
            // that only changes are sent: emissions a, a, b cost two uploads. Locals, because
            // another pass may have left other values in the shader.
            var lastEmission = new Vector3(float.NaN);
            var lastShading = new Vector3(float.NaN);
            for (var i = 0; i < meshes.Length; i++)
            {
                ref readonly var mesh = ref meshes[i];
                // DrawMesh reads the map and draws at once, without the batch, so one shared
                // material can carry a new colour for each mesh.
                owner.litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = mesh.Albedo;
                if (mesh.Emission != lastEmission)
                {
                    lastEmission = mesh.Emission;
                    Raylib.SetShaderValue(owner.litShader, owner.emissionLocation, mesh.Emission, ShaderUniformDataType.Vec3);
                }

                if (mesh.Shading != lastShading)
                {
                    lastShading = mesh.Shading;
                    Raylib.SetShaderValue(owner.litShader, owner.shadingLocation, mesh.Shading, ShaderUniformDataType.Vec3);
                }

                Raylib.DrawMesh(mesh.Mesh, owner.litMaterial, mesh.Model);
            }
        }

        private void DrawBalls()
        {
            if (balls.Count == 0)
            {
                return;
            }

            var shader = owner.impostors.Shader;
            var at = owner.ballLighting;
            Raylib.SetShaderValue(shader, at[0], toLightEye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[1], lightColour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[2], ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[3], ballShading, ShaderUniformDataType.Vec2);
            ImpostorPass.Submit(shader, right, up, balls);
        }

        private void DrawRibbons()
        {
            if (ribbons.Length == 0)
            {
                return;
            }

            // The default texture is plain white, so the corner colours come out unchanged.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < ribbons.Length; i++)
            {
                var (point, colour) = ribbons[i];
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                Rlgl.Vertex3f(point.X, point.Y, point.Z);
            }

            Rlgl.End();
        }

        private void DrawParticles()
        {
            if (particles.Length == 0)
            {
                return;
            }

            // Switching the blend mode flushes the batch, so ribbons are still drawn with the
            // earlier blending; EndBlendMode likewise draws the particles before leaving additive
            // mode.
            Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(owner.particleTexture);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < particles.Length; i++)
            {
                var (centre, half, colour) = particles[i];
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                // A half of 0.25 passes a quarter of each axis, so the quad spans half a unit
                // across and faces the camera.
                EffectsPass.Billboard(centre, right * half, up * half);
            }

            Rlgl.End();
            Raylib.EndBlendMode();
        }

        private void DrawTexts()
        {
            if (texts.Length == 0)
            {
                return;
            }

            Rlgl.DrawRenderBatchActive();
            var shader = owner.textShader;
            Raylib.BeginShaderMode(shader);
            for (var i = 0; i < texts.Length; i++)
            {
                var text = texts[i];
                // Each text has its own outline uniforms; without this flush the previous text
                // would be drawn with the next one's outline.
                Rlgl.DrawRenderBatchActive();
                Raylib.SetShaderValue(shader, owner.outlineColourLocation, text.OutlineColour, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(shader, owner.outlineWidthLocation, text.OutlineWidth, ShaderUniformDataType.Float);
                if (text.OnTop)
                {
                    // The depth test is switched off for this text alone, so the batch is emptied
                    // before and again after it.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthTest();
                }

                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(text.Model);
                // Pins the array for the native call. An empty text gives a null pointer with
                // length 0, and nothing is drawn.
                fixed (int* points = text.Codepoints)
                {
                    Raylib.DrawTextCodepoints(text.Font, points, text.Codepoints.Length, Vector2.Zero, text.Font.BaseSize, text.Spacing, text.Colour);
                }

                Rlgl.PopMatrix();
                if (text.OnTop)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthTest();
                }
            }

            Raylib.EndShaderMode();
        }
    }
}
