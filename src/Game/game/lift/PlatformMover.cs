using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The lift's top platform. Each track part added makes the tube taller (at once while the game has
/// not started, over 1 s during play) and the platform rides on the tube's end; the lift speed offer
/// swaps in the boosted tube and spring materials.
/// </summary>
public sealed class PlatformMover : Behaviour
{
    private const float GrowthDuration = 1f;

    private readonly Action<float> newRoadHandler;
    private readonly Action<OfferType> offerActivatedHandler;
    private readonly Action<OfferType> offerCompletedHandler;
    private readonly Action growthUpdate;
    private readonly Action growthComplete;

    /// <summary>The lift tube; its local Z scale is the lift height in lift units.</summary>
    public Transform? tubeTransform;

    /// <summary>A marker that moves with the tube's end; the platform is placed on it.</summary>
    public Transform? nextPlatformMoverPosition;

    public MeshRenderer? tubeMesh;

    public MeshRenderer? springMesh;

    public PlatformMover()
    {
        newRoadHandler = IncreaseHeight;
        offerActivatedHandler = OfferActivated;
        offerCompletedHandler = OfferEnded;
        growthUpdate = OnGrowthUpdate;
        growthComplete = PlaceOnMarker;
    }

    public MaterialManager? materialManager { get; private set; }

    /// <summary>The tube's target Z scale.</summary>
    public float targetHeight { get; private set; }

    /// <summary>The running growth.</summary>
    public Tween riseTween { get; private set; }

    public GameManager? gameManager { get; private set; }

    /// <summary>One call per attached track part: the tube grows by the part's height in lift units.</summary>
    public void IncreaseHeight(float heightIncreaseValue)
    {
        targetHeight += heightIncreaseValue;
        if (tubeTransform is null)
        {
            Log.ErrorMessage($"{name}: the lift has no tube to grow.", Log.Colors.red);
            return;
        }

        if (gameManager?.ExecuteGame == true)
        {
            riseTween.Kill();
            riseTween = Tween.To(tubeTransform, static t => t.localScale.Z, static (t, z) => t.localScale = t.localScale with { Z = z }, targetHeight, GrowthDuration)
                .SetEase(Ease.InQuad)
                .OnUpdate(growthUpdate)
                .OnComplete(growthComplete);
            return;
        }

        tubeTransform.localScale = new Vector3(1f, 1f, targetHeight);
        PlaceOnMarker();
        ActionManager.OnHeightIncreased.Invoke(transform.position);
    }

    public void OfferActivated(OfferType obj)
    {
        if (obj == OfferType.StairSpeedOffer)
        {
            ApplyMaterials(boost: true);
        }
    }

    public void OfferEnded(OfferType obj)
    {
        if (obj == OfferType.StairSpeedOffer)
        {
            ApplyMaterials(boost: false);
        }
    }

    // Joined at creation, before the track restores its parts in its first-frame step.
    protected override void Awake()
    {
        materialManager = CorvaneManagers.Instance.MaterialManager;
        gameManager = GameManager.Instance;
        targetHeight = tubeTransform?.localScale.Z ?? 0f;
    }

    protected override void OnEnable()
    {
        ActionManager.OnNewRoadAdded.Add(newRoadHandler);
        ActionManager.OnOfferActivated.Add(offerActivatedHandler);
        ActionManager.OnOfferCompleted.Add(offerCompletedHandler);
    }

    protected override void Start() => ActionManager.OnHeightIncreased.Invoke(transform.position);

    protected override void OnDisable()
    {
        ActionManager.OnNewRoadAdded.Remove(newRoadHandler);
        ActionManager.OnOfferActivated.Remove(offerActivatedHandler);
        ActionManager.OnOfferCompleted.Remove(offerCompletedHandler);
    }

    private void OnGrowthUpdate()
    {
        PlaceOnMarker();
        ActionManager.OnHeightIncreased.Invoke(transform.position);
    }

    private void PlaceOnMarker()
    {
        if (nextPlatformMoverPosition is not null)
        {
            transform.position = nextPlatformMoverPosition.position;
        }
    }

    private void ApplyMaterials(bool boost)
    {
        if (materialManager?.GetSpringMat(boost) is not { } pair)
        {
            return;
        }

        if (tubeMesh is not null)
        {
            tubeMesh.material = pair.tubeMat;
        }

        if (springMesh is not null)
        {
            springMesh.material = pair.springMat;
        }
    }
}
