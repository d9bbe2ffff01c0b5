/*
 * Keeps a label in step with one inventory item's count by listening to the shared inventory only
 * while enabled.
 */
using System.Globalization;
using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>A label showing one inventory item's count between a prefix and a postfix.</summary>
public sealed class ItemView : Component
{
    internal Label? _text;
    internal InventoryItemType _type;
    internal string _prefix = string.Empty;
    internal string _postfix = string.Empty;

    private Inventory? _inventory;

    protected override void OnEnable()
    {
        _inventory = Vaultry.Inventory;
        _inventory.OnUpdate += HandleUpdate;
        // Changes made while disabled raised no redraw here, so the text may be stale.
        Redraw();
    }

    protected override void OnDisable()
    {
        // The inventory lives for the whole run and would otherwise keep calling this view.
        if (_inventory != null) _inventory.OnUpdate -= HandleUpdate;
        _inventory = null;
    }

    private void HandleUpdate(InventoryItemType type)
    {
        if (type == _type) Redraw();
    }

    private void Redraw()
    {
        if (_text == null || _inventory == null) return;
        // Prefix "x", count 1200 and postfix "!" give "x1200!", without group separators.
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", _prefix, _inventory.Count(_type), _postfix);
    }
}
