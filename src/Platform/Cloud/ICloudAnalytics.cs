namespace Tumbletower.Platform;

public enum AnalyticsParameterKind
{
    Integer,
    Floating,
    Text,
}

/// <summary>A named parameter of a cloud analytics event: an integer, a floating value or a text.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Integer;
        Value = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Floating;
        Value = value;
    }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Text;
        Value = value;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    /// <summary>A <see cref="long"/>, <see cref="double"/> or <see cref="string"/> by <see cref="Kind"/>.</summary>
    public object Value { get; }
}

/// <summary>The cloud SDK's analytics: events with an ordered list of parameters (a name may repeat).</summary>
public interface ICloudAnalytics
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

/// <summary>Cloud analytics that puts every event into an event sink.</summary>
public sealed class SinkCloudAnalytics(IEventSink sink) : ICloudAnalytics
{
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        sink.Record(SdkServiceNames.CloudAnalytics, name, SdkEventEncoding.Parameters(parameters ?? []));
}
