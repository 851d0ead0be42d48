using Wavebound.Engine.Hosting;

namespace Wavebound.Game.Core.Wallet;

/// <summary>
/// The gold and jewel gain rates that skins, enchantments and character upgrades add their shares to.
/// They outlive the game scene (a reload must not forget worn bonuses), so they belong to the host.
/// </summary>
public sealed class GainRates
{
    public int GoldUpRate { get; set; }

    /// <summary>Kept up to date by its sources, but no gain applies it.</summary>
    public int JewelUpRate { get; set; }

    /// <summary>The chance in percent that a gold gain is doubled.</summary>
    public int GoldUpProbability { get; set; }

    /// <summary>The rates of <paramref name="host"/>, created at its first use.</summary>
    public static GainRates Of(GameHost host)
    {
        var rates = host.Services.Get<GainRates>();
        if (rates is null)
        {
            rates = new GainRates();
            host.Services.Set(rates);
        }
        return rates;
    }
}
