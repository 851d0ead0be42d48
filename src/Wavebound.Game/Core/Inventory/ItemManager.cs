using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Core.Inventory;

/// <summary>
/// Where summons and shop slots grant one copy of an item by its kind. The grants reach the inventory of
/// this manager's own scene, so those who grant ask for the manager when they are made.
/// </summary>
public sealed class ItemManager : SceneSingleton<ItemManager>
{
    private Needed<PlayerDataManager> _inventory = null!;

    protected override void OnCreated()
    {
        _inventory = Needs<PlayerDataManager>();
        RegisterAsInstance();
    }

    public void GetItem(string key, ItemCode itemCode)
    {
        if (itemCode is < ItemCode.WE0 or >= ItemCode.Max) return;
        try
        {
            var inventory = _inventory.Value;
            inventory.AddInventory(itemCode, key, 1);
        }
        catch (Exception e)
        {
            Log.Error("Error while getting item: " + e.Message);
        }
    }

    /// <summary>The same grant, finished before it returns.</summary>
    public Task GetItemAsync(string key, ItemCode itemCode)
    {
        GetItem(key, itemCode);
        return Task.CompletedTask;
    }
}
