/*
 * Loads the shop's cards from JSON and refuses the file as a whole when any card breaks a rule.
 * Load deserializes into ShopContent, Validate gathers every problem it finds, and a non-empty
 * list becomes one ContentException, so an author sees all mistakes in a single run. The setup
 * classes are plain data with private setters, and resources stay strings here until ParseResource
 * turns them into ResourceType. FreeHintsProduct and ExchangeProduct copy these values into their
 * cards, so takes during play do not change the content.
 */
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>content/shop/exchange.json: the exchange office's cards and the free-hints card.</summary>
public sealed class ShopContent
{
    public const string FilePath = "shop/exchange.json";

    /// <summary>
    /// JsonInclude lets the serializer use the private setter, and JsonRequired makes it fail when
    /// the property is absent. An explicit null in the JSON still satisfies JsonRequired, which is
    /// why Validate tests for null despite the initializer.
    /// </summary>
    [JsonInclude]
    [JsonRequired]
    public FreeProductSetup FreeHints { get; private set; } = new();

    [JsonInclude]
    [JsonRequired]
    public List<ExchangeProductSetup> ExchangeProducts { get; private set; } = new();

    /// <summary>
    /// The serializer creates the object through this constructor and then fills the properties.
    /// </summary>
    public ShopContent()
    {
    }

    /// <summary>
    /// Values are taken unchecked; Validate is the place that tests them. ToList copies the
    /// sequence, so later changes to the caller's collection do not reach the content.
    /// </summary>
    public ShopContent(FreeProductSetup freeHints, IEnumerable<ExchangeProductSetup> exchangeProducts)
    {
        FreeHints = freeHints;
        ExchangeProducts = exchangeProducts.ToList();
    }

    /// <summary>Reads and checks the file; broken content throws <see cref="ContentException"/> naming the card and the field.</summary>
    public static ShopContent Load(string contentRoot)
    {
        var content = ContentJson.Read<ShopContent>(contentRoot, FilePath);
        var problems = Validate(content);
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }

        return content;
    }

    /// <summary>
    /// Returns every problem instead of stopping at the first, and an empty list means the content
    /// passed. It reads no file, so content built in code through the constructors can be checked
    /// as well.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Validate(ShopContent content)
    {
        var problems = new List<ContentProblem>();
        void Problem(string field, string problem) => problems.Add(new ContentProblem(FilePath, field, problem));

        if (content.FreeHints is null)
        {
            Problem("freeHints", "is missing");
        }
        else
        {
            if (content.FreeHints.Count <= 0)
            {
                Problem("freeHints.count", $"is {content.FreeHints.Count}; the card must give at least 1");
            }

            // ProductCount matters only for a limited card: 0 is accepted when IsLimited is false
            // and reported when it is true.
            if (content.FreeHints.IsLimited && content.FreeHints.ProductCount <= 0)
            {
                Problem("freeHints.productCount", $"is {content.FreeHints.ProductCount}; a limited card must be takeable at least once");
            }
        }

        // Without a list there is nothing to loop over, so this returns early, still carrying any
        // free-hints problems found above.
        if (content.ExchangeProducts is null || content.ExchangeProducts.Count == 0)
        {
            Problem("exchangeProducts", "lists no card");
            return problems;
        }

        // Names are compared by exact case, so "Coins" and "coins" count as two names. An empty
        // name is reported on its own and never enters the set.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < content.ExchangeProducts.Count; i++)
        {
            var card = content.ExchangeProducts[i];
            string at = $"exchangeProducts[{i}]";
            if (card is null)
            {
                Problem(at, "is null");
                // The remaining checks read the card's fields, so a null entry is skipped after it
                // is reported.
                continue;
            }

            if (string.IsNullOrWhiteSpace(card.Name))
            {
                Problem(at + ".name", "is empty");
            }
            else if (!names.Add(card.Name))
            {
                Problem(at + ".name", $"'{card.Name}' is used twice");
            }

            var gives = ParseResource(card.ResourceType);
            var pays = ParseResource(card.Currency);
            if (gives is null)
            {
                Problem(at + ".resourceType", $"'{card.ResourceType}' is not one of {ResourceNames}");
            }

            if (pays is null)
            {
                Problem(at + ".currency", $"'{card.Currency}' is not one of {ResourceNames}");
            }

            // Compared only when both names parsed; otherwise two unknown names, both null, would
            // also be reported as the same resource.
            if (gives is { } g && pays is { } p && g == p)
            {
                Problem(at + ".currency", $"pays with {card.Currency}, the resource it gives");
            }

            if (card.Price <= 0)
            {
                Problem(at + ".price", $"is {card.Price}; a card must cost something");
            }

            // An energy card fills up to the cap, so its count comes from the player's energy, not from here.
            if (gives != ResourceType.Energy && card.Count <= 0)
            {
                Problem(at + ".count", $"is {card.Count}; the card must give at least 1");
            }

            // Same rule as for the free card: a limited card starting at 0 would show its sold
            // look from the start.
            if (card.IsLimited && card.ProductCount <= 0)
            {
                Problem(at + ".productCount", $"is {card.ProductCount}; a limited card must be takeable at least once");
            }
        }

        return problems;
    }

    /// <summary>
    /// Built from the enum, so the error messages list new resource names without an edit here.
    /// </summary>
    private static readonly string ResourceNames = string.Join(", ", Enum.GetNames<ResourceType>());

    /// <summary>A resource by its name ("Coins"); numbers are not accepted, so a file reads the same to a person as to the game.</summary>
    public static ResourceType? ParseResource(string? name) =>
        name is not null && Enum.GetNames<ResourceType>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<ResourceType>(name) : null;
}

