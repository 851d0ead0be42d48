using System.Numerics;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// Where the boss-in pieces rest and where they leave to, in canvas units with y growing downwards, from the
/// bottom of the field they announce over (920 tall).
/// </summary>
public readonly record struct BossInLayout(Vector2 PlayerIn, Vector2 PlayerOut, Vector2 BossIn, Vector2 BossOut, Vector2 VersusIn, Vector2 VersusOut)
{
    /// <summary>
    /// Portraits meet in the field's middle; the player leaves left, the boss right, the versus text drops
    /// out of the field and off the screen, under the pages and the tab bar, which are drawn above it.
    /// </summary>
    public static readonly BossInLayout Default = new(
        PlayerIn: new Vector2(0, -460), PlayerOut: new Vector2(-1027, -460),
        BossIn: new Vector2(0, -460), BossOut: new Vector2(1000, -460),
        VersusIn: new Vector2(-148, -522), VersusOut: new Vector2(-148, 1000));
}
