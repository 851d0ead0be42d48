namespace Wavebound.Game.Core.Mail;

/// <summary>The service's mail post kinds, in the order the mailbox lists them.</summary>
public enum PostType
{
    Admin = 0,
    User = 1,
    Rank = 2,
    Coupon = 3,
}