/// <summary>The free-hints card: what it gives per advertisement and how often it can be taken per run.</summary>
public sealed class FreeProductSetup
{
    /// <summary>
    /// Not required in the file: an omitted count leaves the default of 1, which passes Validate.
    /// </summary>
    [JsonInclude]
    public int Count { get; private set; } = 1;

    [JsonInclude]
    public int ProductCount { get; private set; }

    [JsonInclude]
    public bool IsLimited { get; private set; }

    public FreeProductSetup()
    {
    }

    public FreeProductSetup(int count, int productCount, bool isLimited)
    {
        Count = count;
        ProductCount = productCount;
        IsLimited = isLimited;
    }
}

/// <summary>One exchange card: <see cref="Count"/> of a resource for <see cref="Price"/> of another.</summary>
public sealed class ExchangeProductSetup
{
    [JsonInclude]
    [JsonRequired]
    public string Name { get; private set; } = "";

    [JsonInclude]
    [JsonRequired]
    public string ResourceType { get; private set; } = "";

    /// <summary>What the card gives; ignored for energy, which fills up to the cap.</summary>
    [JsonInclude]
    public int Count { get; private set; }

    [JsonInclude]
    [JsonRequired]
    public string Currency { get; private set; } = "";

    [JsonInclude]
    [JsonRequired]
    public int Price { get; private set; }

    [JsonInclude]
    public bool IsLimited { get; private set; }

    [JsonInclude]
    public int ProductCount { get; private set; }

    [JsonInclude]
    public bool BestOffer { get; private set; }

    /// <summary>
    /// Only adds a badge in ExchangeProduct.Create. How often the card can be taken rests on
    /// IsLimited and ProductCount.
    /// </summary>
    [JsonInclude]
    public bool LimitedOffer { get; private set; }

    public ExchangeProductSetup()
    {
    }

    public ExchangeProductSetup(string name, string resourceType, int count, string currency, int price,
        bool isLimited = false, int productCount = 0, bool bestOffer = false, bool limitedOffer = false)
    {
        Name = name;
        ResourceType = resourceType;
        Count = count;
        Currency = currency;
        Price = price;
        IsLimited = isLimited;
        ProductCount = productCount;
        BestOffer = bestOffer;
        LimitedOffer = limitedOffer;
    }
}
