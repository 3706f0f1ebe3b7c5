namespace Tumbletower.Platform;

/// <summary>Where an event of the store stands in its delivery to the services host.</summary>
public enum DeliveryState
{
    Waiting = 0,
    Delivered = 1,

    /// <summary>The host refused it (a batch it will never take); it is kept here and not sent again.</summary>
    Refused = 2,
}

/// <summary>One row of the event store: when (UTC, ISO 8601 with milliseconds), which service, the name, the parameters as JSON, and its delivery.</summary>
public sealed record StoredEvent(string Time, string Service, string Name, string Parameters, DeliveryState Delivery = DeliveryState.Waiting);
