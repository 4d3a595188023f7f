/*
 * Checks pure rules of the account and start-up code by calling static methods directly, with no
 * backend, scene or stepping. The tables hold boundary cases and pairs of failures, so they fix
 * the order in which rules are tried as well as their results. A change to a threshold or to that
 * order should show up as one failing row.
 */
using Common;
using Database;
using Database.Utility;
using UIScripts;

namespace Game.Tests.Account;

/// <summary>The account screens' rules that need no backend: password rules, the launcher key, the return query, device scores.</summary>
public sealed class AccountRulesTests
{
    /// <summary>
    /// The length rows bound the range: 7 characters are refused, 8 and 15 accepted, 16 refused.
    /// Case rules come before length, so "abc" is told about the missing capital. The row with a
    /// tilde and a quote shows that not every symbol counts as special.
    /// </summary>
    [Theory]
    [InlineData("", InputFieldsValidation.LowerCaseRule)]
    [InlineData("abc1!def", InputFieldsValidation.UpperCaseRule)]
    [InlineData("abc", InputFieldsValidation.UpperCaseRule)]
    // No lower-case letter is named first, even though a digit is missing too.
    [InlineData("ABCD!EFG", InputFieldsValidation.LowerCaseRule)]
    [InlineData("Abc1!de", InputFieldsValidation.LengthRule)]
    [InlineData("Abcdefghij1!mnop", InputFieldsValidation.LengthRule)]
    [InlineData("Abcdefg!", InputFieldsValidation.DigitRule)]
    [InlineData("Abcdefg1", InputFieldsValidation.SpecialRule)]
    [InlineData("Abcdef1~\"", InputFieldsValidation.SpecialRule)]
    [InlineData("Abcdef1!", "")]
    [InlineData("Abcdefghij1!mno", "")]
    public void Password_rules_name_the_first_rule_that_fails(string password, string message)
    {
        Assert.Equal(message.Length == 0, InputFieldsValidation.CheckPassword(password, out var problem));
        Assert.Equal(message, problem);
    }

    /// <summary>
    /// A trailing -rei gives an empty key and does not fall back to the earlier pair, and the match
    /// is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "-rei", "a", "-rei", "b" }, "b")]
    [InlineData(new[] { "-rei", "a", "-rei" }, "")]
    [InlineData(new[] { "-rei" }, "")]
    [InlineData(new[] { "--fast" }, "")]
    [InlineData(new[] { "-REI", "x" }, "")]
    public void The_launcher_key_is_the_argument_after_the_last_rei(string[] args, string key) =>
        Assert.Equal(key, Authentication.GetReiKey(args));

    [Fact]
    public void The_return_query_is_read_from_the_whole_address_decoded_with_plus_kept()
    {
        // One address covers several rules: %2B and %3D decode to + and =, a literal + stays,
        // names match in any case, repeated names join with a comma, and the fragment is cut off.
        var pairs = Utils.ParseQueryString("http://localhost:5000/?jwttoken=a%2Bb%3D&RefreshToken=x+y&state=s1&state=s2#top");
        Assert.Equal("a+b=", pairs["JwtToken"]);
        Assert.Equal("x+y", pairs["refreshtoken"]);
        Assert.Equal("s1,s2", pairs["state"]);
    }

    [Theory]
    [InlineData(8, 8000, "Adreno 730", 21, DevicePerformanceDetector.Balanced)]
    [InlineData(6, 4000, "Mali-G72 MP3", 12, DevicePerformanceDetector.Performance)]
    // The Adreno 506 holds a 6, which the family's rule scores 5 before it looks for a 5.
    [InlineData(4, 3000, "Adreno 506", 10, DevicePerformanceDetector.Performance)]
    [InlineData(2, 1500, "Adreno 405", 6, DevicePerformanceDetector.UltraPerformance)]
    [InlineData(2, 1500, "llvmpipe (LLVM 15.0.7, 256 bits)", 4, DevicePerformanceDetector.Balanced)]
    [InlineData(16, 32000, "", 14, DevicePerformanceDetector.Balanced)]
    [InlineData(3, 2500, "PowerVR Rogue GE8320", 9, DevicePerformanceDetector.Performance)]
    public void Device_scores_give_the_quality_mode(int cores, long ram, string gpu, int total, int mode)
    {
        // The mode needs the GPU score beside the total: the llvmpipe row totals only 4 and gets
        // Balanced, while a total of 6 with an Adreno 405 gets UltraPerformance.
        var gpuScore = DevicePerformanceDetector.EvaluateGPU(gpu);
        Assert.Equal(total, DevicePerformanceDetector.EvaluateCPU(cores) + DevicePerformanceDetector.EvaluateRAM(ram) + gpuScore);
        Assert.Equal(mode, DevicePerformanceDetector.ModeFor(total, gpuScore));
    }

    /// <summary>
    /// The name holds a 6 as well, which scores 5 for the Adreno 506, so the 8 has to be looked for
    /// first.
    /// </summary>
    [Fact]
    public void An_adreno_618_scores_as_a_top_chip_because_its_name_holds_an_8() =>
        Assert.Equal(8, DevicePerformanceDetector.EvaluateGPU("Adreno (TM) 618"));

    [Theory]
    [InlineData(1080, 2340, 389.54f)]
    // Landscape keeps the height at 844 too, so the interface is not shrunk.
    [InlineData(2340, 1080, 1828.67f)]
    [InlineData(500, 1000, 422f)]
    public void The_canvas_reference_is_844_high_in_either_orientation(int width, int height, float referenceWidth)
    {
        // The width follows the window's proportions at a fixed height of 844: 844 × 1080 / 2340
        // is 389.54, and 844 × 500 / 1000 is 422.
        var reference = CanvasScalerOrientationDriver.ReferenceFor(width, height);
        Assert.Equal(referenceWidth, reference.X, 0.01f);
        Assert.Equal(844f, reference.Y);
    }
}
