using System.Diagnostics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game.Tests.Services;

namespace Tumbletower.Game.Tests.Engagement;

/// <summary>The game scene with its cross-promotion card, fed by a document from a server on 127.0.0.1.</summary>
internal sealed class CrossPromoScene : IDisposable
{
    public const string TwoGames = """
        {"games":[
          {"gameName":"Game A","videoURL":"media/a.mp4","playStoreLink":"https://store.example/a","appStoreLink":"https://apps.example/a"},
          {"gameName":"Game B","videoURL":"https://cdn.example/b.mp4","playStoreLink":"pages/b","appStoreLink":""}
        ]}
        """;

    public CrossPromoScene(string document = TwoGames, string? dataFolder = null)
    {
        Game = new GameHost(dataFolder: dataFolder);
        Server = TestHttpServer.Json(document);
        DocumentUrl = Server.Url + "cross-promo.json";

        // No decoding in these tests: the card's player falls back to its poster quietly.
        VideoDecoding.DecoderFolder = Game.Host.DataFolder;
    }

    public GameHost Game { get; }

    public TestHttpServer Server { get; }

    public string DocumentUrl { get; }

    public CrossPromoController? Controller => CrossPromoController.instance;

    public GameObject Card => Controller!.cardGO!.gameObject;

    public string Header => Controller!.gameNameHeader!.text;

    public float CardX => Controller!.cardGO!.anchoredPosition.X;

    /// <summary>Puts remote values (the document's address among them unless given) in the store and loads the game scene.</summary>
    public void Load(params (string Key, string Value)[] remote)
    {
        var entries = remote.Select(e => (e.Key, (string?)e.Value)).ToList();
        if (!entries.Any(e => e.Key == RemoteManager.CP_JSON_URL))
        {
            entries.Add((RemoteManager.CP_JSON_URL, DocumentUrl));
        }

        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters([.. entries]));
        Game.LoadMain();
    }

    /// <summary>Frames until the condition holds, within 30 s of wall time (the document comes over a real socket).</summary>
    public bool StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (condition())
            {
                return true;
            }

            Game.Host.Step();
        }

        return condition();
    }

    /// <summary>
    /// Waits with game time stopped until the document has been read (or has failed), so that the card's
    /// rhythm does not depend on how long the socket took; returns the game time it was read at.
    /// </summary>
    public double AwaitDocument()
    {
        Time.timeScale = 0f;
        var watch = Stopwatch.StartNew();
        while (Controller!.CrossPromosToDisplay.Count == 0 && !Game.Host.Log.Contains("Connection error") && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            Game.Host.Step();
            Thread.Sleep(1);
        }

        Time.timeScale = 1f;
        return Time.timeAsDouble;
    }

    /// <summary>Game seconds until the card next arrives (fully in); the header it shows then.</summary>
    public (double ArrivedAt, string Header) NextArrival()
    {
        Assert.True(StepUntil(() => !Card.activeSelf || CardX < 0f), "the card never left");
        Assert.True(StepUntil(() => Card.activeSelf && CardX == CrossPromoController.CardInX), "no card came");
        return (Time.timeAsDouble, Header);
    }

    public void PressClose() => PressOnCard(Controller!.closeButton!);

    /// <summary>Presses a widget of the card once the card has been on screen long enough to take a press on purpose.</summary>
    public void PressOnCard(Component widget)
    {
        Assert.True(StepUntil(() => Card.GetComponent<PressGuard>() is not { IsGuarding: true }), "the card kept ignoring presses");
        Game.Host.Press(widget);
    }

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
    }
}
