using System.Globalization;
using System.Text;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// The service's nickname rules:
/// <list type="bullet">
/// <item>2 to 12 characters, counted as the player sees them (after Unicode NFC normalisation);</item>
/// <item>letters of any script (Hangul included) and decimal digits only: no spaces, punctuation, symbols or emoji;</item>
/// <item>unique across all accounts, ignoring letter case and compatibility forms (NFKC, then upper case),
/// so "Wave" and "wave" or full-width "Ｗａｖｅ" cannot both exist;</item>
/// <item>setting the nickname an account already has is accepted.</item>
/// </list>
/// An invalid name is answered with 400, a name another account holds with 409.
/// </summary>
public static class NicknameRules
{
    public const int MinLength = 2;
    public const int MaxLength = 12;

    public static string? Problem(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname)) return "A nickname is required.";
        if (!nickname.IsNormalized(NormalizationForm.FormC)) nickname = nickname.Normalize(NormalizationForm.FormC);
        var length = new StringInfo(nickname).LengthInTextElements;
        if (length < MinLength || length > MaxLength) return $"A nickname has {MinLength} to {MaxLength} characters.";
        foreach (var rune in nickname.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            var allowed = Rune.IsLetter(rune) || category == UnicodeCategory.DecimalDigitNumber
                || category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            if (!allowed) return "A nickname holds only letters and digits.";
        }
        return null;
    }

    public static string Normalise(string nickname) => nickname.Normalize(NormalizationForm.FormC);

    /// <summary>The uniqueness key: names that differ only in case or compatibility form share it.</summary>
    public static string Key(string nickname) => nickname.Normalize(NormalizationForm.FormKC).ToUpperInvariant();
}
