using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Inventory;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Scenes;

/// <summary>
/// What the game scene's core builder hands to the builders of the other subsystems: the managers, the
/// canvas and its layers, the five tab pages and the popup layer. Each subsystem adds its objects to these.
/// </summary>
public sealed class GameSceneLayout
{
    public required Scene Scene { get; init; }

    public required GameManager GameManager { get; init; }

    public required PlayerCharacterManager Wallet { get; init; }

    public required PlayerDataManager Inventory { get; init; }

    public required ItemDictionary Catalogue { get; init; }

    public required UIManager UIManager { get; init; }

    /// <summary>The item records of the data files.</summary>
    public required ItemCatalogue Items { get; init; }

    /// <summary>The world root under which the field, the player and the enemies go.</summary>
    public required SceneObject World { get; init; }

    public required Canvas Canvas { get; init; }

    /// <summary>The area between the heads-up display and the tab pages, over the battle field.</summary>
    public required SceneObject FieldOverlay { get; init; }

    /// <summary>The five main pages, in tab order; each carries its <see cref="Panel"/>.</summary>
    public required IReadOnlyList<SceneObject> TabPages { get; init; }

    /// <summary>Where popups of any subsystem go, above the pages.</summary>
    public required SceneObject PopupLayer { get; init; }

    /// <summary>The field's own panels (time-out reset), drawn below the popups so they never cover an open menu.</summary>
    public required SceneObject FieldPanelLayer { get; init; }

    /// <summary>The battle's field and player controller, for the builders that run after the battle's own.</summary>
    public BattleParts Battle
    {
        get => _battle ?? throw new InvalidOperationException("The battle's part of the scene is built first.");
        set => _battle = value;
    }

    private BattleParts? _battle;

    public SceneObject TabPage(int index) => TabPages[index];
}
