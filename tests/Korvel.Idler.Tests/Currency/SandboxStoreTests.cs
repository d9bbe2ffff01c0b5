/*
 * Drives SandboxStore directly through its listener interface, without the transaction service, to
 * pin down what it reports and when. The nested listener turns each callback into a line of text,
 * so content and order can be compared in one assertion. Nothing reaches the listener until the
 * host is stepped, so the test alternates between acting on the store and stepping.
 */
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Currency;

public sealed class SandboxStoreTests
{
    private sealed class Listener(PurchaseProcessingResult answer) : IStoreListener
    {
        public List<string> Calls { get; } = [];
        public IStoreController? Controller { get; private set; }

        public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
        {
            Controller = controller;
            Calls.Add("initialized:" + string.Join(",", controller.Products.Select(p => $"{p.Id}={p.LocalizedPriceString}")));
        }

        public void OnInitializeFailed(InitializationFailureReason reason) => Calls.Add("failed:" + reason);

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Calls.Add("processed:" + args.PurchasedProduct.Id);
            return answer;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Calls.Add($"purchase failed:{product.Id}:{reason}");
    }

    [Fact]
    public void It_lists_only_requested_products_it_knows_once_each_and_keeps_purchases_answered_as_pending()
    {
        var host = new TestHost();
        var store = new SandboxStore([new SandboxProduct("a", "$1", "A"), new SandboxProduct("b", "$2", "B"), new SandboxProduct("c", "$3", "C")]);
        store.AttachTo(host);
        var listener = new Listener(PurchaseProcessingResult.Pending);
        // The catalogue holds a, b and c and the request is b, x, a, b. The unknown x drops out, c
        // was not asked for and the repeated b collapses, which leaves b then a, in request order.
        store.Initialize(store.CreateConfiguration().AddProduct("b", ProductType.Consumable).AddProduct("x", ProductType.Consumable)
            .AddProduct("a", ProductType.Consumable).AddProduct("b", ProductType.Consumable), listener);
        Assert.Empty(listener.Calls);

        host.StepSeconds(store.InitializeDelaySeconds + 0.02f);
        Assert.Equal(["initialized:b=$2,a=$1"], listener.Calls);

        listener.Controller!.InitiatePurchase(listener.Controller.WithId("a")!);
        Assert.True(store.Confirm());
        Assert.False(store.Confirm(), "one answer per purchase");
        host.Step();

        Assert.Equal("processed:a", listener.Calls[^1]);
        // The listener answered Pending, so the delivered purchase stays in the unfinished list.
        Assert.Equal("a", Assert.Single(store.UnfinishedPurchases).Id);
    }
}
