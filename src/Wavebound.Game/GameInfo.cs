namespace Wavebound.Game; public static class GameInfo { public const string Title = "Wavebound"; }
