using System.Globalization;
using System.Text;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// The service's nickname rules:
/// <list type="bullet">
/// <item>2 to 12 characters, counted as the player sees them: grapheme clusters of the NFC form, each at
/// most a letter with a few marks on it, so a pile of combining marks cannot hide inside one character;</item>
/// <item>visible letters and decimal digits only: no spaces, punctuation, symbols, emoji, fillers that
/// draw nothing (U+3164 and its kin), default-ignorable code points, variation selectors or joiners;</item>
/// <item>the letters of one script (Hangul may be written with Han), so look-alikes cannot be mixed in;</item>
/// <item>unique across all accounts by <see cref="NicknameFolding.Key"/> and by
/// <see cref="NicknameFolding.Skeleton"/>; setting the nickname an account already has is accepted.</item>
/// </list>
/// An invalid name is answered with 400, a name whose folded key another account holds with 409.
/// </summary>
public static class NicknameRules
{
    public const int MinLength = 2;
    public const int MaxLength = 12;

    /// <summary>A letter with up to three marks; enough for every script's real syllables.</summary>
    public const int MaxCodePointsPerCharacter = 4;

    public static string? Problem(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname)) return "A nickname is required.";
        // Bounded before any normalisation work: twelve full clusters never need more than this.
        if (nickname.Length > MaxLength * MaxCodePointsPerCharacter * 2) return LengthProblem;
        nickname = Normalise(nickname);
        var clusters = 0;
        var enumerator = StringInfo.GetTextElementEnumerator(nickname);
        while (enumerator.MoveNext())
        {
            if (++clusters > MaxLength) return LengthProblem;
            if (ClusterProblem(enumerator.GetTextElement()) is { } problem) return problem;
        }
        if (clusters < MinLength) return LengthProblem;
        return UnicodeScripts.IsSingleScript(nickname) ? null : "A nickname is written in one script.";
    }

    public static string Normalise(string nickname) => nickname.Normalize(NormalizationForm.FormC);

    private static string LengthProblem => $"A nickname has {MinLength} to {MaxLength} characters.";

    private static string? ClusterProblem(string cluster)
    {
        var count = 0;
        foreach (var rune in cluster.EnumerateRunes())
        {
            count++;
            if (count > MaxCodePointsPerCharacter) return "A character carries too many marks.";
            if (IsInvisible(rune)) return "A nickname holds only visible letters and digits.";
            // A letter newer than the service's Unicode data has no script and no look-alikes to check.
            if (Rune.IsLetter(rune) && UnicodeTables.Script(rune.Value) == "Unknown") return "A nickname holds only letters and digits.";
            var category = Rune.GetUnicodeCategory(rune);
            var isBase = Rune.IsLetter(rune) || category == UnicodeCategory.DecimalDigitNumber;
            var isMark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            // The first code point is what the mark sits on; a mark on its own draws nothing to read.
            if (count == 1 ? !isBase : !(isMark || Rune.IsLetter(rune)))
                return "A nickname holds only letters and digits.";
        }
        return null;
    }

    /// <summary>
    /// Code points a renderer may draw as nothing: Unicode's Default_Ignorable_Code_Point (which holds the
    /// Hangul fillers, the joiners, the variation selectors, the combining grapheme joiner and the Khitan
    /// filler U+16FE4).
    /// </summary>
    public static bool IsInvisible(Rune rune) => UnicodeTables.IsDefaultIgnorable(rune.Value);
}
