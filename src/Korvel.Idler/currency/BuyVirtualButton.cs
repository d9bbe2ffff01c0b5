using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>A button that buys a virtual transaction, or announces that it cannot be paid.</summary>
public sealed class BuyVirtualButton : Component
{
    internal VirtualTransaction? _transaction;
    internal Button? _button;

    /// <summary>Raised when a press could not be paid for.</summary>
    public static event Action? OnImpossibleTransaction;

    protected override void Start()
    {
        if (_button == null || _transaction == null)
        {
            Host?.Log.Warning($"BUY VIRTUAL BUTTON NOT SET UP: {Name}");
            return;
        }
        _button.OnClick += Buy;
    }

    private void Buy()
    {
        if (_transaction == null) return;
        if (_transaction.CanDoTransaction()) Vaultry.TransactionService.BuyVirtual(_transaction);
        else OnImpossibleTransaction?.Invoke();
    }
}
