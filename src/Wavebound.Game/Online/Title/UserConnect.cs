using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The link-credentials popup: the one place the game shows the account's id and link password, so the
/// player can type them on a new device. It reads the store at each opening.
/// </summary>
public sealed class UserConnect : Component
{
    public required UiButton UserConnectButton { get; init; }

    public required UiButton CloseButton { get; init; }

    /// <summary>A second close control (the dimmed backdrop).</summary>
    public required UiButton VirtualCloseButton { get; init; }

    /// <summary>The popup's closing animation.</summary>
    public required PanelAnimation Animation { get; init; }

    public required Panel ConnectPanel { get; init; }

    public required UiLabel UidText { get; init; }

    public required UiLabel PasswordText { get; init; }

    public bool IsOpen => ConnectPanel.IsEnable;

    protected override void OnBegin()
    {
        SetPanel(false);
        UserConnectButton.Clicked.Add(OpenPanel);
        CloseButton.Clicked.Add(ClosePanel);
        VirtualCloseButton.Clicked.Add(ClosePanel);
    }

    /// <summary>Opens with the stored pair; without a stored account the load fails and the popup stays shut.</summary>
    public void OpenPanel()
    {
        var store = Host.Services.Require<ISaveStore>();
        var uid = store.Load<string>(UserManager.UidKey);
        var password = store.LoadProtected(UserManager.PasswordKey);
        UidText.Text = "UID : " + uid;
        PasswordText.Text = "연계 비밀번호 : " + password;
        SetPanel(true);
    }

    public void ClosePanel() => Animation.Play(() =>
    {
        Animation.Rewind();
        SetPanel(false);
    });

    private void SetPanel(bool open)
    {
        ConnectPanel.SetPanel(open);
        if (!open)
        {
            // The password leaves the screen with the popup.
            PasswordText.Text = "";
        }
    }
}
