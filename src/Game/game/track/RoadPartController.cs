using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The root of one track part: its road pieces in order, its height in lift units, the ball limit
/// it allows while it is the newest part, and the ghost marker shown on the newest part.
/// </summary>
public sealed class RoadPartController : Behaviour
{
    /// <summary>World units of track height per unit of the lift tube's scale.</summary>
    public const float LiftUnitHeight = 1.542f;

    /// <summary>Seconds between the drop-ins of two neighbouring roads.</summary>
    public const float RoadDeployStagger = 0.1f;

    public GameObject? ghostPart;
    public float partHeight;
    public int ballLimit;
    public List<Road> partRoads = [];
    public bool activePart;
    public int partCounter;

    /// <summary>World position of the last road's end marker: where the next part attaches.</summary>
    public Vector3 EndPoint
    {
        get
        {
            var last = partRoads.Count > 0 ? partRoads[^1].EndPoint : null;
            if (last is null)
            {
                Log.ErrorMessage($"Road part '{name}' has no road with an end point; the next part starts at its origin.", Log.Colors.red);
                return transform.position;
            }

            return last.position;
        }
    }

    public float PartHeight => partHeight;

    public void InitRoadPart(bool restore)
    {
        partRoads.Clear();
        GetComponentsInChildren(partRoads, includeInactive: true);
        partHeight = partRoads.Count > 0 ? (partRoads[0].transform.position.Y - EndPoint.Y) / LiftUnitHeight : 0f;
        if (!restore)
        {
            AnimateRoad();
        }

        ghostPart?.SetActive(restore);
        activePart = true;
        ActionManager.OnBallSpawnLimitChanged.Invoke(ballLimit);
    }

    public void AnimateRoad()
    {
        for (var i = 0; i < partRoads.Count; i++)
        {
            partRoads[i].AnimateDeploy(ActivateGhostPart, i * RoadDeployStagger);
        }
    }

    /// <summary>Counts a landed road; once all have landed the ghost shows, unless a newer part came meanwhile.</summary>
    public void ActivateGhostPart()
    {
        partCounter++;
        if (partCounter == partRoads.Count && ghostPart is not null)
        {
            ghostPart.SetActive(activePart);
        }
    }

    public void DeactivateGhostPart()
    {
        activePart = false;
        ghostPart?.SetActive(false);
    }

    /// <summary>
    /// Authoring aid: moves the part's origin to the start of its first road, keeping every road
    /// where it is in the world. A new part is placed with its origin on the previous part's end.
    /// </summary>
    public void SetPartPivot()
    {
        var roads = GetComponentsInChildren<Road>(includeInactive: true);
        if (roads.Length == 0)
        {
            return;
        }

        foreach (var road in roads)
        {
            road.transform.SetParent(null, worldPositionStays: true);
        }

        transform.position = roads[0].transform.position;
        foreach (var road in roads)
        {
            road.transform.SetParent(transform, worldPositionStays: true);
        }
    }
}
