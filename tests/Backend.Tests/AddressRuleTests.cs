/*
 * Feeds literal texts straight to two static checks in Validation and compares the answers, with
 * no backend started. IsEmailValid answers yes or no, while DisplayNameProblem answers with the
 * exact message, or null when the name is fine.
 */
using Backend.Accounts;

namespace Backend.Tests;

/// <summary>The e-mail and display-name rules, which run without a clock: a busy machine never makes a good one bad.</summary>
public sealed class AddressRuleTests
{
    /// <summary>
    /// The row ending in a line feed matters if the rule is a regex: in .NET a "$" also matches
    /// just before a final line feed, so such a pattern would let that address through.
    /// </summary>
    [Theory]
    [InlineData("user@example.test", true)]
    [InlineData("a@b.c", true)]
    [InlineData("first.last+tag@mail.example.co.uk", true)]
    [InlineData("user@bücher.example", true)]
    [InlineData("user@example..test", false)]
    [InlineData("user@.example", false)]
    [InlineData("user@example.", false)]
    [InlineData("user@example", false)]
    [InlineData("@example.test", false)]
    [InlineData("user", false)]
    [InlineData("user@@example.test", false)]
    [InlineData("us@er@example.test", false)]
    [InlineData("us er@example.test", false)]
    [InlineData("user@exa mple.test", false)]
    [InlineData("user@example.test\n", false)]
    [InlineData(" ", false)]
    public void An_address_needs_one_at_sign_a_dot_inside_its_domain_and_no_white_space(string email, bool valid) =>
        Assert.Equal(valid, Validation.IsEmailValid(email));

    [Fact]
    public void The_longest_address_is_checked_in_one_pass()
    {
        var longest = new string('a', 241) + "@example.test";
        Assert.True(Validation.IsEmailValid(longest));
        Assert.False(Validation.IsEmailValid(longest + "x"));
        // Hundreds of dotless characters were the costliest text for the old pattern; the answer stays plain.
        Assert.False(Validation.IsEmailValid("a@" + new string('b', 250)));
    }

    /// <summary>
    /// The long row has 31 characters, one over the limit.
    /// </summary>
    [Theory]
    [InlineData("Player1", null)]
    [InlineData("player name", "DisplayName can't contain special characters or spaces")]
    [InlineData("Ünal", "DisplayName can't contain special characters or spaces")]
    [InlineData("name_1", "DisplayName can't contain special characters or spaces")]
    [InlineData("", "DisplayName is required")]
    [InlineData("abcdefghijabcdefghijabcdefghijX", "DisplayName can't be longer than 30 characters")]
    public void A_display_name_is_ascii_letters_and_digits_up_to_thirty(string name, string? problem) =>
        Assert.Equal(problem, Validation.DisplayNameProblem(name));
}
