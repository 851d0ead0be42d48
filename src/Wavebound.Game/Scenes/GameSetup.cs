using Wavebound.Engine.Hosting;
using Wavebound.Engine.Services;
using Wavebound.Engine.Storage;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Scenes;

/// <summary>
/// Puts the game's own services on a host that already has its platform services (input, audio, video):
/// the save store in the player's folder, the web clock, the host's service connection with the online
/// adapters over it, the sound kit, and every scene. Everything here belongs to this host alone.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// <paramref name="store"/> is the save store the program opened (and closes at exit); without one the
    /// store in the player's folder is opened here.
    /// </summary>
    public static void Install(GameHost host, ISaveStore? store = null)
    {
        store ??= SqliteSaveStore.OpenInPlayerFolder(host.Settings);
        host.Services.Set(store);
        // notices the player must see on any screen: saves the disk refuses, a settings file not read
        var notices = host.Services.Get<NoticeBoard>() ?? new NoticeBoard();
        host.Services.Set(notices);
        if (store is ISaveFailureReport report) SaveFailureNotice.Watch(report, notices);
        NoticeBand.Install(host);
        host.Services.Set<IWebClock>(WebClock.FromSettings(host.Settings));
        // the title initialises it; the game scene's registration puts the adapters of its wallet, quit path,
        // marker and player panel over it
        host.Services.Set(new BackendConnection(host, store));
        if (host.Services.Get<IAudioService>() is { } audio) SoundKit.RegisterAll(audio);
        RegisterScenes(host);
    }

    /// <summary>
    /// Starts drawing the art kit and synthesising the sounds on worker threads, so that they are ready,
    /// or nearly, when the first scene asks for them: the desktop calls this first, and the window, the
    /// fonts and the embedded service come up meanwhile. Both are made once per process.
    /// </summary>
    public static void PrepareContent()
    {
        _ = Task.Run(GalleryScene.PrepareArt);
        _ = Task.Run(SoundKit.Generate);
    }

    public static void RegisterScenes(GameHost host)
    {
        TitleScene.Register(host);
        LoadingScene.Register(host);
        GameScene.Register(host);
        GalleryScene.Register(host);
    }
}
