using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Growth.Equipment;
using Wavebound.Game.Growth.Skins;
using Wavebound.Game.Growth.Status;
using Wavebound.Game.Growth.Upgrades;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Growth;

/// <summary>Every percent rate a growth source can move, read at one moment.</summary>
public readonly record struct Rates(
    int Damage, int Health, int Regen, int AttackSpeed, int CritRate, int CritDamage,
    int Gold, int Jewel, int GoldChance, int Exp, int ExpChance, float HealthRegen)
{
    public static Rates operator -(Rates a, Rates b) => new(
        a.Damage - b.Damage, a.Health - b.Health, a.Regen - b.Regen, a.AttackSpeed - b.AttackSpeed, a.CritRate - b.CritRate,
        a.CritDamage - b.CritDamage, a.Gold - b.Gold, a.Jewel - b.Jewel, a.GoldChance - b.GoldChance, a.Exp - b.Exp,
        a.ExpChance - b.ExpChance, a.HealthRegen - b.HealthRegen);
}

/// <summary>
/// The game scene with a player who has a nickname, counts of what the quest and pass screens hear, and
/// the growth screens at hand; every press is a tap through the input path at the control's place.
/// </summary>
public sealed class GrowthRig : IDisposable
{
    /// <param name="mainStage">The main stage reached; the gold and jewel gain rows stay under their lock covers below 30 and 50.</param>
    /// <param name="seed">Writes the save store before the scene loads, as an earlier run would have left it.</param>
    public GrowthRig(int mainStage = 1, Action<GameSceneFixture>? seed = null)
    {
        F = new GameSceneFixture();
        F.Store.Save("nickname", "tester");
        // today's stamp was given at an earlier start, so no board of the start lies over the screens
        F.AttendedToday();
        if (mainStage > 1) F.Store.Save("mainStage", mainStage);
        seed?.Invoke(F);
        Start();
    }

    public GameSceneFixture F { get; }

    public int QuestUpgrades { get; private set; }
    public int PassUpgrades { get; private set; }
    public int QuestEquips { get; private set; }
    public int CharUpgrades { get; private set; }
    public int SkinUpgrades { get; private set; }

    public Scene Scene => F.Host.ActiveScene!;
    public Player Player => PlayerController.Instance!.CurPlayer!;
    public PlayerController Controller => PlayerController.Instance!;
    public EquipController Equipment => Scene.FindAll<EquipController>().Single();
    public SkinController Skins => Scene.FindAll<SkinController>().Single();
    public StatusController Status => Scene.FindAll<StatusController>().Single();
    public CharacterUpgradeContorller Gold => Scene.FindAll<CharacterUpgradeContorller>().Single();
    public UpgradeController Upgrade => Scene.FindAll<UpgradeController>().Single();

    public Rates Rates => new(
        Player.DamageUpRate, Player.HealthUpRate, Player.HpRegenUpRate, Player.AttackSpeedUpRate, Player.CritRateUpRate, Player.CritDamageUpRate,
        F.Game.GoldUpRate, F.Game.JewelUpRate, F.Game.GoldUpProbability, Controller.ExpUpRate, Controller.ExpUpProbability, Player._healthRegen);

    private void Start()
    {
        F.Load();
        // listen beside the mission screens' own counters to what the growth screens tell them
        var quests = QuestController.Instance!;
        var pass = BattlePassMissionController.Instance!;
        quests.OnUpgradeItem += () => QuestUpgrades++;
        quests.OnEquipItem += () => QuestEquips++;
        quests.OnCharUpgrade += () => CharUpgrades++;
        quests.OnSkinUpgrade += () => SkinUpgrades++;
        pass.OnUpgradeItem += () => PassUpgrades++;
    }

    public void Restart()
    {
        F.Restart();
    }

    public Equip Card(string id) =>
        Equipment.WeaponCards.Concat(Equipment.WingCards).Concat(Equipment.EnchantmentCards).Concat(Equipment.ArmorCards).Single(c => c.EquipID == id);

    public Skin SkinCard(string id) => Skins.Cards.Single(c => c.SkinID == id);

    public SceneObject Find(string name) => Find(Scene.Roots, name) ?? throw new InvalidOperationException($"No object named {name}.");

