using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Online.Title;

/// <summary>What the panel offers beside its message.</summary>
[Flags]
public enum TroubleChoices
{
    None = 0,
    /// <summary>"계정 연동": the transfer with the account's id and link password.</summary>
    Transfer = 1,
    /// <summary>"새 계정": a new account that keeps this device's progress.</summary>
    NewAccount = 2,
    /// <summary>"확인": the player has read it, and the title goes on.</summary>
    Confirm = 4,
    /// <summary>"닫기": back to the title.</summary>
    Close = 8,
}

/// <summary>
/// The title's panel for the stored login: what went wrong with it, or what was done about it, and the
/// choices the player has. The buttons shown are spread evenly along their row.
/// </summary>
public sealed class AccountTrouble : Component
{
    public const float ButtonSpacing = 290f;

    public const string UnreadableLoginText =
        "저장된 로그인 정보를 읽을 수 없습니다.\n기존 기기의 [계정 정보]에 나온 UID와 연계 비밀번호로\n[계정 연동]을 하거나, 이 기기의 진행을 그대로 두고\n새 계정을 만들 수 있습니다.";

    public const string RefusedLoginText =
        "이 계정으로 로그인할 수 없습니다.\n계정이 다른 기기로 옮겨졌거나 비밀번호가 바뀌었습니다.\n[계정 연동]으로 계정을 다시 가져오세요.";

    public const string ReissuedText =
        "저장된 로그인 정보를 쓸 수 없어 이 기기의 계정에\n새 로그인 정보를 발급했습니다.\nUID, 닉네임, 보석과 우편은 그대로입니다.";

    public const string RebuiltText =
        "게임 서버에 이 기기의 계정 정보가 없어\n이 기기에 저장된 진행으로 계정을 다시 만들었습니다.\nUID, 닉네임과 보석은 그대로입니다.";

    public const string CopyFailedText =
        "저장 데이터를 따로 보관하지 못해 멈췄습니다.\n바뀐 것은 없습니다. 저장 공간을 확인해 주세요.";

    private Action? _confirmed;

    public required SceneObject Panel { get; init; }

    public required UiLabel Message { get; init; }

    public required UiButton TransferButton { get; init; }

    public required UiButton NewAccountButton { get; init; }

    public required UiButton ConfirmButton { get; init; }

    public required UiButton CloseButton { get; init; }

    public bool IsShown => Panel.IsActiveSelf;

    public string Text => Message.Text;

    /// <summary>Raised by the transfer button, after the panel has closed.</summary>
    public event Action? TransferChosen;

    /// <summary>Raised by the new-account button, after the panel has closed.</summary>
    public event Action? NewAccountChosen;

    protected override void OnBegin()
    {
        TransferButton.Clicked.Add(() => Choose(TransferChosen));
        NewAccountButton.Clicked.Add(() => Choose(NewAccountChosen));
        ConfirmButton.Clicked.Add(() => Choose(_confirmed));
        CloseButton.Clicked.Add(() => Choose(null));
    }

    /// <summary>Shows <paramref name="message"/> with the <paramref name="choices"/>; <paramref name="confirmed"/> runs on "확인".</summary>
    public void Show(string message, TroubleChoices choices, Action? confirmed = null)
    {
        Message.Text = message;
        _confirmed = confirmed;
        var shown = new List<UiButton>();
        foreach (var (button, choice) in new[]
                 {
                     (TransferButton, TroubleChoices.Transfer), (NewAccountButton, TroubleChoices.NewAccount),
                     (ConfirmButton, TroubleChoices.Confirm), (CloseButton, TroubleChoices.Close),
                 })
        {
            var on = choices.HasFlag(choice);
            button.Owner.IsActiveSelf = on;
            if (on) shown.Add(button);
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var place = shown[i].Owner.Require<RectTransform>();
            place.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * ButtonSpacing, place.AnchoredPosition.Y);
        }
        Panel.IsActiveSelf = true;
    }

    public void Hide()
    {
        Panel.IsActiveSelf = false;
        _confirmed = null;
    }

    private void Choose(Action? then)
    {
        Hide();
        then?.Invoke();
    }
}
