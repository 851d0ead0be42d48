/*
 * Checks the buff decorators behind the enchantment cards, mostly without going through an item.
 * Row builds the decorators of one BuffBinder.Table entry and wires them to the running game, and
 * Each runs one step over all of them. BuffAffected and BuffDefected put on and take off the
 * equipped effect, HasAffect and HasDefect the effect of owning. The decorators reach the game
 * through static instances, so a GrowthRig has to exist before a row is put to use.
 */
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.State;
using Wavebound.Game.Growth.Decorators;

namespace Wavebound.Game.Tests.Growth;

public sealed class DecoratorTests
{
    /// <summary>
    /// The level is fixed for the life of the row, so a later Upgrade runs at the same level again.
    /// </summary>
    private static BuffDecorator[] Row(int index, int level)
    {
        var decorators = BuffBinder.Table[index]();
        foreach (var d in decorators)
        {
            d.OnGetPlayer += () => PlayerController.Instance?.CurPlayer;
            d.OnGetGameManager += () => GameManager.Instance;
            d.OnGetPlayerController += () => PlayerController.Instance;
            d.OnGetLevel += () => level;
            // Initialize comes last, so that the player, the managers and the level can already be
            // asked for.
            d.Initialize();
        }
        return decorators;
    }

    private static void Each(BuffDecorator[] row, Action<BuffDecorator> step)
    {
        foreach (var d in row) step(d);
    }

    [Fact]
    public void Applying_and_removing_either_effect_leaves_every_rate_as_it_was()
    {
        using var rig = new GrowthRig();
        // Taken once for the whole loop: every pass has to return to this state, and the first
        // that does not is named in the message.
        var before = rig.Rates;
        for (var index = 0; index < BuffBinder.Table.Count; index++)
        {
            foreach (var level in new[] { 1, 7 })
            {
                var row = Row(index, level);
                Each(row, d => d.BuffAffected());
                // An Upgrade while the effect is on must leave an amount that the removal takes
                // back in full.
                Each(row, d => d.Upgrade());
                Each(row, d => d.BuffDefected());
                Each(row, d => d.HasAffect());
                Each(row, d => d.Upgrade());
                Each(row, d => d.HasDefect());
                Assert.True(before == rig.Rates, $"row {index} at level {level} left {rig.Rates - before}");
            }
        }
    }

    private static Rates R(int damage = 0, int health = 0, int regen = 0, int speed = 0, int critRate = 0, int gold = 0, int goldChance = 0, int exp = 0, int expChance = 0, float healthRegen = 0f) =>
        new(damage, health, regen, speed, critRate, 0, gold, 0, goldChance, exp, expChance, healthRegen);

    /// <summary>
    /// The columns are table index, level, equipped effect and owned effect. Where a row has an
    /// equipped rate, the owned share is a tenth of it cut down to a whole number (141 gives 14,
    /// 119 gives 11, 5 gives 0), without the gold or exp chance. Rows 5 and 14 change no rate when
    /// equipped, but do so when owned.
    /// </summary>
    public static TheoryData<int, int, Rates, Rates> Effects() => new()
    {
        { 0, 1, R(damage: 5), R() },
        { 10, 3, R(gold: 141, goldChance: 50), R(gold: 14) },
        { 5, 1, R(), R(health: 5) },
        { 6, 2, R(damage: 119, critRate: 119), R(damage: 11, critRate: 11) },
        { 9, 1, R(speed: 50), R(speed: 5) },
        { 13, 2, R(exp: 595, expChance: 5), R(exp: 59) },
        { 14, 1, R(), R(healthRegen: 0.1f) },
        { 16, 1, R(health: 600), R(health: 60) },
        { 17, 1, R(damage: 4000, health: 1500, regen: 400), R(damage: 400, health: 150, regen: 40) },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_kind_adds_its_equipped_and_its_owned_effect(int index, int level, Rates equipped, Rates owned)
    {
        using var rig = new GrowthRig();
        var row = Row(index, level);
        var before = rig.Rates;

        Each(row, d => d.BuffAffected());
        Assert.Equal(equipped, rig.Rates - before);
        // The equipped effect comes off first, so the second difference holds the owned effect
        // alone.
        Each(row, d => d.BuffDefected());
        Each(row, d => d.HasAffect());
        Assert.Equal(owned, rig.Rates - before);
    }

    [Fact]
    public void An_attack_whose_tenth_is_nothing_says_so_and_the_shield_and_heal_only_announce_when_equipped()
    {
        using var rig = new GrowthRig();
        Each(Row(0, 1), d => d.HasAffect());
        Assert.True(rig.F.Host.Memory.Contains("TODO : make attack count 2"));

        var shield = (DefenceDecorator)Row(7, 1)[0];
        var heal = (HealthSpecialDecorator)Row(14, 3)[0];
        var heard = new List<string>();
        // The handlers go on after Row has initialised the decorators, so the list holds what the
        // four calls below announce.
        shield.OnDefenceOn += (count, cool) => heard.Add($"on {count} {cool}");
        shield.OnDefenceOff += () => heard.Add("off");
        heal.OnHealthRegen += v => heard.Add($"heal {v}");
        shield.BuffAffected();
        shield.BuffDefected();
        heal.BuffAffected();
        heal.BuffDefected();

        // Taking off the heal is announced as a heal of 0, while the shield has a separate event
        // for it.
        Assert.Equal(new[] { "on 2 60", "off", "heal 138", "heal 0" }, heard);
    }

    [Fact]
    public void Descriptions_fill_their_formats_and_an_item_joins_them()
    {
        using var rig = new GrowthRig();
        // The 50 and 141 are the chance and gold that row 10 adds at level 3 when equipped.
        Assert.Equal("<color=orange>50</color>% 확률로 골드 획득량 <color=orange>141</color>% 증가", Row(10, 3)[0].Description());
        Assert.Equal("방어막 <color=orange>1</color>회 생성\n방어막 생성 쿨타임 <color=orange>30</color>초", Row(5, 1)[0].Description());
        Assert.Equal("체력이 <color=orange>20</color>% 확률로 체력 회복량의 <color=orange>100</color>% 만큼 회복", Row(14, 1)[0].Description());

        // The seventh enchantment card carries row 6: attack then critical rate, run together.
        Assert.Equal(
            "공격력 <color=orange>100</color>% 증가치명타 확률 <color=orange>100</color>% 증가\n레벨 <color=orange>1</color>\n보유 효과 : 장착 효과의 10%",
            rig.Card("BU007").EquipDescription);
    }
}
