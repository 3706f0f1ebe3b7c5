using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// The named places and parts of the tower scene, on the tower's root, so the scene's composition
/// (and a test) can wire the game's components to them.
/// </summary>
public sealed class TowerRig : Behaviour
{
    /// <summary>The pool floor: carries the floor collider (friction 0.3); the lift's floor logic sits here.</summary>
    public GameObject? floor;

    /// <summary>The flat spiral on the pool floor that turns while the lift runs.</summary>
    public GameObject? spiral;

    /// <summary>Near the lift's axis on the pool floor: the centre pool paths wind around.</summary>
    public Transform? enterPoint;

    /// <summary>Above the pool floor's centre (the lift's axis): balls let go into the pool are let go around it.</summary>
    public Transform? poolDropCentre;

    /// <summary>The lift's foot beside the tube, at ball height: end of every pool path, start of the climb.</summary>
    public Transform? endPoint;

    /// <summary>Top of the climb, where a ball is pushed along −Z onto the first road. Kept beside the platform by <see cref="FollowOffset"/>, under an unmoved, unrotated parent at the origin, so its local height is its world height.</summary>
    public Transform? ballTopPos;

    /// <summary>The lift tube; its local Z scale is the lift height in lift units (1.542 world units each).</summary>
    public Transform? tube;

    public MeshRenderer? tubeMesh;

    public MeshRenderer? springMesh;

    /// <summary>Marker at the tube's end (moves with the tube's scale); the platform is placed on it.</summary>
    public Transform? nextPlatformMoverPosition;

    /// <summary>The lift's top platform; the track root and the start line ride on it.</summary>
    public Transform? platform;

    /// <summary>The track root: position of part 0 and parent of every part.</summary>
    public Transform? firstSpawnPoint;

    /// <summary>The start line's object: carries the rise zone (a trigger box) just below the top of the climb.</summary>
    public GameObject? startLine;

    public BoxCollider? riseZone;

    /// <summary>The start point where a released ball begins to slide (the start line's ballDefSpawnPos).</summary>
    public Transform? startPoint;

    /// <summary>Spawn position and parent of every ball: on the ground plane (y = 0), unrotated, unscaled, so a ball's local height is its world height.</summary>
    public Transform? ballSpawnPoint;

    /// <summary>Empty marker on the climb near its top, where the gold earn point goes.</summary>
    public Transform? goldEarnPoint;

    /// <summary>Turns about the world Y axis at height 0; the main camera is its child.</summary>
    public Transform? cameraRig;

    public Camera? mainCamera;

    public Light? sun;

    /// <summary>Sparks at the start line that fly while the tap speed is up (the fire-rate bar drives their rate).</summary>
    public ParticleSystem? speedSparks;
}
