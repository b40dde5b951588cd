/*
 * Builds the text and colours of one ad by drawing entries from fixed tables with the AdRandom
 * passed in. The class keeps no state of its own, so the same generator state gives the same
 * creative, and each call moves that generator on by five draws.
 */
namespace Tessaro.AdPlatform;

// Fictional advertisers and copy; every pick comes from the simulator's seeded stream.
internal static class CreativeGenerator
{
    /// <summary>
    /// Entries are picked by draw modulo table length, so a draw of 25 over these 12 names gives
    /// index 1, "Lumen Cycles". The table must not be empty, as Pick would then index past its end.
    /// </summary>
    private static readonly string[] Advertisers =
    [
        "Bramblewood Coffee", "Lumen Cycles", "Harbor & Pine Bank", "Quillfeather Books",
        "Orbital Noodles", "Marigold Travel", "Copperkettle Tea", "Nimbus Weather",
        "Fernway Gardens", "Pixelforge Arcade", "Saltmarsh Surf Co.", "Tidewater Insurance",
    ];

    /// <summary>
    /// Adding or reordering entries changes which title a seed gives, but not the later picks,
    /// since a pick takes one draw whatever the length.
    /// </summary>
    private static readonly string[] Titles =
    [
        "Brighter mornings start here", "Ride further, worry less", "Your weekend, upgraded",
        "Fresh picks, every single day", "The city is calling", "Made slowly, enjoyed quickly",
        "Small price, big smiles", "Try it free for 30 days", "Everything you need, nothing you don't",
        "Join two million happy players",
    ];

    private static readonly string[] Taglines =
    [
        "Free delivery on your first order.", "Rated 4.8 stars by real people.",
        "No sign-up needed. Just tap and go.", "Limited offer, while stocks last.",
        "Built for people who love the outdoors.", "Cancel any time, no questions asked.",
        "New levels added every week.", "Handmade in small batches.",
    ];

    private static readonly string[] CallsToAction =
    [
        "Learn more", "Install", "Shop now", "Play free", "Book today", "Sign up",
    ];

    // Background, accent, text: each triple keeps the text readable.
    private static readonly (AdColor Background, AdColor Accent, AdColor Foreground)[] Palettes =
    [
        (new AdColor(24, 38, 71), new AdColor(255, 184, 28), new AdColor(245, 245, 245)),
        (new AdColor(240, 235, 222), new AdColor(196, 62, 48), new AdColor(30, 30, 30)),
        (new AdColor(16, 84, 72), new AdColor(250, 220, 110), new AdColor(240, 250, 245)),
        (new AdColor(92, 36, 110), new AdColor(80, 220, 200), new AdColor(250, 245, 255)),
        (new AdColor(250, 250, 250), new AdColor(30, 120, 230), new AdColor(20, 24, 32)),
        (new AdColor(200, 70, 40), new AdColor(255, 240, 200), new AdColor(255, 252, 245)),
        (new AdColor(36, 36, 40), new AdColor(120, 210, 80), new AdColor(235, 235, 235)),
        (new AdColor(255, 214, 102), new AdColor(40, 40, 120), new AdColor(30, 26, 20)),
    ];

    public static AdCreative Create(AdRandom random)
    {
        // Drawn once as a whole triple, so the three colours stay matched.
        var palette = random.Pick(Palettes);
        // Arguments are evaluated left to right, so reordering these picks changes the creative a
        // seed produces.
        return new AdCreative(
            random.Pick(Advertisers),
            random.Pick(Titles),
            random.Pick(Taglines),
            random.Pick(CallsToAction),
            palette.Background,
            palette.Accent,
            palette.Foreground);
    }
}
