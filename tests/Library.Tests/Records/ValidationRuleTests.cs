/*
 * Runs the data annotation rules of the request records through Validator, as a caller holding a
 * filled-in body would. Each case gives a label, a body and the expected outcome, and a single
 * theory judges them all. The length cases sit on both sides of each limit, so moving a limit by
 * one breaks a case.
 */
using System.ComponentModel.DataAnnotations;
using Talvora.Library.Models.IssueReports;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Rewards;
using Talvora.Library.Models.User;

namespace Library.Tests.Records;

/// <summary>The rules request records carry for the backend to apply.</summary>
public sealed class ValidationRuleTests
{
    /// <summary>
    /// These texts must match the records' own messages character for character, because the theory
    /// compares them with ==.
    /// </summary>
    private const string NameMessage = "DisplayName can't contain special characters or spaces";
    private const string TitleMessage = "Title must be between 5 and 50 characters long.";
    private const string BodyMessage = "Message must be between 50 and 1000 characters long.";

    /// <summary>
    /// The last value is the verdict: null means the body is valid, "*" means it is refused with
    /// whatever message, and other text must be among the error messages.
    /// </summary>
    public static TheoryData<string, object, string?> Cases => new()
    {
        { "30 letters and digits", new ChangeDisplayNameModel { NewDisplayName = new string('a', 29) + "1" }, null },
        { "31 characters", new ChangeDisplayNameModel { NewDisplayName = new string('a', 31) }, "*" },
        { "a blank", new ChangeDisplayNameModel { NewDisplayName = "Bob Smith" }, NameMessage },
        { "an underscore", new ChangeDisplayNameModel { NewDisplayName = "Bob_1" }, NameMessage },
        { "empty nickname", new ChangeDisplayNameModel { NewDisplayName = "" }, "*" },
        { "registration without password", new RegisterUserModel { Email = "a@b.c", Username = "bob" }, null },
        { "registration without e-mail", new RegisterUserModel { Username = "bob", Password = "p" }, "*" },
        { "registration without user name", new RegisterUserModel { Email = "a@b.c", Password = "p" }, "*" },
        { "sign-in without password", new LoginUserModel { Username = "bob" }, "*" },
        { "title of 4", Report(4, 50), TitleMessage },
        { "title of 5", Report(5, 50), null },
        { "title of 50", Report(50, 50), null },
        { "title of 51", Report(51, 50), TitleMessage },
        { "message of 49", Report(5, 49), BodyMessage },
        { "message of 1000", Report(5, 1000), null },
        { "message of 1001", Report(5, 1001), BodyMessage },
        { "no title", new SubmitIssueReportModel { Message = new string('m', 60) }, TitleMessage },
        { "empty reward claim is a present list", new ClaimSomeRewardsModel { RewardIds = [] }, null },
        { "reward claim without a list", new ClaimSomeRewardsModel(), "*" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Applies_the_rules(string name, object body, string? message)
    {
        var errors = new List<ValidationResult>();
        // Without validateAllProperties only the Required rules would run, and the length and
        // character cases would wrongly pass as valid.
        var valid = Validator.TryValidateObject(body, new ValidationContext(body), errors, validateAllProperties: true);

        // The label is the failure message, so a broken case can be told from the others.
        Assert.True(message is null == valid, name);
        if (message is not null and not "*")
        {
            Assert.Contains(errors, e => e.ErrorMessage == message);
        }
    }

    /// <summary>
    /// Cases vary one length and keep the other within its limits, so an error can come only from
    /// the varied member: Report(4, 50) has a short title and a message of just the minimum length.
    /// </summary>
    private static SubmitIssueReportModel Report(int titleLength, int messageLength) =>
        new() { Title = new string('t', titleLength), Message = new string('m', messageLength) };
}
