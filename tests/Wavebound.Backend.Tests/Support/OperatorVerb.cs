using Wavebound.Backend.Operator;

namespace Wavebound.Backend.Tests.Support;

/// <summary>Runs an operator verb of the program against the fixture's database file.</summary>
internal static class OperatorVerb
{
    public static async Task RunAsync(ServiceFixture service, params string[] args)
    {
        var exit = await BackendCommandLine.Build().Parse([.. args, "--database", service.Options.Database]).InvokeAsync();
        Assert.Equal(0, exit);
    }
}