    private static SceneObject? Find(IEnumerable<SceneObject> roots, string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name) return root;
            if (Find(root.Children, name) is { } found) return found;
        }
        return null;
    }

    public UiButton Button(SceneObject under, string name) => Find(new[] { under }, name)!.Require<UiButton>();

    public static string Caption(UiButton button) => button.Owner.GetInChildren<UiLabel>().First().Text;

    /// <summary>Past the start's boards, taps one tab of the main bar.</summary>
    public void ShowPage(int tab)
    {
        F.PastStartBoards();
        F.Host.Tap($"Canvas/TabBar/Tab{tab}");
    }

    /// <summary>Shows the equipment page on the tab of <paramref name="type"/>, waiting out the slide.</summary>
    public void ShowEquipment(EquipType type)
    {
        ShowPage(1);
        if (Equipment.CurEquipType == type) return;
        Press(Button(Find("Page1"), "EquipTab" + (int)type));
        F.Host.Advance(0.7);
    }

    /// <summary>Taps the button where it is drawn, turning the wheel first when it lies down a list.</summary>
    public void Press(UiButton button)
    {
        F.Host.BringIntoView(button.Owner);
        F.Host.Tap(button);
    }

    /// <summary>Taps one card of the shown equipment tab; true when its popup opened.</summary>
    public bool OpenCard(string id)
    {
        Press(Card(id).CardButton!);
        return Equipment.IsInfoOpen;
    }

    public UiButton EquipPopupButton(string name) => Button(Find("EquipInfoPopup"), name);

    public UiButton SkinPopupButton(string name) => Button(Find("SkinInfoPopup"), name);

    /// <summary>Equips or takes off an owned item through its popup.</summary>
    public void ToggleEquip(string id)
    {
        Assert.True(OpenCard(id));
        Press(EquipPopupButton("Embed"));
    }

    /// <summary>Opens a skin's card on the skin tab and touches its wear button, then closes the popup.</summary>
    public void WearSkin(string id)
    {
        OpenSkin(id);
        Press(SkinPopupButton("Set"));
        CloseSkinPopup();
    }

    /// <summary>Opens a skin's card on the skin tab and touches its upgrade button, then closes the popup.</summary>
    public void UpgradeSkin(string id)
    {
        OpenSkin(id);
        Press(SkinPopupButton("Upgrade"));
        CloseSkinPopup();
    }

    private void OpenSkin(string id)
    {
        ShowUpgradeTab(2);
        Press(SkinCard(id).CardButton!);
    }

    private void CloseSkinPopup()
    {
        var popup = Find("SkinInfoPopup");
        if (popup.IsActiveInHierarchy) Press(Button(popup, "Close"));
        F.Host.Advance(0.5);
    }

    /// <summary>Shows the upgrade page on one of its tabs (0 gold upgrades, 1 status points, 2 skins), waiting out the slide.</summary>
    public void ShowUpgradeTab(int tab)
    {
        ShowPage(0);
        Press(Button(Find("Page0"), "UpgradeTab" + tab));
        F.Host.Advance(0.7);
    }

    /// <summary>The hold-to-repeat button of row <paramref name="row"/> of upgrade tab <paramref name="tab"/> (0 gold upgrades, 1 status points).</summary>
    public ClickableButton UpgradeRow(int tab, int row) => Find("UpgradePanel" + tab).GetInChildren<ClickableButton>().ElementAt(row);

    /// <summary>The labels named <paramref name="name"/> ("Level", "Price", "Current", "Next") of upgrade tab <paramref name="tab"/>, one per row in row order.</summary>
    public UiLabel[] UpgradeRowLabels(int tab, string name) =>
        Find("UpgradePanel" + tab).GetInChildren<UiLabel>().Where(l => l.Owner.Name == name).ToArray();

    /// <summary>The text of label <paramref name="name"/> of row <paramref name="row"/> of upgrade tab <paramref name="tab"/>.</summary>
    public string UpgradeRowText(int tab, int row, string name) => UpgradeRowLabels(tab, name)[row].Text;

    /// <summary>Taps a row button that is meant to refuse the touch (greyed out): it must be reachable and refuse.</summary>
    public void TapRefused(ClickableButton button)
    {
        F.Host.BringIntoView(button.Owner);
        F.Host.TapRefused(button.Owner);
    }

    /// <summary>Taps a hold-to-repeat row button once.</summary>
    public void Tap(ClickableButton button)
    {
        F.Host.BringIntoView(button.Owner);
        F.Host.Tap(button.Owner);
    }

    public void Dispose() => F.Dispose();
}
