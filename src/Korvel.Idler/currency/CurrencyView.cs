/*
 * Follows the wallet only while enabled: it subscribes and draws at once on enabling, to catch up
 * on changes missed before, then redraws when its own currency changes.
 */
using System.Globalization;
using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>A label showing one currency's count between a prefix and a postfix.</summary>
public sealed class CurrencyView : Component
{
    internal Label? _text;
    internal CurrencyType _type;
    internal string _prefix = string.Empty;
    internal string _postfix = string.Empty;

    /// <summary>
    /// The instance subscribed to, kept so that OnDisable detaches from that same object; null
    /// while disabled.
    /// </summary>
    private Wallet? _wallet;

    protected override void OnEnable()
    {
        _wallet = Vaultry.Wallet;
        _wallet.OnUpdate += HandleUpdate;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (_wallet != null) _wallet.OnUpdate -= HandleUpdate;
        _wallet = null;
    }

    private void HandleUpdate(CurrencyType type)
    {
        if (type == _type) Redraw();
    }

    private void Redraw()
    {
        if (_text == null || _wallet == null) return;
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", _prefix, _wallet.Count(_type), _postfix);
    }
}
