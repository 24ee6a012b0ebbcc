/*
 * Checks the shop's content file at three levels: the committed data loads, Validate reports
 * broken cards by field path, and a broken file stops the game from starting. The validation tests
 * build ShopContent in memory, while the last test changes a temporary copy of the repository's
 * content and starts the game from it. Field paths such as exchangeProducts[0].price are part of
 * the contract, since they tell an editor which entry to correct.
 */
using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.Shop;

public class ShopContentTests
{
    [Fact]
    public void TheCommittedExchangeCardsLoadAndPassTheirChecks()
    {
        var content = ShopContent.Load(RepoContent.Root);

        Assert.NotEmpty(content.ExchangeProducts);
        Assert.Contains(content.ExchangeProducts, card => card.ResourceType == "Energy");
        Assert.True(content.FreeHints.IsLimited);
    }

    /// <summary>
    /// Each row breaks one rule; the arguments are name, resource, count, currency and price. The
    /// currency "3" matters because .NET enum parsing accepts numeric text, so a successful parse
    /// alone would let it through. A card may not be priced in the resource it sells, and a limited
    /// card needs a product count.
    /// </summary>
    public static TheoryData<ExchangeProductSetup, string> BrokenCards => new()
    {
        { new ExchangeProductSetup("a", "Hint", 3, "Coins", 90), "exchangeProducts[0].resourceType" },
        { new ExchangeProductSetup("a", "Hints", 3, "3", 90), "exchangeProducts[0].currency" },
        { new ExchangeProductSetup("a", "Hints", 3, "Hints", 90), "exchangeProducts[0].currency" },
        { new ExchangeProductSetup("a", "Hints", 3, "Coins", 0), "exchangeProducts[0].price" },
        { new ExchangeProductSetup("a", "Coins", 0, "Gem", 10), "exchangeProducts[0].count" },
        { new ExchangeProductSetup("a", "Coins", 10, "Gem", 10, isLimited: true), "exchangeProducts[0].productCount" },
        { new ExchangeProductSetup("", "Coins", 10, "Gem", 10), "exchangeProducts[0].name" },
    };

    [Theory]
    [MemberData(nameof(BrokenCards))]
    public void ABrokenExchangeCardIsReportedByItsField(ExchangeProductSetup card, string field)
    {
        // The free hints part is valid and the card is alone in the list, which explains index 0
        // in the expected paths.
        var problems = ShopContent.Validate(new ShopContent(new FreeProductSetup(1, 3, true), [card]));

        Assert.Contains(problems, problem => problem.Field == field && problem.File == ShopContent.FilePath);
    }

    [Fact]
    public void AnEnergyCardNeedsNoCountBecauseItFillsToTheCap()
    {
        // A count of 0 is an error for the Coins card above but allowed here, since the shop works
        // out the energy amount from what is missing to the cap.
        var problems = ShopContent.Validate(new ShopContent(new FreeProductSetup(1, 3, true), [new ExchangeProductSetup("e", "Energy", 0, "Gem", 30)]));

        Assert.Empty(problems);
    }

    [Fact]
    public void TwoCardsWithOneNameAndAnEmptyListAreReported()
    {
        // The cards differ in count and price, so the name alone makes them duplicates, and the
        // later one at index 1 is blamed.
        var twice = ShopContent.Validate(new ShopContent(new FreeProductSetup(1, 3, true),
            [new ExchangeProductSetup("a", "Hints", 3, "Coins", 90), new ExchangeProductSetup("a", "Hints", 5, "Coins", 120)]));
        var none = ShopContent.Validate(new ShopContent(new FreeProductSetup(0, 0, true), []));

        Assert.Contains(twice, problem => problem.Field == "exchangeProducts[1].name");
        Assert.Contains(none, problem => problem.Field == "exchangeProducts");
        Assert.Contains(none, problem => problem.Field == "freeHints.count");
    }

    [Fact]
    public void ABrokenShopFileStopsTheStartNamingTheFileAndTheField()
    {
        // The GUID gives each run its own folder, so parallel runs don't collide and the committed
        // files stay untouched.
        var root = Path.Combine(Path.GetTempPath(), "shop-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDirectory(RepoContent.Root, root);
            var file = Path.Combine(root, ShopContent.FilePath);
            // This relies on the committed file containing "price": 90 in exactly this spacing, on
            // the first card. If that text changes, nothing is replaced, the start succeeds and
            // the test fails.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"price\": 90", "\"price\": -5", StringComparison.Ordinal));

            var error = Assert.Throws<ContentException>(() => GameTestHost.Start(contentRoot: root));

            Assert.Equal(ShopContent.FilePath, error.File);
            Assert.Equal("exchangeProducts[0].price", error.Field);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Folders are created before the files because File.Copy does not create missing ones. The
    /// target root needs its own call, since the listing returns only folders below the source.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
