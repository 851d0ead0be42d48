using Wavebound.Game.Battle.Field;
using Wavebound.Game.Tests.Items;
using Wavebound.Game.Tests.Shop;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Quests;

/// <summary>
/// What the quests and pass missions count, done the player's way on the real game scene: an equipment
/// upgrade and an equip from the item popup, a summon from the shop, a dungeon entered and given up, and
/// enemies killed on the field as the battle runs.
/// </summary>
internal static class QuestSources
{
    /// <summary>The weapon the upgrades and equips are made on; the test hands enough copies for every step.</summary>
    public const string Weapon = "WE001";

    private const string Popup = "Canvas/Popups/EquipInfoPopup";

    /// <summary>Gives the player enough copies of <see cref="Weapon"/> for a run of upgrades (a reward or a draw would).</summary>
    public static void HoldWeapon(this GameSceneFixture f) => f.Inventory.AddWeaponInventory(Weapon, 60);

    private static Engine.Objects.SceneObject OpenWeapon(GameSceneFixture f)
    {
        f.PastStartBoards();
        f.TapNamed("Tab1");
        f.Settle();
        f.TapNamed("EquipTab0");
        f.Settle();
        f.TapCard(Weapon);
        return ItemCards.Find(ItemCards.Canvas(f), "EquipInfoPopup");
    }

    private static void Close(GameSceneFixture f, Engine.Objects.SceneObject popup)
    {
        // equipping closes the popup by itself
        if (popup.IsActiveInHierarchy) f.Host.Tap(ItemCards.Find(popup, "Close"));
        f.Settle();
    }

    public static void UpgradeEquipment(this GameSceneFixture f)
    {
        var popup = OpenWeapon(f);
        f.Host.Tap(ItemCards.Find(popup, "Upgrade"));
        Close(f, popup);
    }

    public static void EquipWeapon(this GameSceneFixture f)
    {
        var popup = OpenWeapon(f);
        var embed = ItemCards.Find(popup, "Embed");
        if (embed.Get<Engine.Ui.UiButton>() is { Interactable: true }) f.Host.Tap(embed);
        Close(f, popup);
    }

    /// <summary>Buys one level of the first gold-upgrade row on the growth page (the test gives the gold first).</summary>
    public static void BuyGoldUpgrade(this GameSceneFixture f)
    {
        f.PastStartBoards();
        f.Host.Tap("Canvas/TabBar/Tab0");
        f.Host.Tap("Canvas/Pages/Page0/UpgradeTab0");
        f.Host.Tap("Canvas/Pages/Page0/UpgradePanel0/Contents/Scroll/Content/Row0/Buy");
    }

    /// <summary>Equips the skill in the first slot and lets the start's first wave engage until the skill is cast at it.</summary>
    public static void CastFirstSkill(this GameSceneFixture f, string skill)
    {
        var card = f.Host.ActiveScene!.FindAll<Wavebound.Game.Growth.Skills.Skill>().Single(c => c.SkillID == skill);
        var casts = 0;
        card.OnSkillUse += () => casts++;
        f.Inventory.DoEquipSkillIndex(skill, 0);
        f.FightUntil(() => casts > 0, $"{skill} was never cast");
    }

    /// <summary>Upgrades a skin from its card on the skin tab and closes its popup (the test gives the copies first).</summary>
    public static void UpgradeSkin(this GameSceneFixture f, string skin)
    {
        f.PastStartBoards();
        f.Host.Tap("Canvas/TabBar/Tab0");
        f.Host.Tap("Canvas/Pages/Page0/UpgradeTab2");
        f.Settle();
        var card = f.Host.Find($"Canvas/Pages/Page0/UpgradePanel2/Contents/Scroll/Content/Card-{skin}");
        f.Host.BringIntoView(card);
        f.Host.Tap(card);
        var popup = f.Host.Find("Canvas/Popups/SkinInfoPopup");
        f.Host.Tap(ItemCards.Find(popup, "Upgrade"));
        Close(f, popup);
    }

    /// <summary>Levels every skill card that can level with the skill screen's level-up-all button (the test gives the copies first).</summary>
    public static void LevelUpSkills(this GameSceneFixture f)
    {
        f.PastStartBoards();
        f.Host.Tap("Canvas/TabBar/Tab2");
        f.Host.Tap(f.Host.ActiveScene!.FindAll<Wavebound.Game.Growth.Skills.SkillController>().Single()._allSkillLvUpButton!);
    }

