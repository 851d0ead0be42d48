using System.Collections.ObjectModel;

namespace Wavebound.Game.Shop.Summon;

/// <summary>
/// The odds of a summon by summon level. Entry i of a list is the chance, in percent, of item number
/// i + 1 of the summoned kind; every list sums to 100, and higher levels reach higher item numbers.
/// The lists are read-only because every listener of a summon receives the list itself.
/// </summary>
public static class SummonOdds
{
    public static readonly IReadOnlyList<double> LEVEL1 = List(25, 25, 25, 25);
    public static readonly IReadOnlyList<double> LEVEL2 = List(20, 20, 19, 17, 9, 8, 7);
    public static readonly IReadOnlyList<double> LEVEL3 = List(20, 20, 15, 15, 9, 8, 7, 6);
    public static readonly IReadOnlyList<double> LEVEL4 = List(15, 20, 15, 15, 9, 8, 7, 6, 5);
    public static readonly IReadOnlyList<double> LEVEL5 = List(10, 15, 20, 15, 10, 8, 7, 6, 5, 4);
    public static readonly IReadOnlyList<double> LEVEL6 = List(7, 10, 15, 20, 15, 8, 7, 6, 5, 4, 3);
    public static readonly IReadOnlyList<double> LEVEL7 = List(5, 10, 15, 20, 15, 8, 7, 6, 5, 4, 3, 2);
    public static readonly IReadOnlyList<double> LEVEL8 = List(4, 10, 15, 20, 15, 8, 7, 6, 5, 4, 3, 2, 1);
    public static readonly IReadOnlyList<double> LEVEL9 = List(14, 13, 12, 12, 12.2, 8, 7, 6, 5, 4, 3, 2, 1.8);
    public static readonly IReadOnlyList<double> LEVEL10 = List(13, 13, 12, 12, 12, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2);
    public static readonly IReadOnlyList<double> LEVEL11 = List(12, 13, 12, 12, 12, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1);
    public static readonly IReadOnlyList<double> LEVEL12 = List(11.5, 13, 12, 12, 12, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1, 0.5);
    public static readonly IReadOnlyList<double> LEVEL13 = List(14, 13, 12, 12, 9, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1.04, 0.7, 0.26);
    public static readonly IReadOnlyList<double> LEVEL14 = List(14, 13, 12, 12, 9, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1.04, 0.7, 0.14, 0.12);
    public static readonly IReadOnlyList<double> LEVEL15 = List(14, 13, 12, 12, 9, 8, 7, 6, 5, 4, 3, 2, 1.8, 1.2, 1.04, 0.5, 0.25, 0.12, 0.06, 0.03);

    private static IReadOnlyList<double> List(params double[] percents) => new ReadOnlyCollection<double>(percents);
}
