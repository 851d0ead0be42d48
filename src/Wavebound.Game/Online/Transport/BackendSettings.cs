namespace Wavebound.Game.Online.Transport;

/// <summary>The settings that point the game at its service and bound every call.</summary>
public static class BackendSettings
{
    /// <summary>The service's base address; empty means the desktop program starts the embedded service and fills it in.</summary>
    public const string AddressKey = "Backend:Address";

    public const string TimeoutSecondsKey = "Backend:TimeoutSeconds";
    public const double DefaultTimeoutSeconds = 5;

    /// <summary>How long quitting waits for unsent cloud writes.</summary>
    public const string QuitDrainSecondsKey = "Backend:QuitDrainSeconds";
    public const double DefaultQuitDrainSeconds = 2;

    /// <summary>Where notice images live; a notice's image key is appended to it.</summary>
    public const string UploadAddressKey = "Backend:UploadAddress";

    /// <summary>The service's page whose "date" header is the web clock's default source.</summary>
    public const string TimePath = "/time";
}
