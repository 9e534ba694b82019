using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The collected items, lined up under "Inventory" and shown one at a time by the preview camera.</summary>
public class Inventory : Behaviour
{
    public const string BatteriesKey = "velmora_mobile_has_batteries";

    public List<SceneObject> items = new();
    public int currentItemNo = 1;
    public bool inventoryActive;
    public Camera inventoryCamera = null!;
    public Text itemNameText = null!;
    public Vector3 endMarker;
    public int batteries;
    public Vector3 cameraPosInit;

    public void AddItem(string itemtype)
    {
    }

    public void AddItem(string itemtype, int itemNo)
    {
    }

    public void RemoveItem(string itemtype)
    {
    }

    public void RemoveItem(string itemtype, int itemNo)
    {
    }

    public void MoveCameraLeft()
    {
    }

    public void MoveCameraRight()
    {
    }

    public void ResetItem()
    {
    }

    public void CheckItemName()
    {
    }

    public void CheckInventory()
    {
    }

    public void ShowUseBaterryButton()
    {
    }

    public void HideUseBaterryButton()
    {
    }

    public bool IsZibintuvelis() => items.Any(i => i.Tag == "zibintuvelisInv");

    public int GetBatteriesCount() => items.Count(i => i.Tag == "baterijaInv");

    public void UseBattery()
    {
    }

    public void SaveResources() => Store.SetInt(BatteriesKey, batteries);
}
