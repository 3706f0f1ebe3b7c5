/*
 * Checks how the track is built from road parts, either restored whole for a saved level or
 * extended one part at a time. Restored parts stand finished at once, while an added part drops
 * its roads one after another and shows its ghost when the last has landed. Both ways announce a
 * height and a ball limit for each part, which TrackScene collects for the tests. The remaining
 * tests cover the end of the templates and the button that picks a road kind.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Track;

[Collection("World")]
public sealed class RoadPartTests : IDisposable
{
    /// <summary>
    /// Created inside each test because the starting level differs; it stays null if building the
    /// scene throws, which Dispose allows for.
    /// </summary>
    private TrackScene? scene;

    public void Dispose() => scene?.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void RestorePlacesEveryPartAtOnceEndToEnd(int level)
    {
        scene = new TrackScene(level);
        var parts = scene.Parts;

        Assert.Equal(level, parts.Count);
        Assert.Equal(scene.Rig.firstSpawnPoint!.position, parts[0].transform.position);
        for (var i = 1; i < level; i++)
        {
            // Each part begins where the one before it ends, yet hangs under the first spawn point
            // and not under its neighbour, so a shift in one part's end moves the joint and shows
            // up here.
            AssertClose(parts[i - 1].EndPoint, parts[i].transform.position);
            Assert.Same(scene.Rig.firstSpawnPoint, parts[i].transform.parent);
            Assert.Equal(Quaternion.Identity, parts[i].transform.localRotation);
        }

        Assert.Equal(parts.Select(part => part.partHeight), scene.NewRoadHeights);
        // The height is measured from the first road down to the end point, in units of 1.542, and
        // compared to four decimals.
        Assert.All(parts, part => Assert.Equal((part.partRoads[0].transform.position.Y - part.EndPoint.Y) / 1.542f, part.partHeight, 4));
        Assert.Equal(Enumerable.Range(0, level).Select(TrackScene.BallLimitOf), scene.BallLimits);
        // The ghost and the active mark belong to the last part; the parts before it have given
        // them up.
        Assert.Equal(parts.Select((_, i) => i == level - 1), parts.Select(part => part.ghostPart!.activeSelf));
        Assert.Equal(parts.Select((_, i) => i == level - 1), parts.Select(part => part.activePart));
        Assert.All(parts, part => Assert.Equal(part.partRoads.Count, TrackScene.VisibleRoads(part)));
        // Sound belongs to roads that drop, so a restored track has none although its roads are
        // visible.
        Assert.All(parts, part => Assert.Equal(0, TrackScene.RoadsWithSound(part)));
    }

    [Fact]
    public void ExtensionDropsEachRoadInTurnWithItsSoundThenShowsTheGhost()
    {
        scene = new TrackScene(1);
        scene.Extend();
        var older = scene.Parts[0];
        var part = scene.Parts[1];
        var roads = part.partRoads;
        // Read before the first step, while the meshes still hang at their starting height. Taking
        // off the drop height gives the place where each should land.
        var targets = roads.Select(road => TrackScene.MeshOffset(road) - new Vector3(0f, Road.DropHeight, 0f)).ToArray();

        Assert.False(older.ghostPart!.activeSelf);
        Assert.False(part.ghostPart!.activeSelf);
        Assert.Equal(0, TrackScene.VisibleRoads(part));
        Assert.Equal([TrackScene.BallLimitOf(0), TrackScene.BallLimitOf(1)], scene.BallLimits);
        Assert.Equal(2, scene.NewRoadHeights.Count);

        // Road i begins to fall at i × 0.1 s and lands 0.4 s later.
        for (var i = 0; i < roads.Count; i++)
        {
            // Sampling at 0.05 s, 0.15 s, 0.25 s and so on falls midway between two starts, so
            // exactly i + 1 roads have appeared. The newest is 0.05 s into its fall and still well
            // above its target.
            scene.Host.StepSeconds(i == 0 ? 0.05 : 0.1);
            Assert.Equal(i + 1, TrackScene.VisibleRoads(part));
            Assert.Equal(i + 1, TrackScene.RoadsWithSound(part));
            Assert.True(TrackScene.MeshOffset(roads[i]).Y > targets[i].Y + 0.5f);
        }

        var lastLanding = ((roads.Count - 1) * 0.1) + 0.4;
        // The loop ended 0.05 s after the last road began to fall, so this steps 0.32 s and stops
        // 0.03 s before it lands. The 0.06 s step below then ends 0.03 s after the landing, which
        // pins the ghost to that moment.
        scene.Host.StepSeconds(lastLanding - 0.03 - (0.05 + ((roads.Count - 1) * 0.1)));
        AssertClose(targets[0], TrackScene.MeshOffset(roads[0]));
        Assert.NotEqual(targets[^1], TrackScene.MeshOffset(roads[^1]));
        Assert.False(part.ghostPart.activeSelf);

        scene.Host.StepSeconds(0.06);
        Assert.True(part.ghostPart.activeSelf);
        Assert.All(roads, (road, i) => AssertClose(targets[i], TrackScene.MeshOffset(road)));
        Assert.False(older.ghostPart.activeSelf);
    }

    [Fact]
    public void QuickSecondExtensionKeepsTheOlderGhostHidden()
    {
        scene = new TrackScene(1);
        scene.Extend();
        // A road takes 0.4 s to land, so the second extension arrives while the first is still
        // dropping.
        scene.Host.StepSeconds(0.2);
        scene.Extend();
        scene.Host.StepSeconds(2);

        Assert.Equal(3, scene.Parts.Count);
        // The interrupted part still counts each of its roads as landed, but its ghost stays
        // hidden because it is no longer the last part.
        Assert.Equal(scene.Parts[1].partRoads.Count, scene.Parts[1].partCounter);
        Assert.Equal(new[] { false, false, true }, scene.Parts.Select(part => part.ghostPart!.activeSelf));
        Assert.Equal(TrackScene.BallLimitOf(2), scene.BallLimits[^1]);
        Assert.Equal(3, scene.NewRoadHeights.Count);
    }

    [Fact]
    public void RoadIsMaxOnceEveryTemplateIsOnTheTrack()
    {
        var templates = RoadPartTemplates.PartCount;
        // Starting one part short lets a single extension cross the limit, so the answer is
        // checked on both sides of it.
        scene = new TrackScene(templates - 1);
        Assert.Equal(templates, CorvaneManagers.Instance.PrefabManager!.MaxRoadLevel());
        Assert.False(scene.Manager.IsRoadMax());

        scene.Extend();
        Assert.True(scene.Manager.IsRoadMax());

        // A level beyond the templates is a content error: reported, nothing attached.
        scene.Extend();
        Assert.Equal(templates, scene.Parts.Count);
        Assert.True(scene.Host.Log.Contains("There is no road part"));
    }

    [Fact]
    public void RoadButtonWaitsForTheTutorialAndAnnouncesItsKind()
    {
        scene = new TrackScene(1);
        var canvas = Ui.Canvas("TestCanvas");
        var buttonObject = Ui.Button("RoadButton", canvas, color: new Color(0.2f, 0.6f, 1f)).gameObject;
        var roadButton = buttonObject.AddComponent<RoadButton>();
        roadButton.roadType = RoadType.Left;
        var clicked = new List<RoadType>();
        ActionManager.OnRoadButtonClick.Add(clicked.Add);
        var button = buttonObject.GetComponent<Button>()!;
        var image = buttonObject.GetComponent<Image>()!;

        // Until the tutorial is completed the button is disabled and its image has an alpha of
        // 0.4. Completion restores the alpha and leaves the colour itself alone.
        Assert.False(button.interactable);
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 0.4f), image.color);

        ActionManager.OnTutorialCompleted.Invoke();
        scene.Host.Press(button);

        Assert.True(button.interactable);
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 1f), image.color);
        Assert.Equal([RoadType.Left], clicked);
    }

    /// <summary>
    /// Positions come out of chained float sums, so they are compared within 0.001 units and not
    /// for exact equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
