namespace Tumbletower.Services;

/// <summary>The host cannot listen: its addresses are malformed, or one of them is taken or not this machine's.</summary>
public sealed class ServicesHostStartException : Exception
{
    public ServicesHostStartException()
    {
    }

    public ServicesHostStartException(string message)
        : base(message)
    {
    }

    public ServicesHostStartException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The addresses themselves are wrong (not the machine's state): a bad command line.</summary>
    public bool AddressesMalformed { get; init; }
}
