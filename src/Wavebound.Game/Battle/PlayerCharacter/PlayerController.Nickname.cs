using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Battle.PlayerCharacter;

// The player panel: the nickname label and the panel that changes it.
public sealed partial class PlayerController
{
    public const string NicknameKey = SaveKey.nickname;

    public UiLabel? _nicknameText;
    public UiButton? _changeNicknameButton;
    public Panel? _changeNicknamePanel;
    public TweenPreset? _panelAnimation;
    public UiButton? _changeConfirmButton;
    public UiButton? _changeNicknameCloseButton;
    public UiInputField? _changeNicknameInputField;
    public UiLabel? _changeNicknameText;
    public SceneObject? _changeSuccessText;
    public SceneObject[] _changeFailTexts = Array.Empty<SceneObject>();
    public SceneObject? _loadingCircle;
    private string _userNickname = "";

    public string UserNickname => _userNickname;

    /// <summary>
    /// The word checker, made by the scene with the controller (with the host's settings) and kept for the
    /// controller's life; the nickname panel accepts names without asking it.
    /// </summary>
    public IWordChecker? WordChecker { get; init; }

    private void WireNicknamePanel()
    {
        _changeNicknameButton?.Clicked.Add(ChangeNicknamePanel);
        _changeNicknameCloseButton?.Clicked.Add(CloseChangeNicknamePanel);
        _changeNicknameInputField?.Changed.Add(OnNicknameEdited);
        _changeConfirmButton?.Clicked.Add(SetUserNickname);
        if (_changeConfirmButton is not null) _changeConfirmButton.Interactable = _changeNicknameInputField is { Text.Length: > 0 };
        _changeNicknamePanel?.SetPanel(false);
    }

    private void LoadPlayerData()
    {
        Host.Services.Get<INicknameAccount>()?.GetNickname();
        try
        {
            _userNickname = Host.Services.Require<ISaveStore>().Load<string>(NicknameKey);
            if (_nicknameText is not null) _nicknameText.Text = _userNickname;
        }
        catch (KeyNotFoundException e)
        {
            // Without a saved name the label keeps its scene text; logged as the other loaders log a missing key.
            Log.Warning(string.Format("읽기 실패 : {0}", e.Message));
        }
    }

    private void ChangeNicknamePanel() => _changeNicknamePanel?.SetPanel(true);

    private void CloseChangeNicknamePanel()
    {
        if (_panelAnimation is null)
        {
            _changeNicknamePanel?.SetPanel(false);
            return;
        }
        var animation = _panelAnimation;
        void Done()
        {
            animation.Finished -= Done;
            _changeNicknamePanel?.SetPanel(false);
            animation.Rewind();
        }
        animation.Finished += Done;
        animation.Play();
    }

    private void OnNicknameEdited(string text)
    {
        if (_changeConfirmButton is not null) _changeConfirmButton.Interactable = text.Length > 0;
        if (_changeNicknameText is not null) _changeNicknameText.Color = Color.White;
    }

    private void SetUserNickname()
    {
        var name = _changeNicknameInputField?.Text ?? "";
        if (name.Length == 0) return;
        if (name == _userNickname)
        {
            Refuse(1);
            return;
        }
        if (_loadingCircle is not null) _loadingCircle.IsActiveSelf = true;
        // the service call blocks until it answers; only a name it accepted is shown and kept
        var accepted = Host.Services.Get<INicknameAccount>()?.UpdateNickname(name) ?? false;
        if (_loadingCircle is not null) _loadingCircle.IsActiveSelf = false;
        if (!accepted)
        {
            Refuse(0);
            return;
        }
        _userNickname = name;
        if (_nicknameText is not null) _nicknameText.Text = name;
        PlayNotice(_changeSuccessText, () => _changeNicknamePanel?.SetPanel(false));
    }

    /// <summary>
    /// Shows refusal notice <paramref name="notice"/>, shakes the input and turns its text red; the shown name
    /// stays as it was. The field keeps what was typed and gets the keyboard back (the touch on the confirm
    /// button took it away), so the player corrects the name at once.
    /// </summary>
    private void Refuse(int notice)
    {
        if (_changeNicknameInputField is { } field) Host.Services.Get<UiInputSystem>()?.Focus(field);
        if (_nicknameText is not null) _nicknameText.Text = _userNickname;
        if (notice < _changeFailTexts.Length) PlayNotice(_changeFailTexts[notice], null);
        if (_changeNicknameInputField?.Owner.Get<TweenPreset>() is { } shake)
        {
            void Rewound()
            {
                shake.Finished -= Rewound;
                shake.Rewind();
            }
            shake.Finished += Rewound;
            shake.Play();
        }
        if (_changeNicknameText is not null) _changeNicknameText.Color = new Color(1f, 0f, 0f, 1f);
    }

    /// <summary>Shows a notice and plays its animation; when it ends the notice is rewound and hidden.</summary>
    private static void PlayNotice(SceneObject? notice, Action? then)
    {
        if (notice is null)
        {
            then?.Invoke();
            return;
        }
        notice.IsActiveSelf = true;
        if (notice.Get<TweenPreset>() is not { } animation)
        {
            then?.Invoke();
            notice.IsActiveSelf = false;
            return;
        }
        void Done()
        {
            animation.Finished -= Done;
            animation.Rewind();
            then?.Invoke();
            notice.IsActiveSelf = false;
        }
        animation.Finished += Done;
        animation.Play();
    }
}
