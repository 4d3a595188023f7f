/*
 * Turns raw calldata into a declared function with its arguments, and return values into ABI
 * bytes. The constructor indexes the functions of one or more ABI texts by selector, and Decode
 * looks up the first four bytes there. Calldata that names no declared function or does not decode
 * ends in a ChainRevert, so callers see a refusal and not a decoder error.
 */
using Nethereum.ABI.ABIDeserialisation;
using Nethereum.ABI.FunctionEncoding;
using Nethereum.ABI.Model;
using Nethereum.Hex.HexConvertors.Extensions;
using Platform.Web3;

namespace Backend.Chain;

/// <summary>The functions a contract declares, found by selector; calldata for anything else is refused.</summary>
internal sealed class ContractFunctions
{
    private readonly Dictionary<string, FunctionABI> _bySelector = new(StringComparer.OrdinalIgnoreCase);

    private ContractFunctions(params string[] abiTexts)
    {
        foreach (var text in abiTexts)
        {
            // A selector declared in two texts keeps the function of the later one.
            foreach (var function in new ABIJsonDeserialiser().DeserialiseContract(text).Functions)
                _bySelector[function.Sha3Signature] = function;
        }
    }

    public static ContractFunctions Token { get; } = new(ContractAbis.Token);

    public static ContractFunctions Game { get; } = new(ContractAbis.GameTokenFunctions, ContractAbis.GameMintFunctions);

    /// <summary>The declared function the calldata calls and its decoded arguments in order; a revert otherwise.</summary>
    public (FunctionABI Function, object[] Arguments) Decode(byte[] data)
    {
        // The length test comes first, since AsSpan(0, 4) throws on shorter data. ToHex gives
        // eight digits without 0x, such as a9059cbb for transfer(address,uint256), which is the
        // form of the dictionary's keys.
        if (data.Length < 4 || !_bySelector.TryGetValue(data.AsSpan(0, 4).ToArray().ToHex(), out var function))
            throw new ChainRevert("function not declared");
        try
        {
            var decoded = new FunctionCallDecoder().DecodeInput(function, data.ToHex(prefix: true));
            if (decoded.Count != function.InputParameters.Length)
                throw new ChainRevert("arguments do not match the function");
            return (function, decoded.OrderBy(p => p.Parameter.Order).Select(p => p.Result).ToArray());
        }
        catch (Exception e) when (e is not ChainRevert)
        {
            // The filter above skips a ChainRevert, so a wrong argument count keeps its own
            // message.
            throw new ChainRevert("arguments do not decode");
        }
    }

    public static byte[] EncodeOutput(FunctionABI function, params object[] values) =>
        new ParametersEncoder().EncodeParameters(function.OutputParameters, values);
}
