using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Items;

namespace Wavebound.Game.Core.Inventory;

/// <summary>Where summons and shop slots grant one copy of an item by its kind.</summary>
public sealed class ItemManager : SceneSingleton<ItemManager>
{
    protected override void OnCreated() => RegisterAsInstance();

    public static void GetItem(string key, ItemCode itemCode)
    {
        if (itemCode is < ItemCode.WE0 or >= ItemCode.Max) return;
        try
        {
            var inventory = PlayerDataManager.Instance ?? throw new InvalidOperationException("The inventory is not in the scene.");
            inventory.AddInventory(itemCode, key, 1);
        }
        catch (Exception e)
        {
            Log.Error("Error while getting item: " + e.Message);
        }
    }

    /// <summary>The same grant, finished before it returns.</summary>
    public static Task GetItemAsync(string key, ItemCode itemCode)
    {
        GetItem(key, itemCode);
        return Task.CompletedTask;
    }
}