    /// <summary>One summon of the first kind from the shop, its reveal watched to the end and closed.</summary>
    public static void Summon(this GameSceneFixture f)
    {
        f.Open(ShopScene.SummonPage);
        var shop = f.Summons();
        f.Host.Tap(shop.Summon12Buttons[0]);
        Assert.True(f.Host.RunUntil(() => shop.TouchToCloseText!.IsActiveSelf, 5), "the reveal never ended");
        f.Host.Tap(shop.PanelCloseButton!);
        Assert.True(f.Host.RunUntil(() => !shop.ResultPanel!.IsEnable && shop.BasePanel is not { IsEnable: true }, 3), "the summon panels stayed open");
    }

    private static readonly string[] Dungeons = ["GoldDungeon", "ExpDungeon", "JewelDungeon"];

    /// <summary>Enters dungeon <paramref name="index"/> from its card and popup (a key is spent), then gives the run up.</summary>
    public static void EnterAndGiveUp(this GameSceneFixture f, int index)
    {
        var run = Enter(f, index);
        f.Host.Tap(run.Owner.Children.Single(c => c.Name == "StopButton"));
        Assert.False(run.IsEnable);
    }

    /// <summary>Enters dungeon <paramref name="index"/> and beats its boss once it has walked onto the field.</summary>
    public static void WinDungeon(this GameSceneFixture f, int index)
    {
        var run = Enter(f, index);
        var field = EnemyController.Instance!;
        var boss = field.AllEnemies.OfType<Wavebound.Game.Battle.Enemies.Boss>().Single();
        Assert.True(f.Host.RunUntil(() => field.CurrentEnemies.Contains(boss), 30), "the dungeon boss never reached the field");
        field.TakeDamage("1000000000", boss, false);
        f.Host.Step(3);
        Assert.False(run.IsEnable, $"the {Dungeons[index]} run did not end with its boss");
    }

    private static Wavebound.Game.Core.Ui.Panel Enter(GameSceneFixture f, int index)
    {
        f.PastStartBoards();
        f.Host.Tap("Canvas/TabBar/Tab3");
        f.Host.Tap($"Canvas/Pages/Page3/DungeonScreen/{Dungeons[index]}/EnterButton");
        f.Host.Tap("Canvas/Popups/DungeonPopup/Frame/EnterButton");
        var popup = f.Host.Find("Canvas/Popups/DungeonPopup");
        // the entry popup folds away before the run's own controls can be touched
        Assert.True(f.Host.RunUntil(() => !popup.IsActiveSelf || popup.Get<Wavebound.Game.Core.Ui.Panel>() is not { IsEnable: true }, 2), "the dungeon popup stayed open");
        var run = f.Host.ActiveScene!.FindAll<Wavebound.Game.Core.Ui.Panel>().Single(p => p.Owner.Name == "DungeonRun");
        Assert.True(run.IsEnable, $"the {Dungeons[index]} run did not start");
        return run;
    }

    /// <summary>Counts the kills the field announces from now on.</summary>
    public static Func<int> CountKills()
    {
        var kills = 0;
        EnemyController.Instance!.OnKillEnemy += () => kills++;
        return () => kills;
    }

    /// <summary>Lets the battle run until the field has announced <paramref name="more"/> further kills.</summary>
    public static void KillEnemies(this GameSceneFixture f, Func<int> kills, int more)
    {
        var target = kills() + more;
        f.FightUntil(() => kills() >= target, $"the field announced {kills()} kills, not {target}");
    }

    /// <summary>
    /// Lets the battle run until <paramref name="done"/> holds; a lost fight's panel is touched to go again,
    /// as a player does, so a stage boss that is too strong does not stop the count.
    /// </summary>
    public static void FightUntil(this GameSceneFixture f, Func<bool> done, string failure)
    {
        f.PastStartBoards();
        var players = Wavebound.Game.Battle.PlayerCharacter.PlayerController.Instance!;
        var reset = players._resetPanel!;
        for (var round = 0; round < 40 && !done(); round++)
        {
            f.Host.RunUntil(() => done() || reset.IsEnable, 60);
            if (reset.IsEnable) f.Host.Tap(reset.Owner.Children.Single(c => c.Name == "ResetButton"));
        }
        Assert.True(done(), failure);
    }
}
