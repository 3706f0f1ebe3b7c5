/*
 * Builds a fixed test picture and prints the screen positions at which a test can sample it. Build
 * places the world objects and adds an overlay component, which hooks its Draw method into the
 * render pipeline while enabled. The overlay's LateUpdate prints the probe line once, as soon as
 * there is a main camera, and logs mouse presses for as long as it runs. Drawing and probes read
 * the same rectangles and sphere position, so moving one of those moves its probe too.
 */
using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// A fixed scene that exercises every drawing path: a lit sphere (impostor), a cube, a ring,
/// particles, a world text and an overlay with a panel, text, a texture and a clipped rectangle.
/// On its first frame it logs where those landed on screen, so a test can check the pixels there.
/// </summary>
internal static class RenderCheckScene
{
    /// <summary>
    /// Used both to place the sphere and to project its probe, so the two cannot drift apart.
    /// </summary>
    public static readonly Vector3 SpherePosition = new(-1.2f, 1.4f, 0f);

    public static void Build(Scene scene)
    {
        // The overlay finds this camera through Camera.main, which goes by the tag; without it the
        // probe line would not be printed.
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.fieldOfView = 60f;
        camera.backgroundColor = new Color(0.12f, 0.14f, 0.2f);

        var light = new GameObject("Light").AddComponent<Light>();
        light.transform.rotation = Quaternion.Euler(40f, 30f, 0f);

        AddShape("Sphere", Primitives.GetShared(PrimitiveType.Sphere), new Color(0.9f, 0.15f, 0.1f), SpherePosition, Quaternion.Identity, 2f);
        AddShape("Cube", Primitives.GetShared(PrimitiveType.Cube), new Color(0.2f, 0.4f, 0.95f), new Vector3(1.6f, 1.4f, 0f), Quaternion.Euler(20f, 35f, 0f), 1.5f);
        AddShape("Ring", Primitives.GetShared(PrimitiveType.Torus), new Color(0.95f, 0.75f, 0.2f), new Vector3(0f, -1.2f, 0f), Quaternion.Euler(70f, 0f, 0f), 3f);

        // The sparks rise from the centre of the ring. At 40 a second, with lives of 0.6 to 1.2
        // seconds, about 24 to 48 are alive once the flow is steady, and they fade out towards the
        // clear end colour.
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.transform.position = new Vector3(0f, -1.2f, 0f);
        sparks.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        sparks.startLifetime = new ParticleRange(0.6f, 1.2f);
        sparks.startSpeed = new ParticleRange(1f, 2.5f);
        sparks.startSize = 0.25f;
        sparks.startColor = new ParticleColorRange(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.4f, 0.1f));
        sparks.endColor = Color.clear;
        sparks.gravityModifier = 0.3f;
        sparks.rateOverTime = 40f;

        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.transform.position = new Vector3(0f, 3.4f, 0f);
        label.text = "+$25";
        label.characterSize = 0.8f;
        label.color = new Color(1f, 0.9f, 0.3f);

