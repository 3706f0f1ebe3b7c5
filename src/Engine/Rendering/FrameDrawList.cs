namespace Tumbletower.Engine;

/// <summary>One camera's part of a frame: its view, whether it clears first and with what, and what it draws.</summary>
public sealed class CameraDrawList
{
    public CameraView View { get; internal set; }

    /// <summary>True when the camera clears the screen before it draws (the first camera always does).</summary>
    public bool Clears { get; internal set; }

    /// <summary>The colour it clears to, opaque.</summary>
    public Color Background { get; internal set; }

    public DrawList List { get; } = new();
}

/// <summary>
/// What a frame draws, camera by camera in their order, decided in the engine so that every backend
/// (and the benchmarks) submits the same choices: the cameras, their clears and their draw lists.
/// The render phase builds it every frame, headless too (<see cref="RenderPipeline.Frame"/>); once
/// its lists have grown to the scene, building it allocates nothing.
/// </summary>
public sealed class FrameDrawList
{
    /// <summary>What the screen shows before any camera exists (the camera's default background).</summary>
    public static readonly Color NoCameraBackground = new(0.19f, 0.3f, 0.47f);

    private readonly List<CameraDrawList> cameras = [];
    private int count;

    /// <summary>The enabled cameras' lists, in drawing order; valid until the next <see cref="Build"/>.</summary>
    public ReadOnlySpan<CameraDrawList> Cameras => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cameras)[..count];

    /// <summary>The colour the frame starts from: the first camera's background, or the default without one.</summary>
    public Color Background => count > 0 ? cameras[0].Background : NoCameraBackground;

    /// <summary>Builds every enabled camera's list for a screen of this aspect (width over height).</summary>
    public void Build(float aspect, bool sphereImpostors)
    {
        var all = Camera.allCameras;
        count = all.Count;
        while (cameras.Count < count)
        {
            cameras.Add(new CameraDrawList());
        }

        for (var i = 0; i < count; i++)
        {
            var camera = all[i];
            var entry = cameras[i];
            entry.View = new CameraView(camera, aspect);
            entry.Clears = i == 0 || camera.clearColor;
            entry.Background = camera.backgroundColor.WithAlpha(1f);
            entry.List.Build(entry.View, sphereImpostors);
        }
    }

    /// <summary>Lets go of every camera and what it drew (the world reset does this).</summary>
    public void Clear()
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].List.Clear();
        }

        count = 0;
    }
}
