using System.Globalization;
using System.Text;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// The key two nicknames collide on: compatibility forms (NFKC: full-width letters, ligatures,
/// compatibility jamo), full case folding ("straße" and "STRASSE"), digits of every script as their
/// value, and the letters of Greek and Cyrillic that look like Latin ones as those Latin letters, so a
/// name cannot be copied with look-alikes ("Ԝаѵе" written in Cyrillic holds the key of "Wave").
/// Folding only ever merges names, never tells two equal-looking names apart.
/// </summary>
public static class NicknameFolding
{
    /// <summary>Full case foldings that expand; every other letter folds by its lower case of its upper case.</summary>
    private static readonly Dictionary<int, string> Expanding = new()
    {
        [0x00DF] = "ss", [0x1E9E] = "ss", [0x0130] = "i\u0307", [0x0149] = "\u02BCn", [0x01F0] = "j\u030C",
        [0x0390] = "\u03B9\u0308\u0301", [0x03B0] = "\u03C5\u0308\u0301", [0x0587] = "\u0565\u0582",
        [0x1E96] = "h\u0331", [0x1E97] = "t\u0308", [0x1E98] = "w\u030A", [0x1E99] = "y\u030A", [0x1E9A] = "a\u02BE",
        [0xFB00] = "ff", [0xFB01] = "fi", [0xFB02] = "fl", [0xFB03] = "ffi", [0xFB04] = "ffl", [0xFB05] = "st", [0xFB06] = "st",
    };

    /// <summary>
    /// Lower-case Greek and Cyrillic letters whose small or capital form is drawn like a Latin letter.
    /// Capitals are folded before this lookup, so "В" (drawn as "B") arrives here as "в".
    /// </summary>
    private static readonly Dictionary<int, char> LookAlikes = new()
    {
        // Cyrillic
        [0x0430] = 'a', [0x0432] = 'b', [0x0435] = 'e', [0x0451] = 'e', [0x043A] = 'k', [0x043C] = 'm', [0x043D] = 'h',
        [0x043E] = 'o', [0x0440] = 'p', [0x0441] = 'c', [0x0442] = 't', [0x0443] = 'y', [0x0445] = 'x', [0x0455] = 's',
        [0x0456] = 'i', [0x0457] = 'i', [0x0458] = 'j', [0x04BB] = 'h', [0x04CF] = 'l', [0x0501] = 'd', [0x051B] = 'q',
        [0x051D] = 'w', [0x0475] = 'v', [0x04AF] = 'y', [0x0491] = 'r', [0x0433] = 'r', [0x044C] = 'b',
        // Greek
        [0x03B1] = 'a', [0x03B2] = 'b', [0x03B5] = 'e', [0x03B6] = 'z', [0x03B7] = 'h', [0x03B9] = 'i', [0x03BA] = 'k',
        [0x03BC] = 'm', [0x03BD] = 'v', [0x03BF] = 'o', [0x03C1] = 'p', [0x03C4] = 't', [0x03C5] = 'u', [0x03C7] = 'x',
        [0x03F2] = 'c', [0x03F3] = 'j', [0x03B3] = 'y',
    };

    public static string Key(string nickname)
    {
        var compatible = nickname.Normalize(NormalizationForm.FormKD);
        var folded = new StringBuilder(compatible.Length + 4);
        foreach (var rune in compatible.EnumerateRunes())
        {
            if (Expanding.TryGetValue(rune.Value, out var expansion))
            {
                folded.Append(expansion);
                continue;
            }
            var simple = Rune.ToLowerInvariant(Rune.ToUpperInvariant(rune));
            if (LookAlikes.TryGetValue(simple.Value, out var latin)) folded.Append(latin);
            else if (Rune.GetUnicodeCategory(simple) == UnicodeCategory.DecimalDigitNumber)
                folded.Append((char)('0' + (int)Rune.GetNumericValue(simple)));
            else folded.Append(simple.ToString());
        }
        // Folding can leave a letter and its marks apart again; compose them into one settled form.
        return folded.ToString().Normalize(NormalizationForm.FormKC);
    }
}