        new GameObject("Overlay").AddComponent<RenderCheckOverlay>();
    }

    /// <summary>
    /// The one scale value is applied to all three axes, and each shape gets a material of its own,
    /// so changing one colour leaves the other shapes alone.
    /// </summary>
    private static void AddShape(string name, Mesh mesh, Color color, Vector3 position, Quaternion rotation, float scale)
    {
        var shape = new GameObject(name);
        shape.transform.position = position;
        shape.transform.rotation = rotation;
        shape.transform.localScale = new Vector3(scale);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(name, color);
    }

    /// <summary>The overlay: its rectangles are fixed pixels from the bottom-left corner.</summary>
    private sealed class RenderCheckOverlay : Behaviour
    {
        private static readonly Rect Panel = new(24, 24, 280, 90);
        private static readonly Rect Picture = new(24, 130, 96, 96);
        private static readonly Rect ClipArea = new(400, 24, 40, 40);
        /// <summary>
        /// Reaches past ClipArea on every side: it spans 380 to 500 across and 10 to 130 up, the
        /// clip only 400 to 440 and 24 to 64. Yellow outside the small square therefore means that
        /// clipping failed.
        /// </summary>
        private static readonly Rect Flood = new(380, 10, 120, 120);
        private const string Caption = "Tumbletower € ★";
        private const float CaptionSize = 30f;
        /// <summary>
        /// One buffer serves every Fill call and is overwritten by the next, so the painter must
        /// have taken the vertices by the time DrawTriangles returns.
        /// </summary>
        private readonly UiVertex[] quad = new UiVertex[4];
        private readonly int[] quadIndices = [0, 1, 2, 0, 2, 3];
        private Texture2D? checker;
        private bool reported;

        protected override void OnEnable()
        {
            // The texture is made on the first enable and kept through later ones, while the pass
            // is added here and removed in OnDisable, so it is not registered twice.
            checker ??= MakeChecker();
            RenderPipeline.AddOverlayPass(10, Draw);
        }

        protected override void OnDisable() => RenderPipeline.RemoveOverlayPass(Draw);

        protected override void LateUpdate()
        {
            // Stands before the early return below, so presses are still logged after the probes
            // have been reported.
            if (Input.GetMouseButtonDown(0))
            {
                var at = Input.mousePosition;
                // Printed in every build: the window smoke tests wait for these lines.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render-check press at {at.X:F0},{at.Y:F0} (released in the same frame: {Input.GetMouseButtonUp(0)})"));
            }

            // Without a main camera the report is put off to the next frame, not dropped, because
            // the flag is set only past this check.
            if (reported || Camera.main is not { } camera)
            {
                return;
            }

            reported = true;
            // The sphere is the only probe that needs projecting; the others are already in
            // overlay pixels. The texture probes work out at 48,154 and 96,202, inside the red and
            // the white texel. The clip probes are 420,44, which should be yellow, and 390,120,
            // which lies in Flood but outside ClipArea and should not be.
            var sphere = camera.WorldToScreenPoint(SpherePosition);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render-check probes: sphere={sphere.X:F0},{sphere.Y:F0} panel={Panel.x + 8},{Panel.y + 8} " +
                $"text={Panel.x + 12},{Panel.yMax - 12 - CaptionSize},{200},{CaptionSize} " +
                $"texture={Picture.x + 24},{Picture.y + 24},{Picture.xMax - 24},{Picture.yMax - 24} " +
                $"clip={ClipArea.x + 20},{ClipArea.y + 20},{Flood.x + 10},{Flood.yMax - 10}"));
        }

        private static Texture2D MakeChecker()
        {
            // Rows from the bottom: red, green / blue, white.
            var texture = new Texture2D(2, 2, [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)])
            {
                name = "Checker",
                filterMode = FilterMode.Point,
            };
            texture.Apply();
            return texture;
        }

        /// <summary>
        /// The caption is placed by its top edge: it starts at 114 - 12 = 102 and is 30 high, which
        /// gives the 72 printed as the bottom of the text probe. The clip is popped again so that
        /// it does not cut off what is drawn afterwards.
        /// </summary>
        private void Draw(IUiPainter painter)
        {
            Fill(painter, null, Panel, new Color(0.1f, 0.55f, 0.3f));
            painter.DrawText(Caption, new Vector2(Panel.x + 12, Panel.yMax - 12), CaptionSize, FontStyle.Bold, Color.white);
            Fill(painter, checker, Picture, Color.white);
            painter.PushClip(ClipArea);
            Fill(painter, null, Flood, new Color(1f, 0.9f, 0f));
            painter.PopClip();
        }

        private void Fill(IUiPainter painter, Texture2D? texture, Rect rect, Color color)
        {
            // Corners run counter-clockwise from the bottom left, the order quadIndices expects
            // for its two triangles. Texture v is 0 at the bottom, matching the checker's
            // bottom-first rows.
            quad[0] = new UiVertex(new Vector2(rect.xMin, rect.yMin), new Vector2(0, 0), color);
            quad[1] = new UiVertex(new Vector2(rect.xMax, rect.yMin), new Vector2(1, 0), color);
            quad[2] = new UiVertex(new Vector2(rect.xMax, rect.yMax), new Vector2(1, 1), color);
            quad[3] = new UiVertex(new Vector2(rect.xMin, rect.yMax), new Vector2(0, 1), color);
            painter.DrawTriangles(texture, quad, quadIndices);
        }
    }
}
