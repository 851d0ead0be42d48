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
    public Action? TransferChosen { get; set; }

    /// <summary>Raised by the new-account button, after the panel has closed.</summary>
    public Action? NewAccountChosen { get; set; }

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
