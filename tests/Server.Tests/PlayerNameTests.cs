using PocketArcade.Services.Online;

namespace PocketArcade.Server.Tests;

/// <summary>The name rules the game and the server share: what is refused, and how the rest is cleaned.</summary>
public sealed class PlayerNameTests
{
    public static TheoryData<string, string?> Names => new()
    {
        { "Ace", "Ace" },
        { "  Ann \t  Lee  ", null },
        { "  Ann     Lee  ", "Ann Lee" },
        { "Cafe\u0301", "Caf\u00e9" },
        { "\u00e9t\u00e9 \u5c71\u7530", "\u00e9t\u00e9 \u5c71\u7530" },
        { "\U0001F680 Rocket", "\U0001F680 Rocket" },
        { "Bell\u0007", null },
        { "line\nbreak", null },
        { "\u202Eevil", null },
        { "rtl\u2067isolate", null },
        { "zero\u200Bwidth", null },
        { "bom\uFEFF", null },
        { "lone\uD800", null },
        { "\uDC00lone", null },
        { "private\uE000", null },
        { "", null },
        { "      ", null },
        { "sixteen chars ok", "sixteen chars ok" },
        { "seventeen chars!!", null },
    };

    // Not enumerated at discovery: serialised theory data would turn the lone surrogates into U+FFFD.
    [Theory]
    [MemberData(nameof(Names), DisableDiscoveryEnumeration = true)]
    public void ANameIsCleanedOrRefused(string name, string? expected)
    {
        var cleaned = PlayerNames.Clean(name, out var problem);
        Assert.Equal(expected, cleaned);
        Assert.Equal(expected == null, problem.Length > 0);
    }

    [Fact]
    public void TenThousandCharactersAreRefusedWithoutBeingLookedAtFurther()
    {
        Assert.Null(PlayerNames.Clean(new string('a', 10_000), out var problem));
        Assert.Contains("longer", problem, StringComparison.Ordinal);

        // Sixteen letters, each with combining marks, are sixteen characters to a reader.
        Assert.NotNull(PlayerNames.Clean(string.Concat(Enumerable.Repeat("a\u0301\u0302", 16)), out _));
    }
}
