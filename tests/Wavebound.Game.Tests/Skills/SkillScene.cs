using Wavebound.Engine.Timing;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Skills;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Growth.Skills;
using Wavebound.Game.Tests.Battle;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Skills;

/// <summary>The game scene on the headless host, seen from the skill screen, the skill runner and the effects.</summary>
public sealed class SkillScene : IDisposable
{
    public SkillScene(int seed = 7) => Battle = new BattleScene(seed: seed);

    public BattleScene Battle { get; }

    public Engine.Hosting.HeadlessHost Host => Battle.Host;

    public ManualDeviceClock Clock => (ManualDeviceClock)Host.DeviceClock;

    public SkillController Screen => Host.ActiveScene!.FindAll<SkillController>().Single();

    public SkillManager Runner => SkillManager.Instance!;

    public EffectManager Effects => EffectManager.Instance!;

    public Skill Card(string id) => Screen.GetSkill(id) ?? throw new InvalidOperationException($"no card {id}");

    public SkillStruct Record(string id) => Battle.Scene.Catalogue.SkillDict[id];

    public UiButton CardButton(string id) => Screen._skillButtonList[Screen._skillList.IndexOf(Card(id))];

    public PanelController TabBar => Host.ActiveScene!.FindAll<PanelController>().Single();

    /// <summary>Grants copies one at a time, as summons and shops do.</summary>
    public SkillScene Grant(string id, int copies)
    {
        for (var i = 0; i < copies; i++) Battle.Scene.Inventory.AddSkillInventory(id, 1);
        return this;
    }

    /// <summary>Runs past the first second, when the screen puts saved skills back into their slots.</summary>
    public SkillScene PastFirstLoad()
    {
        Assert.True(Host.RunUntil(() => !Screen.IsFirstLoadPending, 3), "slots never filled");
        return this;
    }

    /// <summary>Taps the card on the skill tab, then the equip button of its info panel, then the slot in the picker.</summary>
    public void EquipThroughPicker(string id, int slot)
    {
        OpenSkillTab();
        Host.Tap(CardButton(id));
        Host.Tap(Screen._skillSlotButton!);
        Host.Tap(Screen._virtualSlotButtonList[slot]);
    }

    /// <summary>Taps the third tab of the bar, the skill screen, once the start's boards are out of the way.</summary>
    public void OpenSkillTab()
    {
        Battle.Scene.PastStartBoards();
        Host.Tap("Canvas/TabBar/Tab2");
    }

    public void LevelPlayerTo(int level)
    {
        var player = Battle.Player;
        while (player.CurPlayerLv < level) player.IncreaseExp(player.MaxExp);
    }

    public void Dispose() => Battle.Dispose();
}
