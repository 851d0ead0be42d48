/*
 * Drives the player's nickname panel by taps and typing in a loaded game scene, then compares the
 * labels, notices and save store with the name that should have won. Each test gets its fixture
 * from SignedInGame, opens the panel by its button and calls Submit, which confirms a name but
 * asserts nothing. Two tests then restart the same fixture and read the label again, so the
 * expected name must also outlast the running scene.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// The player panel's nickname change against the game service: what the service refuses is shown
/// as refused and the old name stays, on the panel and in the save store.
/// </summary>
public sealed class NicknameChangeTests
{
    private const string Panel = "Canvas/Popups/ChangeNicknamePanel";
    private const string Shown = "Canvas/FieldOverlay/PlayerPanel/Nickname";

    /// <summary>
    /// The panel must already be open, since both taps aim at controls inside it.
    /// </summary>
    private static void Submit(GameSceneFixture f, string name)
    {
        f.Host.Tap(Panel + "/NicknameInput");
        var input = f.Host.TouchInput();
        // Twenty backspaces outnumber a twelve-character name, so the new text replaces the old
        // instead of being appended.
        input.Backspace(20).Type(name);
        f.Host.Step(3);
        f.Host.Tap(Panel + "/ConfirmButton");
    }

    private static string Label(GameSceneFixture f, string path) => f.Host.Find(path).Require<UiLabel>().Text;

    // the fixture's own account on the game service, its nickname shown
    private static GameSceneFixture SignedInGame()
    {
        // Ownership passes to the caller, which disposes the fixture with using.
        var f = new GameSceneFixture();
        f.Load().WithoutStartSequence();
        f.Host.Step();
        return f;
    }

    [Theory]
    [InlineData("a!")]      // a sign, and one letter
    [InlineData("a")]       // one letter
    [InlineData("파도 소년")] // a space
    public void A_name_the_service_refuses_shows_the_refusal_and_keeps_the_old_name(string refused)
    {
        using var f = SignedInGame();
        var old = f.Nickname;
        // Proves the old name was on screen beforehand, so the same check after the refusal means
        // unchanged.
        Assert.Equal(old, Label(f, Shown));

        f.Host.Tap("Canvas/FieldOverlay/PlayerPanel/ChangeNicknameButton");
        Submit(f, refused);

        Assert.True(f.Host.Find(Panel + "/FailText0").IsActiveSelf, "the refusal notice is shown");
        Assert.False(f.Host.Find(Panel + "/SuccessText").IsActiveSelf);
        Assert.Equal(old, Label(f, Shown));
        Assert.Equal(old, f.Store.Load<string>("nickname"));

        f.Restart().WithoutStartSequence();
        f.Host.Step();
        Assert.Equal(old, Label(f, Shown));
    }

    [Theory]
    [InlineData(false)] // refused by the service
    [InlineData(true)]  // the name it already has
    public void After_a_refusal_the_field_keeps_the_keyboard_and_what_was_typed(bool itsOwnName)
    {
        using var f = SignedInGame();
        var refused = itsOwnName ? f.Nickname : "a!";
        f.Host.Tap("Canvas/FieldOverlay/PlayerPanel/ChangeNicknameButton");
        Submit(f, refused);

        // The field is not tapped again, so these keys arrive only if it kept the focus after the
        // refusal.
        f.Host.TouchInput().Backspace().Type("7");
        f.Host.Step(3);

        var field = f.Host.Find(Panel + "/NicknameInput").Require<UiInputField>();
        // For "a!" this expects "a7"; a cleared field would give "7", and a lost focus would leave
        // "a!".
        Assert.Equal(refused[..^1] + "7", field.Text);
        Assert.Equal(refused[..^1] + "7", Label(f, Panel + "/NicknameInput/Text"));
    }

    [Fact]
    public void A_name_the_service_accepts_is_shown_saved_and_still_there_at_the_next_start()
    {
        using var f = SignedInGame();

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
