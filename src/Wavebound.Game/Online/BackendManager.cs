using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online;

/// <summary>
/// The title scene's keeper of the service connection: it survives every later scene change, connects
/// when the scene starts and again whenever the reconnect button is pressed.
/// </summary>
public sealed class BackendManager : Component
{
    public UiButton? _reconnectButton { get; init; }

    public SceneObject? _reconnectPanel { get; init; }

    protected override void OnBegin()
    {
        Owner.KeepAcrossScenes();
        _reconnectButton?.Clicked.Add(() => _ = SeverAsync());
        if (_reconnectPanel is not null) _reconnectPanel.IsActiveSelf = false;
        BackendConnection.Initialize(Host.Settings);
    }

    /// <summary>Connects again and says whether a client now exists.</summary>
    public bool IsInitialized() => BackendConnection.Initialize(Host.Settings);

    public async Task SeverAsync() => await ConnectServerAsync();

    public Task ConnectServerAsync()
    {
        BackendConnection.Initialize(Host.Settings);
        return Task.CompletedTask;
    }

    public void UpdateUI()
    {
        if (_reconnectPanel is not null) _reconnectPanel.IsActiveSelf = true;
    }
}
