namespace Tumbletower.Services;

/// <summary>The event store cannot keep or read events now (its file, its server or a batch it cannot take); the message says which, never with a password.</summary>
public sealed class IngestStoreException : Exception
{
    public IngestStoreException()
    {
    }

    public IngestStoreException(string message)
        : base(message)
    {
    }

    public IngestStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
