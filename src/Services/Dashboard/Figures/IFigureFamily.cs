namespace Tumbletower.Services.Dashboard;

/// <summary>
/// One family of figures, worked out from the event stream in one pass. Every event is observed once for
/// all players and once more for its install's variant; the family keeps each segment apart.
/// </summary>
internal interface IFigureFamily
{
    void Observe(StoredEvent item, string segment);

    FigureSection Section(IReadOnlyList<string> segments);
}
