namespace Tessaro.Game.Art.Rigs;

/// <summary>Hair shapes a body can wear.</summary>
public enum HairStyle
{
    /// <summary>No hair; the brows take a darker skin tone.</summary>
    Bald = 0,
    /// <summary>Short hair close to the skull.</summary>
    Crop = 1,
    /// <summary>Short hair with a raised wave at the front.</summary>
    Quiff = 2,
    /// <summary>Shaved sides under a tall crest.</summary>
    Mohawk = 3,
    /// <summary>Hair drawn back and tied in a tail behind.</summary>
    Ponytail = 4,
    /// <summary>A thick round volume of hair.</summary>
    Afro = 5,
    /// <summary>Thin hair combed flat and back.</summary>
    SlickedBack = 6,
}

/// <summary>What covers the upper body.</summary>
public enum TopKind
{
    /// <summary>Short sleeves over the upper arms.</summary>
    TShirt = 0,

    /// <summary>Open at the front over an under-shirt, long sleeves, a collar.</summary>
    Jacket = 1,

    /// <summary>Long sleeves, a bunched hood behind the neck, a front pocket.</summary>
    Hoodie = 2,

    /// <summary>Sleeveless: bare arms and shoulders.</summary>
    Vest = 3,

    /// <summary>A jacket over a white shirt and a tie, white cuffs.</summary>
    Suit = 4,
}

/// <summary>What covers the legs.</summary>
public enum BottomKind
{
    /// <summary>Long legs down to the shoes.</summary>
    Trousers = 0,
    /// <summary>Ending just above the knee, bare legs below.</summary>
    Shorts = 1,
}

/// <summary>What the feet wear.</summary>
public enum ShoeKind
{
    /// <summary>Thick light sole, rounded toe.</summary>
    Trainers = 0,

    /// <summary>High collar round the ankle, dark sole.</summary>
    Boots = 1,

    /// <summary>Slim, low and glossy.</summary>
    Dress = 2,
}

/// <summary>
/// The shape of a body, apart from its colours: how big it is drawn, how wide and heavy it is built, and what it
/// wears. All bodies share one skeleton, so proportions change the flesh around the bones, and
/// <see cref="Scale"/> draws the whole body larger without moving the bones the fight measures from.
/// </summary>
public sealed record HumanoidFigure
{
    /// <summary>The average body: average size and build, crop hair, T-shirt, trousers and trainers.</summary>
    public static HumanoidFigure Standard { get; } = new();

    /// <summary>Drawn size against the 1.8 m skeleton.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Width across the shoulders and chest (1 = average).</summary>
    public float Shoulders { get; init; } = 1f;

    /// <summary>Girth of trunk and limbs (1 = average, above 1 heavier and more muscular).</summary>
    public float Build { get; init; } = 1f;

    /// <summary>Extra round the waist (0 = flat).</summary>
    public float Belly { get; init; }

    /// <summary>Size of the head against the body (1 = average).</summary>
    public float HeadSize { get; init; } = 1f;

    /// <summary>The hair shape.</summary>
    public HairStyle Hair { get; init; } = HairStyle.Crop;

    /// <summary>What covers the upper body.</summary>
    public TopKind Top { get; init; } = TopKind.TShirt;

    /// <summary>What covers the legs.</summary>
    public BottomKind Bottom { get; init; } = BottomKind.Trousers;

    /// <summary>What the feet wear.</summary>
    public ShoeKind Shoes { get; init; } = ShoeKind.Trainers;

    /// <summary>Whether the hands wear gloves (in the look's glove colour) or are bare.</summary>
    public bool Gloves { get; init; }

    /// <summary>Degrees the brows slope down towards the nose: a frown for the hard cases.</summary>
    public float Frown { get; init; }

}
