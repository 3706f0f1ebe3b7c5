namespace Tumbletower.Game.Tests;

/// <summary>Watches a provider's calls while the owner's implementation still answers them, as the game has it.</summary>
internal static class ProviderSpies
{
    public static void Watch<T1>(HubProvider<Action<T1>> provider, Action<T1> spy)
    {
        var owner = provider.Current;
        provider.Install(arg =>
        {
            owner?.Invoke(arg);
            spy(arg);
        });
    }
}
