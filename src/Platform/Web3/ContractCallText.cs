/*
 * Builds the text of a contract call line by line: Describe labels each argument by position,
 * Value formats it by runtime type, and flagged integers go through Tokens for scaling.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Platform.Web3;

/// <summary>How the prompt shows a contract write: the function, then each argument, token amounts in whole tokens.</summary>
public static class ContractCallText
{
    public static string Describe(ContractCall call, IReadOnlyList<string> parameterNames)
    {
        ArgumentNullException.ThrowIfNull(call);
        var text = new StringBuilder(call.Function);
        for (var i = 0; i < call.Arguments.Count; i++)
        {
            // Names pair with arguments by index; an argument past the end of the names still gets
            // a line, such as "arg2" for the third.
            var name = i < parameterNames.Count ? parameterNames[i] : "arg" + i.ToString(CultureInfo.InvariantCulture);
            text.Append('\n').Append(name).Append(": ").Append(Value(call.Arguments[i], call.TokenAmounts?.Contains(i) == true));
        }

        return text.ToString();
    }

    /// <summary>Whole tokens and the fraction, if any, in exact integer arithmetic.</summary>
    public static string Tokens(BigInteger amount)
    {
        var whole = BigInteger.DivRem(amount, ContractAbis.Scale, out var rest);
        var text = whole.ToString(CultureInfo.InvariantCulture);
        // Padding restores the remainder's leading zeros: 1050000000000000000 leaves 17 digits,
        // padded to 18 and trimmed to "05", giving "1.05 tokens".
        if (!rest.IsZero)
            text += "." + BigInteger.Abs(rest).ToString(CultureInfo.InvariantCulture).PadLeft(ContractAbis.Decimals, '0').TrimEnd('0');
        return text + " tokens";
    }

    /// <summary>
    /// The token arm must precede IFormattable, which BigInteger also matches; unflagged integers
    /// land there and print unscaled.
    /// </summary>
    private static string Value(object value, bool isTokens) => value switch
    {
        BigInteger amount when isTokens => Tokens(amount),
        byte[] bytes => bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes",
        bool flag => flag ? "true" : "false",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
