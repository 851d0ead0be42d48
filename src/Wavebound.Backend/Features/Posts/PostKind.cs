namespace Wavebound.Backend.Features.Posts;

/// <summary>Mail post kinds; the number is what the database stores.</summary>
public enum PostKind
{
    Admin = 0,
    User = 1,
    Rank = 2,
    Coupon = 3,
}

public static class PostKinds
{
    public static bool TryParse(string? text, out PostKind kind) =>
        Enum.TryParse(text, ignoreCase: true, out kind) && Enum.IsDefined(kind) && !char.IsAsciiDigit(text![0]);
}
