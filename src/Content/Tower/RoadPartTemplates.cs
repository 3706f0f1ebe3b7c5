using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The track-part templates in track order. Each part is four road pieces (the first begins with the
/// turn out from the lift); its origin is the start of its first road, so a new part is placed on
/// the previous part's end.
/// </summary>
public static class RoadPartTemplates
{
    public const int PartCount = 24;

    public const int FirstBallLimit = 3;

    /// <summary>Length of the see-through stub that marks the newest part's end.</summary>
    private const float GhostLength = 0.7f;

    private static readonly Color[] SurfaceColours =
    [
        new(0.98f, 0.56f, 0.45f), // coral
        new(1f, 0.78f, 0.36f),    // amber
        new(0.47f, 0.84f, 0.62f), // mint
        new(0.45f, 0.7f, 0.98f),  // sky
        new(0.74f, 0.58f, 0.95f), // lilac
    ];

    private static readonly Color RailColour = new(0.97f, 0.96f, 0.93f);

    /// <summary>
    /// The ball limit while each part is the newest, measured against the lap time of that tower: balls
    /// a second through the lift (limit ÷ lap) rise by at least 1.5 % with every part, from 0.44 on one
    /// part to 1.31 on all of them, under the lift's one ball a turn (1.33 a second untapped), so each
    /// extension raises the income at the limit (measured over 1,800 s a tower).
    /// </summary>
    private static readonly int[] BallLimits = [FirstBallLimit, 5, 7, 9, 11, 13, 15, 17, 19, 22, 24, 27, 30, 33, 36, 39, 42, 45, 49, 52, 56, 59, 63, 67];

    public static int BallLimit(int part) => BallLimits[Math.Clamp(part, 0, BallLimits.Length - 1)];

    public static List<Prefab> Create(int count = PartCount)
    {
        var materials = new RoadMaterials(
            new Material("Road", Color.white) { specularStrength = 0.15f },
            new Material("GhostRoad", new Color(1f, 1f, 1f, 0.35f)) { transparent = true, emissionColor = new Color(0.35f, 0.35f, 0.4f) },
            new PhysicMaterial("RoadFloor", 0.3f, 0f),
            new PhysicMaterial("RoadRail", 0f, 0f));
        var parts = new List<Prefab>(count);
        var pieces = TrackLayout.Pieces(count * TrackLayout.PiecesPerPart);
        for (var part = 0; part < count; part++)
        {
            parts.Add(PartTemplate(part, pieces.AsSpan(part * TrackLayout.PiecesPerPart, TrackLayout.PiecesPerPart).ToArray(), materials));
        }

        return parts;
    }

    private static Prefab PartTemplate(int part, TrackPiece[] pieces, RoadMaterials materials)
    {
        var surface = SurfaceColours[part % SurfaceColours.Length];
        var meshes = new Mesh[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            meshes[i] = RoadPieceShape.BuildMesh(Name("Road", part, i), pieces[i], surface, RailColour);
        }

        var last = pieces[^1];
        var ghost = new TrackPiece(last.End, last.EndHeading, GhostLength, 0f);
        var ghostMesh = RoadPieceShape.BuildMesh(Name("GhostRoad", part, 0), ghost, Color.white, Color.white);
        var floors = Array.ConvertAll(pieces, RoadPieceShape.FloorBoxes);
        var rails = Array.ConvertAll(pieces, RoadPieceShape.RailBoxes);
        var origin = pieces[0].Start;
        var limit = BallLimit(part);

        return new Prefab("RoadPart" + part.ToString(CultureInfo.InvariantCulture), () =>
        {
            var root = new GameObject("RoadPart");
            var controller = root.AddComponent<RoadPartController>();
            controller.ballLimit = limit;
            for (var i = 0; i < pieces.Length; i++)
            {
                AddRoad(root.transform, i, pieces[i], origin, meshes[i], floors[i], rails[i], materials);
            }

            var ghostPart = new GameObject("GhostPart");
            ghostPart.transform.SetParent(root.transform, worldPositionStays: false);
            ghostPart.transform.localPosition = ghost.Start - origin;
            var ghostRenderer = ghostPart.AddComponent<MeshRenderer>();
            ghostRenderer.mesh = ghostMesh;
            ghostRenderer.material = materials.Ghost;
            controller.ghostPart = ghostPart;
            return root;
        });
    }

    private static void AddRoad(Transform part, int index, TrackPiece piece, Vector3 origin, Mesh mesh, List<OrientedBox> floor, List<OrientedBox> rails, RoadMaterials materials)
    {
        var roadObject = new GameObject("Road" + index.ToString(CultureInfo.InvariantCulture));
        roadObject.transform.SetParent(part, worldPositionStays: false);
        roadObject.transform.localPosition = piece.Start - origin;

        var endPoint = new GameObject("EndPoint");
        endPoint.transform.SetParent(roadObject.transform, worldPositionStays: false);
        endPoint.transform.localPosition = piece.End - piece.Start;

        var meshObject = new GameObject("RoadMesh");
        meshObject.transform.SetParent(roadObject.transform, worldPositionStays: false);
        var renderer = meshObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = materials.Road;

        // Floor and rails are separate bodies: the floor grips (balls roll), the rails do not.
        var floorCollider = roadObject.AddComponent<CompoundBoxCollider>();
        floorCollider.SetBoxes(floor);
        floorCollider.sharedMaterial = materials.Floor;
        var railCollider = roadObject.AddComponent<CompoundBoxCollider>();
        railCollider.SetBoxes(rails);
        railCollider.sharedMaterial = materials.Rail;

        var road = roadObject.AddComponent<Road>();
        road.EndPoint = endPoint.transform;
        road.RoadType = piece.RoadType;
        road.roadMesh = meshObject;
    }

    private static string Name(string kind, int part, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind}{part}.{index}");

    private sealed record RoadMaterials(Material Road, Material Ghost, PhysicMaterial Floor, PhysicMaterial Rail);
}
