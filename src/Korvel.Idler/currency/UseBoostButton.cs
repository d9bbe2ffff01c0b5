using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>
/// A button for an inventory item: shows the count holder while items are held and the plus holder (buy more)
/// when none are; what a press does is up to the <see cref="OnClick"/> listener.
/// </summary>
public sealed class UseBoostButton : Component
{
    internal Button? _button;
    internal InventoryItemType _type;
    internal GameObject? _plusHolder;
    internal GameObject? _countHolder;

    private Inventory? _inventory;

    public event Action? OnClick;

    public bool CanUse() => Vaultry.Inventory.Count(_type) > 0;

    public void Use() => Vaultry.Inventory.AddCount(_type, -1);

    protected override void OnEnable()
    {
        _inventory = Vaultry.Inventory;
        _inventory.OnUpdate += HandleUpdate;
        // Counts may have changed while the button was hidden.
        ShowState();
    }

    protected override void OnDisable()
    {
        if (_inventory != null) _inventory.OnUpdate -= HandleUpdate;
        _inventory = null;
    }

    protected override void Start()
    {
        if (_button == null)
        {
            Host?.Log.Warning($"USE BOOST BUTTON NOT SET UP: {Name}");
            return;
        }
        _button.OnClick += RaiseClick;
        ShowState();
    }

    private void RaiseClick() => OnClick?.Invoke();

    private void HandleUpdate(InventoryItemType type)
    {
        if (type == _type) ShowState();
    }

    private void ShowState()
    {
        var has = Vaultry.Inventory.Count(_type) > 0;
        _countHolder?.SetActive(has);
        _plusHolder?.SetActive(!has);
    }
}
