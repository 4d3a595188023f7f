/*
 * Pins down which texts InputFieldsValidation.CheckEmail accepts as an e-mail address, including
 * international ones, and that it answers false and does not throw for the rest.
 */
using UIScripts;

namespace Game.Tests.SignIn;

public sealed class EmailRuleTests
{
    /// <summary>
    /// Capitals, tags and letters outside ASCII, before or after the at sign, must all pass.
    /// </summary>
    [Theory]
    [InlineData("player@example.com")]
    [InlineData("PLAYER@EXAMPLE.COM")]
    [InlineData("a.b+tag@mail.example.org")]
    [InlineData("käufer@bücher.de")]
    [InlineData("spieler@münchen.de")]
    public void Addresses_of_the_usual_shape_pass(string address) =>
        Assert.True(InputFieldsValidation.CheckEmail(address));

    /// <summary>
    /// Surrounding blanks are not trimmed: the address with a trailing blank is refused, though it
    /// would pass without it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("player@example")]
    [InlineData("player@@example.com")]
    [InlineData("pla yer@example.com")]
    [InlineData("player@exa mple.com")]
    [InlineData("player@example.com ")]
    [InlineData("@example.com")]
    [InlineData("player@.com")]
    [InlineData("playerexample.com")]
    // An empty label is a domain the international-name conversion refuses; that is a plain "no", not an error.
    [InlineData("player@a..com")]
    public void Other_text_is_refused_without_an_error(string? address) =>
        Assert.False(InputFieldsValidation.CheckEmail(address));
}
