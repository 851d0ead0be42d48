namespace Wavebound.Game.Core.Mail;

/// <summary>What a claim needs from the mailbox's row of a post: the post's id on the service.</summary>
public interface IPostRow
{
    string InDate { get; }
}
