namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The offer cards taken, by boost and by how they were taken: free (the first, while its boost was
/// locked), for a video (watched or failed) or for a ticket. The boost buttons' own events are not offers.
/// </summary>
internal sealed class OfferFigures : IFigureFamily
{
    private static readonly string[] Offers = ["speed_offer", "income_offer", "auto_tap_offer"];
    private static readonly string[] OfferLabels = ["fast lift", "x2 income", "auto tap"];
    private static readonly string[] Ways = ["free", "video watched", "video failed", "ticket"];

    private readonly Segmented<(double[] ByOffer, double[] ByWay)> states = new(() => (new double[Offers.Length], new double[Ways.Length]));

    public void Observe(StoredEvent item, string segment)
    {
        var (offer, way) = Classify(item.Name);
        if (offer < 0)
        {
            return;
        }

        var (byOffer, byWay) = states[segment];
        byWay[way]++;
        if (way != 2)
        {
            byOffer[offer]++;
        }
    }

    public FigureSection Section(IReadOnlyList<string> segments) => new("Offers",
    [
        new Figure("offers-taken", "Offers taken by boost", "boost", "offers taken", OfferLabels, states.Series(segments, state => state.ByOffer)),
        new Figure("offers-by-way", "Offers by how they were answered", "answer", "offers", Ways, states.Series(segments, state => state.ByWay)),
    ]);

    private static (int Offer, int Way) Classify(string name)
    {
        for (var offer = 0; offer < Offers.Length; offer++)
        {
            var way = name switch
            {
                _ when name == Offers[offer] => 3,
                _ when name == "first_free_" + Offers[offer] => 0,
                _ when name == "rw_" + Offers[offer] + "_completed" => 1,
                _ when name == "rw_" + Offers[offer] + "_failed" => 2,
                _ => -1,
            };
            if (way >= 0)
            {
                return (offer, way);
            }
        }

        return (-1, -1);
    }
}
