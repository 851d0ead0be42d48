/*
 * Holds the fixed colours the art is painted with, looks up the colour and Korean display name of
 * a rarity, and derives darker and lighter shades from a given colour. The two enums are the keys
 * that callers pass to pick a rarity or an icon kind.
 */
using Wavebound.Engine.Graphics;

namespace Wavebound.Game.Art;

/// <summary>The one palette every generated sprite uses: flat fills, a dark ink outline, a light rim.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#1B1F3B");
    public static readonly Color InkSoft = Color.FromHex("#2E3560");
    public static readonly Color Paper = Color.FromHex("#F4F1E8");
    /// <summary>
    /// Highlight and Shadow are translucent, so they tint what is already painted and have to be
    /// drawn after it.
    /// </summary>
    public static readonly Color Highlight = new(1, 1, 1, 0.35f);
    public static readonly Color Shadow = new(0, 0, 0, 0.18f);

    public static readonly Color Panel = Color.FromHex("#283056");
    public static readonly Color PanelLight = Color.FromHex("#3A4475");
    public static readonly Color Blue = Color.FromHex("#3F8CFF");
    public static readonly Color Orange = Color.FromHex("#FF9A2E");
    public static readonly Color Grey = Color.FromHex("#8C93A8");
    public static readonly Color Green = Color.FromHex("#4CC46A");
    public static readonly Color Red = Color.FromHex("#F0504A");
    public static readonly Color Purple = Color.FromHex("#A45CF0");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDark = Color.FromHex("#D9901A");
    public static readonly Color Jewel = Color.FromHex("#4FE0F0");
    public static readonly Color JewelDark = Color.FromHex("#1D9BC6");
    public static readonly Color Skin = Color.FromHex("#FFD7B0");

    /// <summary>
    /// Rare, Unique, Legendary and Mythology repeat the hex values of Blue, Purple, Orange and Red,
    /// so changing one of those fields does not change the rarity. An undefined value throws
    /// instead of falling back to a colour.
    /// </summary>
    public static Color Rarity(RarityArt rarity) => rarity switch
    {
        RarityArt.Common => Color.FromHex("#9AA1B2"),
        RarityArt.Rare => Color.FromHex("#3F8CFF"),
        RarityArt.Unique => Color.FromHex("#A45CF0"),
        RarityArt.Legendary => Color.FromHex("#FF9A2E"),
        RarityArt.Mythology => Color.FromHex("#F0504A"),
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, null),
    };

    public static string RarityName(RarityArt rarity) => rarity switch
    {
        RarityArt.Common => "일반",
        RarityArt.Rare => "레어",
        RarityArt.Unique => "희귀",
        RarityArt.Legendary => "전설",
        RarityArt.Mythology => "신화",
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, null),
    };

    /// <summary>
    /// Scales red, green and blue and keeps alpha, so a channel of 0.8 becomes 0.56 at the default
    /// factor; a smaller f is darker.
    /// </summary>
    public static Color Darker(Color c, float f = 0.7f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Here f is the share of white, so a larger f is lighter, the reverse of Darker: 0 keeps the
    /// colour and 1 gives white.
    /// </summary>
    public static Color Lighter(Color c, float f = 0.35f) => Color.Lerp(c, Color.White, f);
}

/// <summary>Item rarities as the art kit draws them (frame colours), lowest first.</summary>
public enum RarityArt
{
    Common = 0,
    Rare = 1,
    Unique = 2,
    /// <summary>
    /// UiArt compares with &gt;= from this member up, so the numeric order matters as well as the
    /// names.
    /// </summary>
    Legendary = 3,
    Mythology = 4,
}

/// <summary>The kinds of item that have their own icon.</summary>
public enum ItemArt
{
    Weapon = 0,
    Skill = 1,
    Wing = 2,
    Buff = 3,
    Skin = 4,
}
