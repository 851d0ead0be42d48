using System.Globalization;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Tests.Support;

/// <summary>What the small hand-built test worlds (dungeons, the start sequence) share.</summary>
internal static class SmallWorlds
{
    /// <summary>A store holding just the wallet's keys, as a first run leaves them.</summary>
    public static MemorySaveStore FirstRunStore()
    {
        var store = new MemorySaveStore();
        store.Save(SaveKey.goldSaveKey, "0");
        store.Save(SaveKey.playerLvs, new PlayerLvs());
        store.Save(SaveKey.mainStage, 1);
        store.Save(SaveKey.subStage, 1);
        store.Save(SaveKey.accumulateStage, 1);
        return store;
    }

    /// <summary>A local date and time written as invariant text ("2026-03-14 09:30").</summary>
    public static DateTime Local(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, CultureInfo.InvariantCulture), DateTimeKind.Local);
}
