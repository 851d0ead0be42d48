using Wavebound.Backend;
using Wavebound.Backend.Operator;
using Wavebound.Engine.Ui;
using Wavebound.Game.Missions.Mailbox;
using Wavebound.Game.Core.Mail;
using Wavebound.Game.Online.Mail;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Tests.Online.Support;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Mailbox;

/// <summary>
/// The real service with one signed-up account, the game scene whose mailbox talks to it, and the
/// operator's command line for mailing that account. Create it synchronously in the test so the game
/// host is the current one.
/// </summary>
internal sealed class MailboxRig : IAsyncDisposable
{
    public const string UserId = "123456789";

    private MailboxRig(OnlineFixture online, BackendClient client, GameSceneFixture game)
    {
        Online = online;
        Client = client;
        Game = game;
        Mailbox = game.Host.ActiveScene!.FindAll<PostController>().Single();
        Mailbox.Mail = new BackendPost(client);
    }

    public OnlineFixture Online { get; }

    public BackendClient Client { get; }

    public GameSceneFixture Game { get; }

    public PostController Mailbox { get; }

    public UiButton OpenButton => Mailbox.PostOpenButton!;

    public static async Task<MailboxRig> StartAsync()
    {
        var online = new OnlineFixture();
        await online.StartServiceAsync();
        var client = online.SignedUp(UserId);
        var game = new GameSceneFixture();
        // today's stamp was given at an earlier start, so no attendance board lies over the mailbox
        game.AttendedToday().Load();
        return new MailboxRig(online, client, game);
    }

    /// <summary>Mails the account through the operator's command line; items are "Name=Amount".</summary>
    public void Mail(PostType kind, string title, params string[] items) => MailFromChart(kind, title, null, items);

    public void MailFromChart(PostType kind, string title, string? chart, params string[] items)
    {
        var database = Path.Combine(Online.Host.DataFolder, EmbeddedBackend.DatabaseFileName);
        var args = new List<string> { "post", "add", "--type", kind.ToString(), "--title", title, "--to", UserId, "--database", database };
        if (chart is not null) args.AddRange(["--chart", chart]);
        foreach (var item in items) args.AddRange(["--item", item]);
        Assert.Equal(0, BackendCommandLine.Build().Parse(args.ToArray()).Invoke());
    }

    /// <summary>Taps a button where it is drawn, scrolling the post list to it first.</summary>
    public void Tap(UiButton? button)
    {
        if (button is not null) Game.Host.BringIntoView(button.Owner);
        Game.Host.Tap(button);
    }

    /// <summary>Presses the mailbox button and runs frames until the listing has made its rows.</summary>
    public void Open()
    {
        Tap(OpenButton);
        Assert.True(Game.Host.RunUntil(() => !Mailbox.IsListing, 5));
    }

    public Post Row(string title) => Mailbox.PostComList.Single(p => p.Title == title);

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await Online.DisposeAsync();
    }
}
