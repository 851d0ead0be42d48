using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>Every link between the parts of the game resolves to its real component when the game scene is built.</summary>
public sealed class SceneLinkTests
{
    [Fact]
    public void The_built_game_scene_has_no_unresolved_link_and_logs_none()
    {
        using var f = new GameSceneFixture().Load();
        Assert.Empty(SceneLinkCheck.Unresolved(f.Host.ActiveScene!));
        Assert.DoesNotContain(f.Host.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Unresolved link"));
        // the links that once found nothing: the ad summons' ad manager and the package shop's three dungeons
        var links = f.Host.ActiveScene!.FindAll<ILinkedComponent>().SelectMany(c => c.Links.Select(l => (c.GetType().Name, l))).ToList();
        Assert.Contains(links, x => x.Name == "SummonShop" && x.l.Name == "EasyAdManager" && x.l.Target is Wavebound.Game.Missions.Ads.EasyAdManager);
        var dungeons = links.Single(x => x.Name == "PackageShop").l.Target as IReadOnlyCollection<Wavebound.Game.Core.Links.IDungeonKeys>;
        Assert.Equal(3, dungeons!.Count);
    }

    private sealed class Needy : Component, ILinkedComponent
    {
        public object? Friend { get; set; }

        public IEnumerable<SceneLink> Links { get { yield return new SceneLink("Friend", Friend); } }
    }

    [Fact]
    public void A_link_that_finds_nothing_is_logged_as_an_error_naming_the_link_the_component_and_its_object()
    {
        var host = new Wavebound.Engine.Hosting.HeadlessHost();
        host.RegisterScene("lonely", s => s.Create("Root").Add(new Needy()));
        host.LoadScene("lonely");
        host.Step();
        Assert.Contains(host.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Friend of Needy on Root"));
    }
}
