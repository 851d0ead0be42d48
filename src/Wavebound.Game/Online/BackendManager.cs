using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online;

/// <summary>
/// The title scene's keeper of the host's service connection: it survives every later scene change, connects
/// when the scene starts and again whenever the reconnect button is pressed.
/// </summary>
public sealed class BackendManager : Component
{
    private BackendConnection Connection => BackendConnection.Of(Host);

    public UiButton? _reconnectButton { get; init; }

    public SceneObject? _reconnectPanel { get; init; }

    protected override void OnBegin()
    {
        Owner.KeepAcrossScenes();
        _reconnectButton?.Clicked.Add(() => _ = SeverAsync());
        if (_reconnectPanel is not null) _reconnectPanel.IsActiveSelf = false;
        Connection.Initialize();
    }

    /// <summary>Connects again and says whether a client now exists.</summary>
    public bool IsInitialized() => Connection.Initialize();

    public async Task SeverAsync() => await ConnectServerAsync();

    public Task ConnectServerAsync()
    {
        Connection.Initialize();
        return Task.CompletedTask;
    }

    public void UpdateUI()
    {
        if (_reconnectPanel is not null) _reconnectPanel.IsActiveSelf = true;
    }
}
