/*
 * Builds small scenes on a headless host and checks how a need declared through Needs is settled,
 * by class or by interface. Counter and Rival register themselves on creation and can both answer
 * IScore, while Reader and BrowserUser declare their needs in OnCreated. A met need is read
 * through its Needed handle, as Reader does on activation. An unmet one makes LoadScene throw, or
 * is logged when the component joins a scene already built.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;

namespace Wavebound.Engine.Tests.Objects;

/// <summary>
/// What a component cannot work without is found once its scene is built, or that build fails naming both;
/// nothing of it is left to quietly do nothing later.
/// </summary>
public class NeedsTests
{
    public interface IScore
    {
        int Score { get; }
    }

    private sealed class Counter : SceneSingleton<Counter>, IScore
    {
        public int Score { get; set; } = 7;

        /// <summary>
        /// Registering in the creation step lets a Reader created later in the same build find this
        /// counter when it is activated.
        /// </summary>
        protected internal override void OnCreated() => RegisterAsInstance();
    }

    private sealed class Rival : SceneSingleton<Rival>, IScore
    {
        public int Score => 1;

        protected internal override void OnCreated() => RegisterAsInstance();
    }

    /// <summary>Reads the counter in its activation step, which during a build comes before the build ends.</summary>
    private sealed class Reader : Component
    {
        public Needed<Counter>? Counter;
        public Needed<IScore>? Score;
        /// <summary>
        /// Starts at -1, which no counter here holds, so a Reader that was never activated cannot
        /// pass for one that read a score.
        /// </summary>
        public int SeenAtActivation = -1;

        protected internal override void OnCreated()
        {
            Counter = Needs<Counter>();
            Score = Needs<IScore>();
        }

        /// <summary>
        /// Reading Value here requires the need to be settled before activation, not merely by the
        /// end of the build.
        /// </summary>
        protected internal override void OnActivated() => SeenAtActivation = Counter!.Value.Score;
    }

    private sealed class BrowserUser : Component
    {
        protected internal override void OnCreated() => Needs<IBrowser>();
    }

    private sealed class NullBrowser : IBrowser
    {
        public Task<bool> Open(string address) => Task.FromResult(true);
    }

    private static HeadlessHost Host() => new(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-tests") });

    [Fact]
    public void A_manager_made_before_its_user_is_there_from_the_user_s_first_step_and_by_its_interface()
    {
        var host = Host();
        Reader? reader = null;
        host.RegisterScene("S", s =>
        {
            s.Create("Counter").Add(new Counter { Score = 42 });
            reader = s.Create("Panel").Add(new Reader());
        });
        host.LoadScene("S");
        host.Step();

        Assert.Equal(42, reader!.SeenAtActivation);
        Assert.Equal(42, reader.Score!.Value.Score);
    }

    [Fact]
    public void A_manager_made_later_in_the_same_build_still_counts()
    {
        var host = Host();
        Reader? reader = null;
        host.RegisterScene("S", s =>
        {
            // The panel starts inactive so that Reader's activation, which reads the counter,
            // waits until the counter exists.
            var panel = s.Create("Panel", active: false);
            reader = panel.Add(new Reader());
            s.Create("Counter").Add(new Counter { Score = 5 });
            // Activating the panel only now, still inside the build, runs OnActivated after
            // Counter has registered, so it sees 5.
            panel.IsActiveSelf = true;
        });
        host.LoadScene("S");
        host.Step();
        Assert.Equal(5, reader!.SeenAtActivation);
    }

    [Fact]
    public void A_build_that_leaves_a_need_unmet_fails_naming_what_and_whose()
    {
        var host = Host();
        host.RegisterScene("S", s =>
        {
            // The canvas stays inactive to the end, so the needs below it must be reported
            // although their owners are never activated.
            var canvas = s.Create("Canvas", active: false);
            s.Create("Shop", canvas).Add(new Reader());
            s.Create("Links", canvas).Add(new BrowserUser());
        });
        var failure = Assert.Throws<SceneBuildException>(() => host.LoadScene("S"));

        // The expected order is that of the Needs calls: Reader's two, then BrowserUser's one,
        // each with its owner's path from the root.
        Assert.Equal(
            new[] { "Counter needed by Reader on Canvas/Shop", "IScore needed by Reader on Canvas/Shop", "IBrowser needed by BrowserUser on Canvas/Links" },
            failure.Missing);
    }

    [Fact]
    public void A_host_service_meets_a_need_and_a_component_added_after_the_build_is_checked_at_once()
    {
        var host = Host();
        host.Services.Set<IBrowser>(new NullBrowser());
        host.RegisterScene("S", s => s.Create("Links").Add(new BrowserUser()));
        host.LoadScene("S");
        host.Step();

        var memory = host.Memory;
        // No build is running any more, so the unmet need shows up in the error log and the Add
        // call itself returns.
        host.ActiveScene!.Create("Late").Add(new Reader());
        Assert.Contains(memory.Errors, e => e.Contains("Counter needed by Reader on Late", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_managers_that_both_answer_an_interface_are_refused_rather_than_one_picked()
    {
        var host = Host();
        host.RegisterScene("S", s =>
        {
            s.Create("Counter").Add(new Counter());
            s.Create("Rival").Add(new Rival());
            s.Create("Panel").Add(new Reader());
        });
        // Assert.Throws matches the exact type, so the clash must surface as
        // InvalidOperationException and not as the SceneBuildException used for unmet needs.
        var failure = Assert.Throws<InvalidOperationException>(() => host.LoadScene("S"));
        Assert.Contains("Counter", failure.Message, StringComparison.Ordinal);
        Assert.Contains("Rival", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_manager_replaced_by_a_new_scene_s_copy_is_the_one_read()
    {
        var host = Host();
        Reader? reader = null;
        host.RegisterScene("S", s =>
        {
            s.Create("Counter").Add(new Counter { Score = 1 });
            reader = s.Create("Panel").Add(new Reader());
        });
        host.LoadScene("S");
        host.Step();
        // Scene T creates no Reader, so this keeps hold of the one from S, whose handle is read
        // again after the switch.
        var first = reader!;
        Assert.Equal(1, first.Counter!.Value.Score);

        host.RegisterScene("T", s => s.Create("Counter").Add(new Counter { Score = 2 }));
        host.LoadScene("T");
        host.Step();
        // the old reader's scene is gone with its counter; what it would read now is the scene's copy
        Assert.Equal(2, first.Counter.Value.Score);
    }
}
