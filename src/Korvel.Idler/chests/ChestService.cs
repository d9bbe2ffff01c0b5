using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// Sells chests, keeps the free chests other features grant, draws a chest's cards when it is opened, grants
/// every card at once and shows the opening scene. Lives in the application scope, across reloads of the city.
/// </summary>
public sealed class ChestService
{
    public const string CHEST_SCENE = "Chest";
    public const string FREE_CHEST_KEY_PREFIX = "free_chest_count_";
    public const int SILVER_PRICE = 150;
    public const int GOLD_PRICE = 350;
    public const int ALIEN_PRICE = 1000;
    public const string CHEST_COUNT_KEY = "chest_count";

    private static readonly BigInteger Million = 1_000_000;

    private readonly GlobalSettings _globalSettings;
    private readonly MoneyService _moneyService;
    private readonly HeroesService? _heroesService;
    private readonly Wallet? _ownWallet;
    private readonly Grants _grants;
    private readonly GameHost _host;
    private readonly Queue<(ChestType Type, ChestCard[] Cards)> _waitingToShow = new();
    private int _pricedCount = -1;
    private BigInteger _price;

    /// <param name="wallet">The gems' wallet; null reads the facade's at each use, so creating the service creates no wallet.</param>
    public ChestService(GameHost host, GlobalSettings globalSettings, MoneyService moneyService, HeroesService? heroesService,
        Wallet? wallet = null, Grants? grants = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(globalSettings);
        ArgumentNullException.ThrowIfNull(moneyService);
        _host = host;
        _globalSettings = globalSettings;
        _moneyService = moneyService;
        _heroesService = heroesService;
        _ownWallet = wallet;
        _grants = grants ?? new Grants(host.Preferences, moneyService, wallet);
        host.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>Raised whenever a chest is given, whatever its source.</summary>
    public event Action<ChestType>? OnOpenChest;

    /// <summary>Raised after every change of a free-chest count.</summary>
    public event Action<ChestType>? OnGetChest;

    /// <summary>Raised after a successful purchase.</summary>
    public event Action<ChestType>? OnBuyChest;

    /// <summary>True from a chest given until its opening scene is claimed (or otherwise closed).</summary>
    public bool IsActive { get; set; }

    private IPreferences Preferences => _host.Preferences;

    private Wallet Wallet => _ownWallet ?? Vaultry.Wallet;

    /// <summary>One more than the number of blue chests bought; a stored value below 1 reads as 1.</summary>
    private int ChestCount
    {
        get => Math.Max(1, Preferences.GetInt(CHEST_COUNT_KEY, 1));
        set => Preferences.SetInt(CHEST_COUNT_KEY, value);
    }

    /// <summary>Coins for the next blue chest: 100 to the power (count + 1).</summary>
    public BigInteger ChestPrice()
    {
        // Read every frame by the shop button's attention check: priced once per count.
        var count = ChestCount;
        if (count != _pricedCount)
        {
            _price = CoefService.PowerOfHundred((long)count + 1);
            _pricedCount = count;
        }
        return _price;
    }

    public static int GemPrice(ChestType type) => type switch
    {
        ChestType.Silver => SILVER_PRICE,
        ChestType.Gold => GOLD_PRICE,
        ChestType.Alien => ALIEN_PRICE,
        _ => 0,
    };

    public static int CardCount(ChestType type) => type switch
    {
        ChestType.Blue => 3,
        ChestType.Silver => 4,
        ChestType.Gold => 5,
        ChestType.Alien => 6,
        _ => 0,
    };

    /// <summary>Takes the price and gives the chest; false with nothing changed when the player cannot pay.</summary>
    public bool BuyChest(ChestType chestType)
    {
        switch (chestType)
        {
            case ChestType.Blue:
                var price = ChestPrice();
                if (_moneyService.MoneyCount < price) return false;
                _moneyService.MoneyCount -= price;
                AddBlueChestCount();
                break;
            case ChestType.Silver or ChestType.Gold or ChestType.Alien:
                var gems = GemPrice(chestType);
                if (Wallet.Count(CurrencyType.Gems) < gems) return false;
                Wallet.AddCount(CurrencyType.Gems, -gems);
                break;
            default:
                return false;
        }
        GiveChest(chestType);
        OnBuyChest?.Invoke(chestType);
        return true;
    }

    /// <summary>
    /// Opens a chest: uses up a waiting free chest of its type, draws the cards, grants them all, then shows the
    /// opening. A chest given while another is showing is granted at once and shown after it.
    /// </summary>
    public void GiveChest(ChestType chestType)
    {
        if (!Enum.IsDefined(chestType))
        {
            _host.Log.Warning($"NO SUCH CHEST: {(int)chestType}");
            return;
        }
        ChestCard[] cards;
        // The chest, its price and its rewards reach the disk together.
        using (_grants.Begin())
        {
            if (GetFreeChestCount(chestType) > 0) ChangeFreeCount(chestType, -1);
            cards = GenerateCards(chestType);
            GiveAwards(cards);
        }

        if (IsActive) _waitingToShow.Enqueue((chestType, cards));
        else Show(chestType, cards);
        OnOpenChest?.Invoke(chestType);
    }

    public int GetFreeChestCount(ChestType chestType) => Math.Max(0, Preferences.GetInt(FreeChestKey(chestType), 0));

    /// <summary>Adds <paramref name="value"/> waiting free chests (negative removes, never below none) and saves.</summary>
    public void AddFreeChestCount(ChestType chestType, int value) => _grants.Pay(() => ChangeFreeCount(chestType, value));

    // Read every frame by the shop button: the keys are made once.
    private static readonly string[] FreeChestKeys = [.. Enum.GetValues<ChestType>().Select(t => FREE_CHEST_KEY_PREFIX + t)];

    public static string FreeChestKey(ChestType chestType) =>
        (int)chestType >= 0 && (int)chestType < FreeChestKeys.Length ? FreeChestKeys[(int)chestType] : FREE_CHEST_KEY_PREFIX + chestType;

    private void ChangeFreeCount(ChestType chestType, int value)
    {
        var sum = Math.Clamp((long)GetFreeChestCount(chestType) + value, 0, int.MaxValue);
        Preferences.SetInt(FreeChestKey(chestType), (int)sum);
        OnGetChest?.Invoke(chestType);
    }

    private void AddBlueChestCount() => ChestCount = (int)Math.Min((long)ChestCount + 1, int.MaxValue);

    private void Show(ChestType chestType, ChestCard[] cards)
    {
        _globalSettings.CurrentChestType = chestType;
        _globalSettings.CurrentCards = cards;
        IsActive = true;
        if (!_host.Scenes.IsRegistered(CHEST_SCENE))
        {
            // Without the opening the rewards are still in; nothing waits for a claim that cannot come.
            _host.Log.Warning($"NO SCENE {CHEST_SCENE}");
            IsActive = false;
            return;
        }
        _host.Scenes.LoadScene(CHEST_SCENE, LoadSceneMode.Additive);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name != CHEST_SCENE) return;
        // However the opening went away (claimed, or the city reloaded under it), the shop works again.
        IsActive = false;
        if (_waitingToShow.Count == 0 || !_host.Scenes.IsLoaded(KorvelGame.GAME_SCENE)) return;
        var (type, cards) = _waitingToShow.Dequeue();
        Show(type, cards);
    }

