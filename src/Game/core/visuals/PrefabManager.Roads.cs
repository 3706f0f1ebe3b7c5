using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

public partial class PrefabManager
{
    /// <summary>
    /// Instantiates road-part template <paramref name="partIndex"/> at the world position, under the
    /// parent, with its local rotation reset. An index outside the template list, or a template
    /// without a <see cref="RoadPartController"/> at its root, is reported and yields nothing.
    /// </summary>
    public RoadPartController? SpawnRoadPart(int partIndex, Vector3 position, Transform? parent)
    {
        if (partIndex < 0 || partIndex >= MaxRoadLevel())
        {
            Log.ErrorMessage($"There is no road part {partIndex}: the track has {MaxRoadLevel()} part templates.", Log.Colors.red);
            return null;
        }

        var part = Instantiate(roadParts[partIndex]);
        part.transform.position = position;
        part.transform.SetParent(parent, worldPositionStays: true);
        part.transform.localRotation = Quaternion.Identity;
        var controller = part.GetComponent<RoadPartController>();
        if (controller is null)
        {
            Log.ErrorMessage($"Road part template {partIndex} ('{roadParts[partIndex].name}') has no {nameof(RoadPartController)} on its root.", Log.Colors.red);
            Destroy(part);
        }

        return controller;
    }
}
