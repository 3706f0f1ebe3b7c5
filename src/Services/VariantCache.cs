namespace Tumbletower.Services;

/// <summary>The served forms of the latest remote-configuration document held, worked out once per version of it.</summary>
internal sealed class VariantCache
{
    private Held? last;

    public RemoteConfigVariants Of(byte[] body)
    {
        var held = Volatile.Read(ref last);
        if (held is not null && ReferenceEquals(held.Body, body))
        {
            return held.Variants;
        }

        var variants = RemoteConfigVariants.Of(body);
        Volatile.Write(ref last, new Held(body, variants));
        return variants;
    }

    private sealed record Held(byte[] Body, RemoteConfigVariants Variants);
}
