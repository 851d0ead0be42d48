using NetArchTest.Rules;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: the core on nothing of the game, each subsystem on the core alone,
/// and the scenes, where the game is put together, on all of them. A new reference the other way fails here,
/// naming the types that make it, before it can grow into a cycle.
/// </summary>
public class DependencyDirectionTests(ITestOutputHelper output)
{
    private const string Root = "Wavebound.Game.";

    private static readonly string[] Subsystems = ["Battle", "Growth", "Shop", "Online", "Missions"];

    /// <summary>Each folder and the folders of the game it must not reach.</summary>
    public static TheoryData<string, string[]> Rules()
    {
        var rules = new TheoryData<string, string[]>
        {
            { "Core", [.. Subsystems, "Scenes", "Art"] },
            { "Art", [.. Subsystems, "Scenes"] },
        };
        foreach (var s in Subsystems) rules.Add(s, [.. Subsystems.Where(o => o != s), "Scenes", "Art"]);
        return rules;
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_folder_reaches_only_the_folders_below_it(string folder, string[] forbidden)
    {
        var failing = new List<string>();
        foreach (var other in forbidden)
        {
            var result = Types.InAssembly(typeof(GameInfo).Assembly)
                .That().ResideInNamespace(Root + folder)
                .ShouldNot().HaveDependencyOn(Root + other)
                .GetResult();
            foreach (var t in result.FailingTypeNames ?? []) failing.Add($"{t} → {other}");
        }
        foreach (var f in failing) output.WriteLine(f);
        Assert.True(failing.Count == 0, $"{folder} reaches folders above or beside it:\n{string.Join('\n', failing)}");
    }
}
