namespace Wavebound.Engine.Desktop; public static class DesktopInfo { }
