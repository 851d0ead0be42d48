using System.Numerics;

namespace Wavebound.Game.Core.Ui;

/// <summary>Where the boss-in pieces rest and where they leave to, in canvas units with y growing downwards.</summary>
public readonly record struct BossInLayout(Vector2 PlayerIn, Vector2 PlayerOut, Vector2 BossIn, Vector2 BossOut, Vector2 VersusIn, Vector2 VersusOut)
{
    /// <summary>Portraits meet above the field's middle; the player leaves left, the boss right, the versus text drops.</summary>
    public static readonly BossInLayout Default = new(
        PlayerIn: new Vector2(0, -700), PlayerOut: new Vector2(-1027, -700),
        BossIn: new Vector2(0, -700), BossOut: new Vector2(1000, -700),
        VersusIn: new Vector2(-148, -762), VersusOut: new Vector2(-148, 800));
}
