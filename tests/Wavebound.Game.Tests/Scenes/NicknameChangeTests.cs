using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Online.Account;
using Wavebound.Game.Tests.Online.Support;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// The player panel's nickname change against the real game service: what the service refuses is shown
/// as refused and the old name stays, on the panel and in the save store.
/// </summary>
public sealed class NicknameChangeTests
{
    private const string Panel = "Canvas/Popups/ChangeNicknamePanel";
    private const string Shown = "Canvas/FieldOverlay/PlayerPanel/Nickname";

    private static void Submit(GameSceneFixture f, string name)
    {
        f.Host.Tap(Panel + "/NicknameInput");
        var input = f.Host.TouchInput();
        input.Backspace(20).Type(name);
        f.Host.Step(3);
        f.Host.Tap(Panel + "/ConfirmButton");
    }

    private static string Label(GameSceneFixture f, string path) => f.Host.Find(path).Require<UiLabel>().Text;

    private static async Task<(OnlineFixture Online, GameSceneFixture Game)> SignedInGame()
    {
        var online = new OnlineFixture();
        await online.StartServiceAsync();
        // a generous time limit: the machine running the tests may be busy
        var client = online.NewClient(timeoutSeconds: 20);
        var account = new BackendLogin(client, new MemorySaveStore());
        Assert.True(account.SignUp("234567891", "abcd1234"));
        Assert.Equal(NicknameResult.Accepted, account.UpdateNickname("파도소년"));
        var f = new GameSceneFixture();
        f.Host.Services.Set<INicknameAccount>(new OnlineNicknameAccount(new BackendLogin(client, f.Store)));
        f.Load().WithoutStartSequence();
        f.Host.Step();
        return (online, f);
    }

    [Theory]
    [InlineData("a!")]      // a sign, and one letter
    [InlineData("a")]       // one letter
    [InlineData("파도 소년")] // a space
    public async Task A_name_the_service_refuses_shows_the_refusal_and_keeps_the_old_name(string refused)
    {
        var (online, f) = await SignedInGame();
        await using var _ = online;
        using var game = f;
        Assert.Equal("파도소년", Label(f, Shown));

        f.Host.Tap("Canvas/FieldOverlay/PlayerPanel/ChangeNicknameButton");
        Submit(f, refused);

        Assert.True(f.Host.Find(Panel + "/FailText0").IsActiveSelf, "the refusal notice is shown");
        Assert.False(f.Host.Find(Panel + "/SuccessText").IsActiveSelf);
        Assert.Equal("파도소년", Label(f, Shown));
        Assert.Equal("파도소년", f.Store.Load<string>("nickname"));

        f.Restart().WithoutStartSequence();
        f.Host.Step();
        Assert.Equal("파도소년", Label(f, Shown));
    }

    [Theory]
    [InlineData("a!")]       // refused by the service
    [InlineData("파도소년")] // the name it already has
    public async Task After_a_refusal_the_field_keeps_the_keyboard_and_what_was_typed(string refused)
    {
        var (online, f) = await SignedInGame();
        await using var _ = online;
        using var game = f;
        f.Host.Tap("Canvas/FieldOverlay/PlayerPanel/ChangeNicknameButton");
        Submit(f, refused);

        f.Host.TouchInput().Backspace().Type("7");
        f.Host.Step(3);

        var field = f.Host.Find(Panel + "/NicknameInput").Require<UiInputField>();
        Assert.Equal(refused[..^1] + "7", field.Text);
        Assert.Equal(refused[..^1] + "7", Label(f, Panel + "/NicknameInput/Text"));
    }

    [Fact]
    public async Task A_name_the_service_accepts_is_shown_saved_and_still_there_at_the_next_start()
    {
        var (online, f) = await SignedInGame();
        await using var _ = online;
        using var game = f;

        f.Host.Tap("Canvas/FieldOverlay/PlayerPanel/ChangeNicknameButton");
        Submit(f, "바다소녀7");

        Assert.True(f.Host.Find(Panel + "/SuccessText").IsActiveSelf, "the success notice is shown");
        Assert.False(f.Host.Find(Panel + "/FailText0").IsActiveSelf);
        Assert.Equal("바다소녀7", Label(f, Shown));
        Assert.Equal("바다소녀7", f.Store.Load<string>("nickname"));

        f.Restart().WithoutStartSequence();
        f.Host.Step();
        Assert.Equal("바다소녀7", Label(f, Shown));
    }
}