    internal ChestCard[] GenerateCards(ChestType chestType)
    {
        var cards = new ChestCard[CardCount(chestType)];
        for (var i = 0; i < cards.Length; i++)
        {
            var r = _host.Random.Range(0f, 1f);
            cards[i] = chestType switch
            {
                ChestType.Blue => r <= 0.75f ? GenerateTarnixCard() : r <= 0.9f ? GenerateNebullaCard() : GenerateRandomMoneyGems(),
                ChestType.Silver => r <= 0.15f ? GenerateNebullaCard() : r <= 0.2f ? GenerateFrogCard() : GenerateRandomMoneyGems(),
                ChestType.Gold => r <= 0.15f ? GenerateNebullaCard()
                    : r <= 0.2f ? GenerateFrogCard()
                    : r <= 0.22f ? GenerateNoirCard()
                    : GenerateRandomMoneyGems(),
                _ => r <= 0.02f ? GenerateNoirCard() : GenerateRandomMoneyGems(),
            };
        }
        return cards;
    }

    private ChestCard GenerateTarnixCard() => GenerateHeroCard(ChestCardType.Tarnix);

    private ChestCard GenerateNebullaCard() => GenerateHeroCard(ChestCardType.Nebulla);

    private ChestCard GenerateFrogCard() => GenerateHeroCard(ChestCardType.Frog);

    private ChestCard GenerateNoirCard() => GenerateHeroCard(ChestCardType.Noir);

    /// <summary>The hero each hero card feeds, by its index in the hero list; -1 for the currency cards.</summary>
    public static int HeroIndex(ChestCardType type) => type switch
    {
        ChestCardType.Tarnix => 0,
        ChestCardType.Nebulla => 1,
        ChestCardType.Frog => 2,
        ChestCardType.Noir => 3,
        _ => -1,
    };

    // Hero cards only feed heroes that are still locked; an opened (or missing) hero gives coins or gems instead.
    private ChestCard GenerateHeroCard(ChestCardType type)
    {
        var data = _heroesService?.Data(HeroIndex(type));
        if (data == null || data.IsOpened) return GenerateRandomMoneyGems();
        return new ChestCard(type, Text(_host.Random.Range(1, 4)), false);
    }

    private ChestCard GenerateRandomMoneyGems() => _host.Random.Range(0, 2) == 1 ? GenerateGemsCard() : GenerateMoneyCard();

    /// <summary>7.5 to 12.5 minutes of the city's income; big from 10 minutes up.</summary>
    private ChestCard GenerateMoneyCard()
    {
        var income = _host.Scenes.FindObjectOfType<GameService>()?.OneMinuteIncome() ?? BigInteger.Zero;
        var baseAmount = 10 * income;
        var f = _host.Random.Range(0.75f, 1.25f);
        var m = new BigInteger(f * 1_000_000f);
        var amount = baseAmount * m / Million;
        return new ChestCard(ChestCardType.Coins, MoneyText.ToText(amount), amount >= income * 10);
    }

    private ChestCard GenerateGemsCard()
    {
        var n = _host.Random.Range(3, 7);
        return new ChestCard(ChestCardType.Gems, Text(n), n > 4);
    }

    private void GiveAwards(ChestCard[] cards)
    {
        foreach (var card in cards)
        {
            switch (card.Type)
            {
                case ChestCardType.Coins:
                    if (MoneyText.TryParse(card.Count, out var coins)) _grants.Coins(coins);
                    break;
                case ChestCardType.Gems:
                    if (int.TryParse(card.Count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems))
                        _grants.Gems(gems);
                    break;
                case ChestCardType.Tarnix or ChestCardType.Nebulla or ChestCardType.Frog or ChestCardType.Noir:
                    if (int.TryParse(card.Count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
                        _heroesService?.AddCards(HeroIndex(card.Type), count);
                    break;
            }
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
