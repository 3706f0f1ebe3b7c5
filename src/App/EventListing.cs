/*
 * Reads the last stored events from the store in the engine's data folder and prints them in
 * aligned columns. A missing store and an empty one each get a message and return 0, while an
 * IOException during reading goes to standard error and returns 1.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.App;

/// <summary>
/// Prints the last events the SDK stand-ins stored, one line each: time, whether it reached the services
/// host (delivered, waiting, refused), service, name, parameters.
/// </summary>
internal static class EventListing
{
    public static int Print(int count)
    {
        var folder = Application.persistentDataPath;
        var path = Path.Combine(folder, EventStore.FileName);
        IReadOnlyList<StoredEvent>? events;
        try
        {
            events = EventStore.ReadLast(path, count);
        }
        catch (IOException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }

        // Null stands for a missing store, an empty list for one without events.
        if (events is null)
        {
            Console.WriteLine($"No events stored yet: there is no {EventStore.FileName} in {folder}.");
            return 0;
        }

        if (events.Count == 0)
        {
            Console.WriteLine($"The event store {path} holds no events yet.");
            return 0;
        }

        // The widths need a full pass before the first line can be padded.
        var serviceWidth = 0;
        var nameWidth = 0;
        foreach (var stored in events)
        {
            serviceWidth = Math.Max(serviceWidth, stored.Service.Length);
            nameWidth = Math.Max(nameWidth, stored.Name.Length);
        }

        foreach (var stored in events)
        {
            // Nine characters fit "delivered", the longest delivery word.
            Console.WriteLine($"{stored.Time}  {Delivery(stored.Delivery),-9}  {stored.Service.PadRight(serviceWidth)}  {stored.Name.PadRight(nameWidth)}  {stored.Parameters}");
        }

        return 0;
    }

    /// <summary>
    /// Any state without its own arm shows as waiting, so a new one needs an arm here.
    /// </summary>
    private static string Delivery(DeliveryState state) => state switch
    {
        DeliveryState.Delivered => "delivered",
        DeliveryState.Refused => "refused",
        _ => "waiting",
    };
}
