using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The road-part templates in track order and the track's end piece.</summary>
public partial class PrefabManager : ScriptableBase
{
    public Prefab? roadEndPart;
    public List<Prefab> roadParts = [];

    public int MaxRoadLevel() => roadParts.Count;

    public GameObject? GetRoadEndPart(Vector3 position, Quaternion rotation) =>
        roadEndPart is null ? null : Instantiate(roadEndPart, position, rotation);
}
