namespace Wavebound.Game.Tests.Architecture;

/// <summary>
/// References against the direction that are still being taken out, one line each ("type → folder"). The
/// dependency test fails on any reference not listed here, and on a listed one that is gone, so this list
/// only ever shrinks.
/// </summary>
internal static class KnownBackReferences
{
    public static readonly HashSet<string> Lines =
    [
        "Wavebound.Game.Battle.PlayerCharacter.PlayerController → Online",
        "Wavebound.Game.Core.Links.OnlineJewelBalance → Online",
        "Wavebound.Game.Core.Links.OnlineNicknameAccount → Battle",
        "Wavebound.Game.Core.Links.OnlineNicknameAccount → Online",
        "Wavebound.Game.Core.Links.OnlineServiceReach → Online",
        "Wavebound.Game.Core.Links.OnlineSession → Online",
        "Wavebound.Game.Core.Ui.ExpBar.XpBarController → Battle",
        "Wavebound.Game.Core.Ui.NoticeBanner → Scenes",
    ];
}
