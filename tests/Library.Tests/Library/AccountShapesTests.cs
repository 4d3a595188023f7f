/*
 * Pins the JSON text of the sign-in, registration, account, token and deletion models. Table holds
 * a case name, a factory and the expected text for each shape. Cases hands the names to xunit, and
 * the theory passes each name back to Table.Check, which looks after the comparison.
 */
using Library.Tests.Support;
using Talvora.Library.Models.OAuth;
using Talvora.Library.Models.Tokens;
using Talvora.Library.Models.User;

namespace Library.Tests.Library;

public sealed class AccountShapesTests
{
    /// <summary>
    /// Members left unset are spelled out as null, such as Password in a registration or Token in a
    /// new RefreshToken, so dropping nulls from the output would change these texts. The deletion
    /// models have lower-case C# members such as issued_at, and those names go to the wire
    /// unchanged.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        { "sign-in body", () => new LoginUserModel("bob", "pw"), """{"Username":"bob","Password":"pw"}""" },
        {
            "registration without a password writes the null",
            () => new RegisterUserModel { Email = "a@b.c", Username = "bob" },
            """{"Email":"a@b.c","Username":"bob","Password":null}"""
        },
        {
            "account with roles and no player",
            () => new UserModel { Id = "u1", Username = "bob", Email = "a@b.c", Roles = ["Superintender"] },
            """{"Id":"u1","Username":"bob","Email":"a@b.c","PlayerId":null,"Roles":["Superintender"]}"""
        },
        { "constructor-only record", () => new ChangeUsernameModel("bob"), """{"Username":"bob"}""" },
        {
            "deletion callback keeps its snake-case keys",
            () => new FacebookDeletionRequestModel { algorithm = "HMAC-SHA256", expires = 1700000000, issued_at = 1699990000, user_id = "42" },
            """{"algorithm":"HMAC-SHA256","expires":1700000000,"issued_at":1699990000,"user_id":"42"}"""
        },
        { "deletion reply", () => new FacebookDeleteModel { url = "https://x/s", confirmation_code = "c1" }, """{"url":"https://x/s","confirmation_code":"c1"}""" },
        { "tokens", () => new AuthTokens { JwtToken = "j", RefreshToken = "r" }, """{"JwtToken":"j","RefreshToken":"r"}""" },
        { "refresh with no token held", () => new RefreshToken(), """{"Token":null}""" },
        { "store sign-in code", () => new GoogleLoginModel { Code = "c" }, """{"Code":"c"}""" },
        { "password change", () => new ChangePassword { OldPassword = "a", NewPassword = "b" }, """{"OldPassword":"a","NewPassword":"b"}""" },
    };

    /// <summary>
    /// MemberData needs a static member, and plain string names let xunit list each row as a test
    /// of its own.
    /// </summary>
    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
