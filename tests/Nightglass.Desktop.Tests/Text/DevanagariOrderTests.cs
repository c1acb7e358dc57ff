/*
 * Checks that DevanagariOrder.ForDisplay puts the vowel sign I, stored after its consonant
 * cluster, in front of that cluster, and leaves other text as it is.
 */
using Nightglass.Desktop.Text;

namespace Nightglass.Desktop.Tests.Text;

public sealed class DevanagariOrderTests
{
    [Theory]
    [InlineData("कि", "िक", "vowel sign before a lone consonant")]
    [InlineData("हिन्दी", "िहन्दी", "only the I sign moves; the long II stays after")]
    [InlineData("स्थिति", "िस्थित", "before a whole conjunct; a second sign moves before its own consonant")]
    [InlineData("क़ि", "िक़", "a consonant with nukta moves as one")]
    [InlineData("नक्षत्र", "नक्षत्र", "text without the sign is unchanged")]
    [InlineData("Nightglass ि", "Nightglass ि", "a sign with no consonant before it stays")]
    public void TheVowelSignIMovesBeforeItsCluster(string text, string expected, string why)
    {
        // Assert.True takes a message, so a failing row can state the rule it stands for.
        Assert.True(DevanagariOrder.ForDisplay(text) == expected, $"{why}: '{text}' became '{DevanagariOrder.ForDisplay(text)}', expected '{expected}'");
    }
}
